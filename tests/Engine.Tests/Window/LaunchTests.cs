using System.Diagnostics;
using System.Numerics;
using Moonlight.Desktop.Launch;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Window;

public class LaunchTests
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
        var box = new Letterbox(width, height);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(left, box.Left);
        Assert.Equal(bottom, box.Bottom);
        var corner = box.ToCanvas(new Vector2(left, height - bottom));
        Assert.True(corner.Length() < 1e-3f);
        var middle = box.ToWindow(Canvas.Size / 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), middle);
    }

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
        var line = RefusedStart(
            Path.GetTempPath(),
            environment =>
            {
                environment.Remove("WAYLAND_DISPLAY");
                if (display is null)
                    environment.Remove("DISPLAY");
                else
                    environment["DISPLAY"] = display;
            }
        );

        Assert.Contains("needs a display", line);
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

            var line = RefusedStart(
                fonts.FullName,
                environment => environment["FONTCONFIG_FILE"] = config
            );

            Assert.Contains("Noto Sans CJK", line);
            Assert.Contains("fonts-noto-cjk", line);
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
            [Path.Combine(AppContext.BaseDirectory, "Moonlight.Desktop.dll"), "--data", data]
        )
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        environment(start.Environment);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000));
        Assert.Equal(2, process.ExitCode);
        return Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void An_error_that_escapes_everything_is_logged_and_the_message_names_the_log_file()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-fatal-").FullName;
        var configured = Moonlight.Client.App.RunLog.FilePath;
        var kept = Serilog.Log.Logger;
        try
        {
            var said = new StringWriter();

            var code = GameRun.Fatal(
                new InvalidOperationException("the pot cracked"),
                folder,
                said
            );

            var log = Moonlight.Client.App.RunLog.FilePath!;
            // A run whose client set up its log keeps it; one that failed before gets it in its data folder.
            Assert.Equal(
                configured ?? Path.Combine(folder, Moonlight.Client.App.RunLog.FileName),
                log
            );
            Assert.Equal(1, code);
            Assert.Contains("the pot cracked", said.ToString(), StringComparison.Ordinal);
            Assert.Contains("The log is in " + log, said.ToString(), StringComparison.Ordinal);
            var lines = File.ReadAllText(log);
            Assert.Contains("[FTL]", lines, StringComparison.Ordinal);
            Assert.Contains("the pot cracked", lines, StringComparison.Ordinal);
        }
        finally
        {
            Serilog.Log.Logger = kept;
            Directory.Delete(folder, recursive: true);
        }
    }
}
