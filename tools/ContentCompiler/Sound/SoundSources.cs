/*
 * Renders the sound sources under a content root into assets and builds the list that names them.
 * Build gathers the sources, renders them in parallel into arrays, then walks those arrays on one
 * thread to fill the SoundList and the entries. Only after that does it apply names.txt, check the
 * names the game asks for, and write the list out as the last entry. A source that cannot be
 * parsed or a bad names.txt line goes to Faults, and the rest of the build carries on.
 */
using System.Text;

namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// Compiles content/sounds: every effect recipe (sfx/&lt;name&gt;.txt) and tune (music/&lt;name&gt;.txt)
/// rendered to a wave file, and the sound list "Sound/Sounds.txt" that tells the game which
/// names play what. names.txt adds clips that reuse a tune ("clip 10000100 Grove"), sounds of
/// several variations ("sound Hit HitA HitB") and playlists ("playlist Bgm Title Camp").
/// </summary>
public static class SoundSources
{
    public const string Folder = "sounds";
    public const string Bundle = "sounds.bundle";
    public const string Kind = Moonlight.Core.Content.AssetKinds.Sound;
    public const string ListAddress = "Sound/Sounds.txt";
    const string NamesFile = "names.txt";

    public static string EffectAddress(string name) => "Sound/Sfx/" + name + ".wav";

    public static string MusicAddress(string name) => "Sound/Music/" + name + ".wav";

    /// <summary>
    /// The search covers subfolders, so names.txt counts as an input beside the recipes and tunes.
    /// </summary>
    public static IEnumerable<string> Inputs(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.txt", SearchOption.AllDirectories)
            : [];
    }

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var folder = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(folder))
            return [];
        var sources = Sources(folder, "sfx", music: false)
            .Concat(Sources(folder, "music", music: true))
            .ToArray();
        // Each render writes only to its own index in these two arrays, so no lock is needed and
        // the output order follows the sources, not the threads.
        var rendered = new BuiltEntry?[sources.Length];
        var errors = new string?[sources.Length];
        // Each source renders alone, so they all render at once.
        Parallel.For(
            0,
            sources.Length,
            i =>
            {
                try
                {
                    rendered[i] = Render(sources[i]);
                }
                catch (SoundFormatException error)
                {
                    // The message is kept for the loop below, so that faults come in source order
                    // and Faults is not called from several threads. Another kind of exception is
                    // not caught here and ends the build.
                    errors[i] = error.Message;
                }
            }
        );

        var list = new SoundList();
        var entries = new List<BuiltEntry>();
        for (var i = 0; i < sources.Length; i++)
        {
            var file = Path.GetRelativePath(contentRoot, sources[i].Path);
            if (errors[i] is { } message)
            {
                faults.Error(file, sources[i].Name, message);
                continue;
            }
            // Effects come before tunes in the sources, so when sfx and music both hold a "Camp",
            // the effect keeps the name and the tune is reported and left out.
            if (!list.AddClip(sources[i].Name, rendered[i]!.Address))
            {
                faults.Error(file, sources[i].Name, "another sound has this name");
                continue;
            }
            entries.Add(rendered[i]!);
        }
        ReadNames(contentRoot, Path.Combine(folder, NamesFile), list, faults);
        CheckRequired(list, faults);
        // The text is taken only now, because names.txt may have added aliases, sounds and
        // playlists. It is written without a byte order mark, even when faults were found.
        entries.Add(
            new(
                ListAddress,
                Moonlight.Core.Content.AssetKinds.Text,
                new UTF8Encoding(false).GetBytes(list.ToText())
            )
        );
        return entries;
    }

    sealed record Source(string Path, string Name, bool Music);

    /// <summary>
    /// File systems promise no order for GetFiles, so the names are sorted ordinally to give the
    /// same list on each machine.
    /// </summary>
    static IEnumerable<Source> Sources(string folder, string sub, bool music)
    {
        var path = Path.Combine(folder, sub);
        if (!Directory.Exists(path))
            return [];
        return Directory
            .GetFiles(path, "*.txt")
            .Order(StringComparer.Ordinal)
            .Select(f => new Source(f, Path.GetFileNameWithoutExtension(f), music));
    }

    static BuiltEntry Render(Source source)
    {
        var text = File.ReadAllText(source.Path);
        var seed = Seed(source.Name);
        if (source.Music)
            return new(
                MusicAddress(source.Name),
                Kind,
                WaveFile.Write(Score.Parse(text).Render(seed), Score.SampleRate)
            );
        return new(
            EffectAddress(source.Name),
            Kind,
            WaveFile.Write(EffectRecipe.Parse(text).Render(seed), EffectRecipe.SampleRate)
        );
    }

    // The noise of a sound depends on its name only, so that a build gives the same bytes each time.
    static int Seed(string name)
    {
        // The seed is worked out by hand because string.GetHashCode differs from one process to
        // the next. "ab" gives 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442; long names wrap
        // around instead of throwing.
        var seed = 17;
        foreach (var c in name)
            seed = unchecked(seed * 31 + c);
        return seed;
    }

    static void ReadNames(string contentRoot, string path, SoundList list, Faults faults)
    {
        if (!File.Exists(path))
            return;
        var file = Path.GetRelativePath(contentRoot, path);
        foreach (var (line, words) in SourceLines.Read(File.ReadAllText(path)))
        {
            var where = "line " + line;
            if (words.Length < 3 || words[0] is not ("clip" or "sound" or "playlist"))
            {
                faults.Error(
                    file,
                    where,
                    "a line is 'clip name tune', 'sound name clip…' or 'playlist name clip…'"
                );
                continue;
            }
            // Fewer than three words were refused above, so the first arm catches a clip line with
            // too many, and words[2..] holds at least one name. The result is null when the line
            // was accepted.
            var problem = words[0] switch
            {
                "clip" when words.Length != 3 => "a clip names one tune",
                "clip" => list.AddAlias(words[1], words[2]),
                "sound" => list.AddSound(words[1], words[2..]),
                _ => list.AddPlaylist(words[1], words[2..]),
            };
            if (problem is not null)
                faults.Error(file, where, problem);
        }
    }

    /// <summary>
    /// An effect may be met by whatever the list can play, while battle music must be a clip by
    /// that very name. A missing effect is reported against the recipe path where it would be
    /// found, such as sfx/Hit.txt for "Hit".
    /// </summary>
    static void CheckRequired(SoundList list, Faults faults)
    {
        var where = Path.Combine(Folder, NamesFile);
        foreach (var name in SoundNames.Effects.Concat(Models.ClipCues.Sounds))
            if (!list.Plays(name))
                faults.Error(
                    Path.Combine(Folder, "sfx", name + ".txt"),
                    name,
                    "the game plays this sound"
                );
        foreach (var name in SoundNames.MusicClips())
            if (!list.HasClip(name))
                faults.Error(where, name, "a battle plays this music clip");
        if (!list.HasPlaylist(SoundNames.Playlist))
            faults.Error(where, SoundNames.Playlist, "every scene starts this playlist");
    }
}
