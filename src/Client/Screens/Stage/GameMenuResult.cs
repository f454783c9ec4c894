namespace Moonlight.Client.Screens.Stage;

/// <summary>The player's choice in the battle menu.</summary>
public enum GameMenuResult
{
    Continue = 0,
    Abort = 1,
    Restart = 2,
}
