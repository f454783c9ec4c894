using System.Globalization;

namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// The words of a sound source: one statement a line; a word that begins with "#" starts a
/// comment (a "#" inside a word is a sharp, as in "C#5").
/// </summary>
static class SourceLines
{
    public static IEnumerable<(int Line, string[] Words)> Read(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = CommentStart(line);
            if (comment >= 0)
                line = line[..comment];
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
                yield return (i + 1, words);
        }
    }

    static int CommentStart(string line)
    {
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return i;
        return -1;
    }

    public static float Number(string word, int line, float min, float max)
    {
        if (
            !float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value)
        )
            throw new SoundFormatException(line, $"'{word}' is not a number");
        if (value < min || value > max)
            throw new SoundFormatException(line, $"{word} lies outside {min} … {max}");
        return value;
    }

    static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>A note name such as "A4", "C#5" or "Bb2" as its frequency (A4 = 440 Hz).</summary>
    public static double NoteFrequency(string name, int line)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            throw new SoundFormatException(line, $"'{name}' is not a note");
        var semitone = Semitones[name[0] - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }
        if (
            rest.Length != 1
            || !int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave)
        )
            throw new SoundFormatException(line, $"'{name}' is not a note");
        var midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
