namespace Shared.Service.Game;

/// <summary>How a battle ended, as reported with the stage's finish.</summary>
public enum StageResult
{
    /// <summary>No result yet.</summary>
    None = 0,
    Complete = 1,
    Failed = 2,
    Abort = 3,
    Retry = 4,
}
