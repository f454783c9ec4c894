/*
 * Checks how a launch reads its inputs and how it refuses to run. The letterbox, size and
 * command-line tests call the desktop code within the test process. The tests for a missing
 * display or missing fonts go through RefusedStart, which runs the game as a child process in a
 * changed environment and hands back its single line of error. The last two tests call GameRun
 * directly; the log's path is static to the process, so both pass the folder of one shared
 * RunLogFolder and hold in whichever order they run.
 */
using System.Diagnostics;
using System.Numerics;
using Moonlight.Desktop.Launch;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Window;

/// <summary>The folder of the run's log, which a test process configures once: kept until the class is done.</summary>
public sealed class RunLogFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("moonlight-run-log-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

public class LaunchTests(RunLogFolder runLog) : IClassFixture<RunLogFolder>
{
    [Theory]
    [InlineData(1280, 720, 1f, 0, 0)]
    [InlineData(2560, 1440, 2f, 0, 0)]
    [InlineData(1600, 720, 1f, 160, 0)] // Too wide: bars left and right.
    [InlineData(1000, 700, 0.78125f, 0, 69)] // Too tall: bars above and below (562 of 700 rows).
    public void The_canvas_fills_the_window_as_far_as_it_fits_centred_on_whole_pixels(
        int width,
        int height,
        float scale,
        int left,
        int bottom
    )
    {
        // The canvas is 1280 by 720, so a 1000 by 700 window scales by 1000 / 1280 = 0.78125. That
        // makes 562.5 rows, of which 562 are used, and the 138 left over split into 69 above and
        // 69 below.
        var box = new Letterbox(width, height);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(left, box.Left);
        Assert.Equal(bottom, box.Bottom);
        // Window y runs down and canvas y runs up, so the canvas origin lies at height - bottom in
        // the window: (0, 631) for 1000 by 700.
        var corner = box.ToCanvas(new Vector2(left, height - bottom));
        Assert.True(corner.Length() < 1e-3f);
        // Compared without a tolerance: 69 rows of bar plus half of 562 is exactly 350, half of
        // 700. Half the canvas times 0.78125 would be 281.25 and miss it.
        var middle = box.ToWindow(Canvas.Size / 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), middle);
    }

    /// <summary>
    /// A width of 0 marks text that must be refused. Blanks around the text and a capital X are
    /// accepted; 100x100 is well formed, so it can only fail on the bounds.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData(" 800X450 ", 800, 450)]
    [InlineData("1280", 0, 0)]
    [InlineData("-5x20", 0, 0)]
    [InlineData("100x100", 0, 0)]
    [InlineData("1e3x720", 0, 0)]
    public void Window_sizes_are_read_as_width_x_height_within_bounds(
        string text,
        int width,
        int height
    )
    {
        var size = WindowSize.Parse(text, out var problem);
        if (width == 0)
        {
            Assert.Null(size);
            Assert.Contains("--size", problem);
            return;
        }
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Fact]
    public void The_command_line_takes_data_and_size_and_refuses_a_bad_size()
    {
        var command = LaunchCommand.Build();
        var parsed = command.Parse(["--data", "/tmp/moon", "--size", "800x450"]);
        Assert.Empty(parsed.Errors);
        Assert.NotEmpty(command.Parse(["--size", "big"]).Errors);
        Assert.NotEmpty(command.Parse(["--colour", "red"]).Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":250")]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(string? display)
    {
        using var data = new TemporaryFolder("moonlight-no-display-");
        var line = RefusedStart(
            data.Path,
            environment =>
            {
                // The child inherits this process's environment, so a Wayland session is removed
                // in both cases; otherwise it could serve as the display.
                environment.Remove("WAYLAND_DISPLAY");
                // Null stands for no DISPLAY at all; :250 names a display that no server is
                // expected to answer.
                if (display is null)
                    environment.Remove("DISPLAY");
                else
                    environment["DISPLAY"] = display;
            }
        );

        Assert.Contains("needs a display", line);
        Assert.Contains(
            "needs a display",
            File.ReadAllText(Path.Combine(data.Path, "moonlight.log"))
        );
        Assert.False(File.Exists(Path.Combine(data.Path, Picture)));
    }

    /// <summary>
    /// RefusedStart asks for a screenshot under this name in the data folder, so the file's
    /// presence tells a test whether the run got as far as a picture.
    /// </summary>
    const string Picture = "refusal.png";

    sealed class TemporaryFolder(string prefix) : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    [Fact]
    public void Without_the_fonts_the_game_names_them_in_one_line_and_fails()
    {
        var fonts = Directory.CreateTempSubdirectory("moonlight-no-fonts-");
        try
        {
            // A font configuration that knows of one empty folder: no face is installed.
            var config = Path.Combine(fonts.FullName, "fonts.conf");
            File.WriteAllText(
                config,
                $"<?xml version=\"1.0\"?><fontconfig><dir>{fonts.FullName}</dir><cachedir>{fonts.FullName}</cachedir></fontconfig>"
            );

            // One folder serves as font folder, font cache and data folder, so a single delete
            // clears it all. The variable is set for the child only.
            var line = RefusedStart(
                fonts.FullName,
                environment => environment["FONTCONFIG_FILE"] = config
            );

            Assert.Contains("Noto Sans CJK", line);
            Assert.Contains("fonts-noto-cjk", line);
            Assert.Contains(
                "Noto Sans CJK",
                File.ReadAllText(Path.Combine(fonts.FullName, "moonlight.log"))
            );
            // With a display the player is told in a window too (which a screenshot run saves and closes).
            if (Moonlight.Desktop.Window.DisplayCheck.Problem() is null)
                Assert.True(File.Exists(Path.Combine(fonts.FullName, Picture)));
        }
        finally
        {
            fonts.Delete(recursive: true);
        }
    }

    /// <summary>Starts the game, which must refuse with exit code 2 and one line of error; returns that line.</summary>
    static string RefusedStart(string data, Action<IDictionary<string, string?>> environment)
    {
        var start = new ProcessStartInfo(
            "dotnet",
            [
                Path.Combine(AppContext.BaseDirectory, "Moonlight.Desktop.dll"),
                "--data",
                data,
                "--screenshot",
                Path.Combine(data, Picture),
            ]
        )
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        environment(start.Environment);
        using var process = Process.Start(start)!;
        // Read before waiting: the read ends when the child closes its error stream, while waiting
        // first could stall the child on a full pipe.
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000));
        Assert.Equal(2, process.ExitCode);
        // Empty entries are dropped so that the closing line break does not count as a second
        // line; a printed stack trace would make Single fail.
        return Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_start_that_fails_is_logged_and_shown_with_the_place_of_the_log()
    {
        var shown = new List<string>();

        // The callback stands where a window would open and joins title and text with a bar, so
        // the assert below can check how one ends and the other begins.
        var code = GameRun.CannotStart(
            "the save is a teapot",
            runLog.Path,
            new StringWriter(),
            (title, text) => shown.Add(title + "|" + text)
        );

        // The run's log stays where this process first made it (the logger is left on it for the next test).
        var log = Moonlight.Client.App.RunLog.FilePath!;
        Assert.Equal(Path.Combine(runLog.Path, Moonlight.Client.App.RunLog.FileName), log);
        Assert.Equal(GameRun.StartRefused, code);
        var window = Assert.Single(shown);
        Assert.Contains("cannot start|the save is a teapot", window, StringComparison.Ordinal);
        Assert.Contains("The log is in " + log, window, StringComparison.Ordinal);
        Assert.Contains("the save is a teapot", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_that_escapes_everything_is_logged_and_the_message_names_the_log_file()
    {
        var said = new StringWriter();

        var code = GameRun.Fatal(
            new InvalidOperationException("the pot cracked"),
            runLog.Path,
            said
        );

        // A run whose client set up its log keeps it; one that failed before gets it in its data folder.
        var log = Moonlight.Client.App.RunLog.FilePath!;
        Assert.Equal(Path.Combine(runLog.Path, Moonlight.Client.App.RunLog.FileName), log);
        Assert.Equal(1, code);
        Assert.Contains("the pot cracked", said.ToString(), StringComparison.Ordinal);
        Assert.Contains("The log is in " + log, said.ToString(), StringComparison.Ordinal);
        // The other test may have written to the same log, so the asserts look for their own text
        // and do not compare the whole file.
        var lines = File.ReadAllText(log);
        Assert.Contains("[FTL]", lines, StringComparison.Ordinal);
        Assert.Contains("the pot cracked", lines, StringComparison.Ordinal);
    }
}
