/*
 * Reads a tune from text and renders it to one loop of samples. Parse gives each line either to
 * the score's settings or to the track opened last, then Check refuses a tune whose tracks do not
 * fill it evenly, so Render can divide by tempo and track length without testing them. Render
 * plays each track into a buffer longer than the loop, folds the tail back, adds the echo and sums
 * into one mix, which is mastered once at the end.
 */
namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// A looping tune as note lists. The head gives tempo, beats a bar and bars; each track names
/// its part, its instrument and level, then its notes as pitch/beats ("A4/1", "D4+F4+A4/4",
/// "-/2" for a rest, "k/1" for the kit), with "echo" beats for a part that rings back. A track shorter than the tune repeats, so it must
/// divide it; "|" between bars is for the reader.
/// <code>
/// tempo 90
/// meter 4
/// bars 4
/// track melody harp gain 0.8
///   A4/1 C5/1 E5/2 | ...
/// </code>
/// </summary>
public sealed class Score
{
    public const int SampleRate = 44100;

    /// <summary>How long the last notes may ring past the loop's end; it is folded onto the start.</summary>
    const float TailSeconds = 3f;

    static readonly HashSet<string> Parts = ["melody", "harmony", "bass", "rhythm", "counter"];

    readonly List<Track> _tracks = [];

    public float Tempo { get; private set; }

    public int Meter { get; private set; } = 4;

    public int Bars { get; private set; }

    public float Beats => Meter * Bars;

    /// <summary>
    /// Needs a nonzero Tempo, which Check ensures before Parse returns. At tempo 90, 16 beats last
    /// 16 * 60 / 90, about 10.67 seconds.
    /// </summary>
    public float Seconds => Beats * 60f / Tempo;

    /// <summary>The parts the tune has: a tune needs melody, harmony and bass.</summary>
    public IEnumerable<string> PartNames => _tracks.Select(t => t.Part);

    public static Score Parse(string text)
    {
        var score = new Score();
        // Note lines go to this track until the next track line replaces it.
        Track? track = null;
        foreach (var (line, words) in SourceLines.Read(text))
        {
            switch (words[0])
            {
                case "tempo" when words.Length == 2:
                    score.Tempo = SourceLines.Number(words[1], line, 30, 300);
                    break;
                case "meter" when words.Length == 2:
                    score.Meter = (int)SourceLines.Number(words[1], line, 2, 12);
                    break;
                case "bars" when words.Length == 2:
                    score.Bars = (int)SourceLines.Number(words[1], line, 1, 128);
                    break;
                case "key":
                    break; // for the reader: notes are written out in full
                case "track" when words.Length >= 3:
                    track = Track.Parse(words, line);
                    score._tracks.Add(track);
                    break;
                default:
                    // A setting with the wrong number of words lands here too. Once a track is
                    // open it is taken for notes, and AddNotes refuses it because a word such as
                    // "tempo" has no slash.
                    if (track is null)
                        throw new SoundFormatException(
                            line,
                            $"'{words[0]}' is no statement (tempo, meter, bars, key, track)"
                        );
                    track.AddNotes(words, line);
                    break;
            }
        }
        // Checked only after the last line, so tempo, meter and bars may also stand below the
        // tracks.
        score.Check();
        return score;
    }

    void Check()
    {
        if (Tempo == 0 || Bars == 0)
            throw new SoundFormatException(1, "a tune needs its tempo and bars");
        foreach (var part in new[] { "melody", "harmony", "bass" })
            if (!_tracks.Exists(t => t.Part == part))
                throw new SoundFormatException(1, $"a tune needs a {part} track");
        foreach (var track in _tracks)
        {
            if (track.Beats <= 0)
                throw new SoundFormatException(track.Line, $"the {track.Part} track has no notes");
            var repeats = Beats / track.Beats;
            // Track lengths are sums of floats, so a tiny miss is allowed. In a tune of 16 beats,
            // an 8-beat track gives 2 and passes; a 6-beat track gives 2.67 and is refused.
            if (Math.Abs(repeats - MathF.Round(repeats)) > 1e-3f)
                throw new SoundFormatException(
                    track.Line,
                    $"the {track.Part} track lasts {track.Beats} beats, which does not divide the tune's {Beats}"
                );
        }
    }

    /// <summary>Renders the tune as a seamless loop, mastered, at <see cref="SampleRate"/>.</summary>
    public float[] Render(int seed)
    {
        var secondsPerBeat = 60.0 / Tempo;
        var loopLength = (int)Math.Round(Seconds * SampleRate);
        var mix = new float[loopLength];
        for (var k = 0; k < _tracks.Count; k++)
        {
            var track = _tracks[k];
            // Each track has its own generator, shared by its notes in playing order. Adding a
            // track at the end therefore leaves the noise of the earlier ones as it was.
            var noise = new Random(seed + k);
            var rendered = new float[loopLength + (int)(TailSeconds * SampleRate)];
            var repeats = (int)MathF.Round(Beats / track.Beats);
            for (var r = 0; r < repeats; r++)
            {
                // Each pass starts from a multiple of the track's length, and sample positions are
                // rounded from the beat itself, so rounding errors do not add up from note to
                // note.
                var beat = (double)r * track.Beats;
                foreach (var note in track.Notes)
                {
                    var start = (int)Math.Round(beat * secondsPerBeat * SampleRate);
                    var length = (int)Math.Round(note.Beats * secondsPerBeat * SampleRate);
                    // A chord's pitches share one start and length. A rest has no pitches, so
                    // nothing plays and only the beat moves on.
                    foreach (var pitch in note.Pitches)
                        track.Instrument.Play(
                            rendered,
                            start,
                            length,
                            pitch,
                            track.Gain,
                            SampleRate,
                            noise
                        );
                    beat += note.Beats;
                }
            }
            // Folded before the echo is added, so the echo also repeats what rang past the end.
            var part = Mastering.WrapLoop(rendered, loopLength);
            AddWithEcho(mix, part, (int)Math.Round(track.Echo * secondsPerBeat * SampleRate));
        }
        Mastering.Master(mix, music: true, SampleRate);
        return mix;
    }

    // The echo runs round the loop as the music does, so its repeats cross the seam unbroken.
    static void AddWithEcho(float[] mix, float[] part, int delay)
    {
        const int repeats = 3;
        const float feedback = 0.4f;
        for (var i = 0; i < mix.Length; i++)
            mix[i] += part[i];
        if (delay <= 0)
            return;
        var level = 1f;
        // The repeats come at levels 0.4, 0.16 and 0.064. They read from part, not from mix, so
        // neither other tracks nor earlier repeats are echoed again.
        for (var r = 1; r <= repeats; r++)
        {
            level *= feedback;
            // The product is taken as a long to keep it from overflowing, then reduced so that a
            // delay longer than the loop still lands inside it.
            var shift = (int)((long)r * delay % mix.Length);
            for (var i = 0; i < mix.Length; i++)
                mix[(i + shift) % mix.Length] += part[i] * level;
        }
    }

    /// <summary>
    /// Pitches holds frequencies, or the drum numbers from Drums when the instrument is a kit; it
    /// is empty for a rest.
    /// </summary>
    sealed record Note(double[] Pitches, float Beats);

    sealed class Track
    {
        public required string Part { get; init; }
        public required Instrument Instrument { get; init; }
        public float Gain { get; init; } = 1f;

        /// <summary>Beats between a note and its echo; 0 for none.</summary>
        public float Echo { get; init; }
        public int Line { get; init; }
        public List<Note> Notes { get; } = [];
        public float Beats { get; private set; }

        public static Track Parse(string[] words, int line)
        {
            if (!Parts.Contains(words[1]))
                throw new SoundFormatException(
                    line,
                    $"'{words[1]}' is no part ({string.Join(", ", Parts)})"
                );
            var gain = 1f;
            var echo = 0f;
            // Three fixed words plus pairs make an odd count, so the loop below can read words[i +
            // 1] without a bounds test.
            if (words.Length % 2 == 0)
                throw new SoundFormatException(line, "a track's settings come as name and value");
            for (var i = 3; i < words.Length; i += 2)
            {
                switch (words[i])
                {
                    case "gain":
                        gain = SourceLines.Number(words[i + 1], line, 0, 4);
                        break;
                    case "echo":
                        echo = SourceLines.Number(words[i + 1], line, 0, 8);
                        break;
                    default:
                        throw new SoundFormatException(
                            line,
                            $"'{words[i]}' is no track setting (gain, echo)"
                        );
                }
            }
            return new()
            {
                Part = words[1],
                Instrument = Instrument.Parse(words[2], line),
                Gain = gain,
                Echo = echo,
                Line = line,
            };
        }

        public void AddNotes(string[] words, int line)
        {
            foreach (var word in words)
            {
                if (word == "|")
                    continue;
                var slash = word.IndexOf('/', StringComparison.Ordinal);
                // Refuses both a word without a slash and one with nothing before it, such as
                // "/2".
                if (slash <= 0)
                    throw new SoundFormatException(line, $"'{word}' is no note (pitch/beats)");
                var beats = SourceLines.Number(word[(slash + 1)..], line, 0.0625f, 64);
                var pitch = word[..slash];
                // "D4+F4+A4/4" becomes one note of three pitches lasting 4 beats, and "-/2" one
                // with none.
                double[] pitches =
                    pitch == "-"
                        ? []
                        :
                        [
                            .. pitch
                                .Split('+')
                                .Select(p =>
                                    Instrument.IsKit
                                        ? Drums(p, line)
                                        : SourceLines.NoteFrequency(p, line)
                                ),
                        ];
                Notes.Add(new(pitches, beats));
                // Kept equal to the sum of the notes' beats, which Check and Render rely on for
                // the number of repeats.
                Beats += beats;
            }
        }

        /// <summary>
        /// Drums travel in the same slot as frequencies, so these numbers are codes that only a kit
        /// should be given.
        /// </summary>
        static double Drums(string letter, int line) =>
            letter switch
            {
                "k" => 1,
                "s" => 2,
                "h" => 3,
                "t" => 4,
                _ => throw new SoundFormatException(line, $"'{letter}' is no drum (k, s, h, t)"),
            };
    }
}
