using Moonlight.Core.Content;
using Moonlight.Engine.Assets;

namespace Moonlight.Engine.Audio;

/// <summary>
/// Brings the compiled sounds into a mixer. The content holds every sound as a wave file and
/// a sound list ("Sound/Sounds.txt") of lines "clip name address", "sound name clip…" and
/// "playlist name clip…"; several clip names may share one address, as one tune serves many
/// regions, and then share its samples too.
/// </summary>
public static class SoundBank
{
    public const string ListAddress = "Sound/Sounds.txt";

    /// <summary>Lets the content system load wave files as clips named after their file.</summary>
    public static void RegisterKind(AssetKindRegistry kinds) =>
        kinds.Register(
            AssetKinds.Sound,
            data =>
                WaveReader.Read(
                    Path.GetFileNameWithoutExtension(data.Address),
                    data.Bytes,
                    data.ReadAgain
                )
        );

    /// <summary>
    /// Loads the sound list and every clip it names from the content, and registers them all
    /// with the mixer. The clips stay loaded for the rest of the run, as the mixer holds them;
    /// each reads its wave bytes again and turns them into samples only when first played.
    /// </summary>
    public static async Task<int> LoadAsync(ContentSystem content, AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(mixer);
        if (!content.Kinds.TryGet(AssetKinds.Sound, out _))
            RegisterKind(content.Kinds);
        var list = await LoadAs<TextAsset>(content, ListAddress);
        var lines = SoundList.Parse(list.Text);
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (var line in lines)
            if (line.Kind == SoundList.Clip && !clips.ContainsKey(line.Values[0]))
                clips[line.Values[0]] = await LoadAs<SoundClip>(
                    content,
                    line.Values[0],
                    aside: true
                );
        return Register(mixer, lines, address => clips[address]);
    }

    /// <summary>Registers the lines of a sound list; returns how many clip names it added.</summary>
    public static int Register(
        AudioMixer mixer,
        IReadOnlyList<SoundList.Line> lines,
        Func<string, SoundClip> clipAt
    )
    {
        var added = 0;
        foreach (var line in lines)
        {
            switch (line.Kind)
            {
                case SoundList.Clip:
                    var source = clipAt(line.Values[0]);
                    mixer.AddClip(source.Renamed(line.Name));
                    added++;
                    break;
                case SoundList.Sound:
                    mixer.AddSound(line.Name, [.. line.Values]);
                    break;
                default:
                    mixer.AddPlaylist(line.Name, [.. line.Values]);
                    break;
            }
        }
        return added;
    }

    // A clip's bundle check and its header's read need nothing of the loop, which meanwhile draws the title.
    static async Task<T> LoadAs<T>(ContentSystem content, string address, bool aside = false)
        where T : class
    {
        var location =
            content.Locate(address, typeof(T)).FirstOrDefault()
            ?? throw new InvalidDataException($"The content has no sound asset {address}.");
        var loaded = await content.Load(location, aside).Task;
        return loaded as T
            ?? throw new InvalidDataException($"{address} did not load as {typeof(T).Name}.");
    }
}
