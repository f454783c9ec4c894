namespace Moonlight.Desktop.Launch;

/// <summary>What <c>./play</c> was asked for.</summary>
public sealed record LaunchOptions(string DataFolder, int Width, int Height)
{
    /// <summary>When set, the run draws a few frames, saves them here and ends.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Seconds the game runs before the screenshot is taken.</summary>
    public double ScreenshotAfter { get; init; }

    /// <summary>When set, a compiled bundle whose models are shown as a contact sheet.</summary>
    public string? Sheet { get; init; }

    /// <summary>The showcase of models and effects instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>The developer build: the developer sign-in, and a host that allows it.</summary>
    public bool Dev { get; init; }

    /// <summary>The system's per-user data folder for the game, e.g. ~/.local/share/MoonlightWorkshop on Linux.</summary>
    public static string DefaultDataFolder() =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "MoonlightWorkshop"
        );
}
