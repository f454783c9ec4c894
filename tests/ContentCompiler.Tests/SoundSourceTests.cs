/*
 * Tests the reading of sound sources at two levels: a single recipe or score given as text, and a
 * whole content folder with its name list. Parse throws SoundFormatException for broken text,
 * while the folder build gathers its problems in a Faults object and still returns the entries it
 * could make. The render tests look at the sample arrays directly, so they can measure length,
 * peak and repeatability without reading a sound file.
 */
using Moonlight.ContentCompiler.Sound;

namespace Moonlight.ContentCompiler.Tests;

/// <summary>How recipes, scores and the name list are read, and what a broken one reports.</summary>
public sealed class SoundSourceTests
{
    // Nothing starts on the first beat, so whatever sounds there is the tail of the last one.
    const string Tune = """
        tempo 120
        bars 1
        track melody harp
          -/1 E5/1 G5/1 C6/1
        track harmony pad gain 0.5
          -/2 C4+E4+G4/2
        track bass bass
          -/1 C2/1
        """;

    /// <summary>
    /// Each row pairs a recipe with a fragment of the message it must cause, which leaves the rest
    /// of the wording free to change. A recipe without a layer is broken even if it holds a
    /// comment.
    /// </summary>
    [Theory]
    [InlineData("layer sine freq 100 wobble", "as name and value")]
    [InlineData("layer hum freq 100", "no wave")]
    [InlineData("layer sine freq 100>abc", "not a number")]
    [InlineData("layer sine decay 0", "outside")]
    [InlineData("layer sine notes C5,H5", "not a note")]
    [InlineData("layer sine shine 3", "no layer setting")]
    [InlineData("loop\nlayer sine", "must give its length")]
    [InlineData("# only a comment", "at least one layer")]
    [InlineData("length 0.2\nvolume 3", "no statement")]
    public void A_broken_recipe_names_its_fault(string recipe, string fault)
    {
        var error = Assert.Throws<SoundFormatException>(() => EffectRecipe.Parse(recipe));
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the third row two bars hold 8 beats and the melody lasts 3, which does not go evenly into
    /// 8. Several later rows also lack the harmony and bass tracks yet expect another message, so
    /// the check for missing parts has to come after those checks.
    /// </summary>
    [Theory]
    [InlineData("tempo 120\nbars 1\ntrack melody harp\n  C5/4", "needs a harmony track")]
    [InlineData("bars 1\ntrack melody harp\n  C5/4", "tempo and bars")]
    [InlineData(
        "tempo 120\nbars 2\ntrack melody harp\n  C5/3\ntrack harmony pad\n  C4/8\ntrack bass bass\n  C2/8",
        "does not divide"
    )]
    [InlineData("tempo 120\nbars 1\ntrack melody kazoo\n  C5/4", "no instrument")]
    [InlineData("tempo 120\nbars 1\ntrack melody harp\n  C5", "no note")]
    [InlineData("tempo 120\nbars 1\ntrack rhythm drums\n  x/4", "no drum")]
    [InlineData("tempo 120\nbars 1\ntrack solo harp\n  C5/4", "no part")]
    [InlineData("tempo 120\nbars 1\ntrack melody harp volume 2\n  C5/4", "no track setting")]
    [InlineData("tempo 120\nbars 1\ntrack melody harp echo\n  C5/4", "name and value")]
    [InlineData("C5/4", "no statement")]
    public void A_broken_score_names_its_fault(string score, string fault)
    {
        var error = Assert.Throws<SoundFormatException>(() => Score.Parse(score));
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tune_renders_its_exact_loop_length_with_the_tail_folded_in_and_the_same_each_time()
    {
        var score = Score.Parse(Tune);
        var first = score.Render(7);

        Assert.Equal(Score.SampleRate * 2, first.Length); // 4 beats at 120 a minute
        // The last notes ring past the bar, and what they ring on is heard at the loop's head.
        Assert.True(Mastering.Peak(first.AsSpan(0, 100)) > 0.001f);
        // A second render of the same Score with the same argument must give equal samples, so
        // Render may keep nothing between calls that changes its output.
        Assert.Equal(first, score.Render(7));
        Assert.True(Mastering.Peak(first) < Mastering.Ceiling);
    }

    [Fact]
    public void A_sharp_is_a_note_and_a_hash_that_starts_a_word_a_comment()
    {
        // The # inside C#5 follows a letter and belongs to the note; the later one follows a space
        // and starts a comment. Cutting at the first # would leave "layer sine notes C".
        var recipe = EffectRecipe.Parse("layer sine notes C#5,Db5 every 0.1 # two of the same\n");
        Assert.NotEmpty(recipe.Render(1));
    }

    [Fact]
    public void Missing_names_unknown_tunes_and_broken_sources_are_errors_of_the_compile()
    {
        using var repository = new Repository();
        repository.Write("content/sounds/sfx/DefaultHit.txt", "layer sine freq 200>50 decay 0.1");
        repository.Write("content/sounds/sfx/Broken.txt", "layer hum");
        // Plants a clip on an unknown tune, a sound name given twice and a playlist item that does
        // not exist. Required names such as Victory are simply left out.
        repository.Write(
            "content/sounds/names.txt",
            "clip 10000100 NoSuchTune\nsound Hit DefaultHit\nsound Hit DefaultHit\nplaylist Bgm Nothing\n"
        );
        var faults = new Faults();

        var entries = SoundSources.Build(repository.Content, faults);

        var messages = faults.All.Select(f => f.ToString()).ToList();
        Assert.Contains(
            messages,
            m =>
                m.Contains("Broken.txt", StringComparison.Ordinal)
                && m.Contains("no wave", StringComparison.Ordinal)
        );
        Assert.Contains(
            messages,
            m => m.Contains("no sound 'NoSuchTune'", StringComparison.Ordinal)
        );
        Assert.Contains(
            messages,
            m => m.Contains("'Hit' is named twice", StringComparison.Ordinal)
        );
        Assert.Contains(messages, m => m.Contains("[Victory]", StringComparison.Ordinal));
        // The actors' clips play these, so they are as required as the names the code plays.
        Assert.Contains(messages, m => m.Contains("[Swing]", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("[10000100_Boss]", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("[Bgm]", StringComparison.Ordinal));
        // The name list has no line that defines DefaultHit, but its recipe file exists, so no
        // message may ask for it.
        Assert.DoesNotContain(messages, m => m.Contains("[DefaultHit]", StringComparison.Ordinal));
        // Faults elsewhere do not stop the build: the one good recipe still becomes an entry.
        Assert.Contains(entries, e => e.Address == SoundSources.EffectAddress("DefaultHit"));
    }
}
