namespace Moonlight.Engine.Audio;

/// <summary>The compiled sound list: which names play which clips, and the playlists.</summary>
public static class SoundList
{
    public const string Clip = "clip";
    public const string Sound = "sound";
    public const string Playlist = "playlist";

    /// <summary>One line: its kind, the name it gives, and the address or clip names it stands for.</summary>
    public sealed record Line(string Kind, string Name, IReadOnlyList<string> Values);

    /// <summary>
    /// Reads the list, refusing a line of an unknown kind, a clip with other than one address,
    /// or a sound or playlist that names a clip the list has not given before.
    /// </summary>
    public static List<Line> Parse(string text)
    {
        var lines = new List<Line>();
        var clips = new HashSet<string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var words = raw.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            if (words.Length < 3 || words[0] is not (Clip or Sound or Playlist))
                throw new InvalidDataException($"Sound list line {number} is not understood.");
            if (words[0] == Clip && words.Length != 3)
                throw new InvalidDataException(
                    $"Sound list line {number}: a clip has one address."
                );
            if (words[0] == Clip)
                clips.Add(words[1]);
            else if (Array.Find(words[2..], c => !clips.Contains(c)) is { } missing)
                throw new InvalidDataException(
                    $"Sound list line {number}: there is no clip {missing}."
                );
            lines.Add(new(words[0], words[1], words[2..]));
        }
        return lines;
    }
}
