/*
 * Runs tour stops through a TourRunner with no presenter and checks the verdict, the text log and
 * the pictures written per locale. Tests go through the Tour helpers, which collect those three
 * results from one run. Two private stops provoke failures: FaultyStop builds a screen that trips
 * the checks, and BrokenStop throws while building. The untranslated-text check is a static hook
 * on TourChecks, so the test that sets it must also clear it.
 */
using System.Numerics;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Tests;

public sealed class TourTests
{
    /// <summary>
    /// Read from the icon folder on each access; the file names without extension are the icon
    /// names the runner is given.
    /// </summary>
    static IReadOnlyList<string> IconNames =>
        [
            .. Directory
                .GetFiles(Kit.Icons, "*.svg")
                .Select(f => Path.GetFileNameWithoutExtension(f)!),
        ];

    static (bool Passed, string Output, string Folder) Tour(
        TourStop stop,
        params string[] locales
    ) => Tour([stop], locales);

    static (bool Passed, string Output, string Folder) Tour(
        IReadOnlyList<TourStop> stops,
        params string[] locales
    )
    {
        // Each run gets a new, uniquely named folder, so a picture found there can only come from
        // that run.
        var folder = Directory.CreateTempSubdirectory("moonlight-tour-").FullName;
        var output = new StringWriter();
        var passed = new TourRunner(Kit.Theme, IconNames, presenter: null, output).Run(
            stops,
            locales,
            folder
        );
        return (passed, output.ToString(), folder);
    }

    [Fact]
    public void The_kit_sheet_passes_in_english_and_korean_and_leaves_a_picture_of_each()
    {
        var (passed, output, folder) = Tour(new KitSheetStop(), "en", "ko");

        // The log is passed as the assertion message, so a failure shows what the tour reported.
        Assert.True(passed, output);
        foreach (var locale in new[] { "en", "ko" })
        {
            var file = Path.Combine(folder, $"kit-{locale}.png");
            // Length throws when the file is missing, so this covers both an absent picture and
            // one too small to hold a drawn sheet.
            Assert.True(new FileInfo(file).Length > 10_000, $"{file} should hold a picture");
        }
    }

    /// <summary>A stop with every fault the tour looks for, one of each.</summary>
    sealed class FaultyStop : TourStop
    {
        public override string Name => "faulty";

        public override void Build(TourContext c)
        {
            // As a stop that loads its locale's translations sets the check.
            TourChecks.Untranslated = label => label.Text.StartsWith('A') ? "no translation" : null;
            var root = c.Canvas();
            // Trips two checks at once: the caption overflows its 40 by 20 box, and it starts with
            // 'A', which the check above reports as untranslated.
            c.Text(
                "Cramped",
                root,
                Vector2.Zero,
                new Vector2(40f, 20f),
                "A caption far too long to fit"
            );
            // Both characters are from Unicode's private use area, which has no standard glyphs;
            // the box is roomy, so clipping is not what is tested here.
            c.Text("Alien", root, new Vector2(0f, 100f), new Vector2(300f, 40f), "\uE000\uE001");
            // An Image given a size but no sprite, which should be reported as blank.
            UiElement.Create<Image>("Placeholder", root).Rect.SizeDelta = new Vector2(50f, 50f);
            c.Icon("no_such_icon", root, new Vector2(0f, -100f), 40f);
            c.Plate("Unknown", root, new Vector2(200f, 0f), new Vector2(80f, 80f), "NoSuchPlate");
        }
    }

    [Fact]
    public void A_stop_fails_on_clipped_text_missing_glyphs_and_sprites_untranslated_text_and_logged_errors()
    {
        try
        {
            var (passed, output, folder) = Tour(new FaultyStop(), "en");

            Assert.False(passed);
            Assert.Contains(
                "clipped or overflowing text \"A caption far too long to fit\" at Canvas/Cramped",
                output
            );
            Assert.Contains("missing glyph", output);
            Assert.Contains("missing sprite: blank image at Canvas/Placeholder", output);
            Assert.Contains("missing sprite: no icon \"no_such_icon\"", output);
            Assert.Contains("untranslated text \"A caption far too long to fit\"", output);
            Assert.Contains("logged error", output); // The unknown plate fails its bake in the draw pass.
            Assert.True(File.Exists(Path.Combine(folder, "faulty-en.png")));
        }
        finally
        {
            // The hook is static and FaultyStop.Build set it; left in place, it would judge the
            // labels of tours run by later tests.
            TourChecks.Untranslated = null;
        }
    }

    sealed class BrokenStop : TourStop
    {
        public override string Name => "broken";

        public override void Build(TourContext c) => throw new FormatException("bad layout data");
    }

    [Fact]
    public void A_stop_that_throws_fails_alone_and_the_tour_goes_on()
    {
        // The broken stop goes first, so the kit's ok line below proves that the tour carried on
        // after the exception.
        var (passed, output, _) = Tour([new BrokenStop(), new KitSheetStop()], "en");

        Assert.False(passed);
        Assert.Contains("the stop failed: FormatException: bad layout data", output);
        Assert.Contains("stop kit [en]: ok", output);
    }

    [Fact]
    public void The_mana_catcher_and_quick_make_stops_pass_headless_in_english_and_korean()
    {
        var (passed, output, _) = Tour(ManaCatcherStop.All, "en", "ko");

        Assert.True(passed, output);
    }
}
