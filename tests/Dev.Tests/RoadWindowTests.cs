using System.Diagnostics;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;

namespace Moonlight.Dev.Tests;

/// <summary>
/// The game as a player starts it, in its real window (under Xvfb in CI) with its own host, on an
/// empty data folder: the title, the sign-in with a provider, the terms, the tap to start, the
/// opening and the camp; then a second start that signs in silently to the same save. Presses are real
/// X pointer events at the places the screens put their buttons; the game's console lines tell how
/// far it got. Without a display or the pointer tool it skips, saying why.
/// </summary>
public sealed class RoadWindowTests
{
    const string Title = "Moonlight Workshop";
    const string SignInShown = "ShowDialog(AuthDialog)";
    const string SigningIn = "Try to login GOOGLE";
    const string SignedIn = "GOOGLE, SUCCESS";
    const string CampReached = "ShowDialog(InputFirstCampNameDialog)";

    // The camp, unnamed still, greets the second start of the day with the day's reward, which the
    // first start never reached.
    const string CampGreets = "ShowDialog(VisitRewardDialog)";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    // Window points of the road's buttons at 1280 x 720.
    const string GoogleButton = "640 442";
    const string AgreeButton = "740 475";
    const string StartButton = "640 580";
    const string SkipButton = "1180 48";

    [Fact]
    public void From_an_empty_folder_the_road_reaches_the_camp_and_the_next_start_signs_in_silently()
    {
        if (!WindowClickTests.OnPath("xdotool"))
            Assert.Skip("No real-window road without xdotool to send pointer events.");
        var game = FindGame();
        if (game is null)
            Assert.Skip("The game is not built in Release.");
        using var display = VirtualDisplay.TryStart();
        if (display is null && DisplayCheck.Problem() is { } missing)
            Assert.Skip($"No real-window road without a display: {missing}");
        var data = Directory.CreateTempSubdirectory("moonlight-road-").FullName;
        try
        {
            using (var first = new ConsoleGame(game, data))
            {
                first.WaitFor(SignInShown, Patience);
                first.WaitFor(SigningIn, Patience, GoogleButton);
                // The terms and the two notice questions, the tap to start, then the opening's
                // skip, until the camp asks for its name.
                first.WaitFor(CampReached, Patience, AgreeButton, StartButton, SkipButton);
                Close(first, data);
            }
            using var second = new ConsoleGame(game, data);
            second.WaitFor(SignedIn, Patience);
            second.WaitFor(CampGreets, Patience, StartButton);
            Assert.DoesNotContain(
                second.Lines,
                l => l.Contains(SignInShown, StringComparison.Ordinal)
            );
            Close(second, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Ends the game, and waits for it and then its host, which watches it, to leave.</summary>
    static void Close(ConsoleGame game, string data)
    {
        Assert.True(game.Close(), "the game did not end");
        var clock = Stopwatch.StartNew();
        while (HostOf(data) && clock.Elapsed < TimeSpan.FromSeconds(40))
            Thread.Sleep(250);
        Assert.False(HostOf(data), "the host outlived the game");
    }

    // Whether a host of this data folder still runs.
    static bool HostOf(string data)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (
                !int.TryParse(
                    Path.GetFileName(dir),
                    System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture,
                    out _
                )
            )
                continue;
            try
            {
                var line = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ');
                if (
                    line.Contains(" host ", StringComparison.Ordinal)
                    && line.Contains(data, StringComparison.Ordinal)
                )
                    return true;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return false;
    }

    static string? FindGame()
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
        {
            var program = Path.Combine(
                dir.FullName,
                "src",
                "Desktop",
                "bin",
                "Release",
                "net10.0",
                "Moonlight.Desktop.dll"
            );
            if (File.Exists(program))
                return program;
        }
        return null;
    }
}
