namespace Moonlight.Engine.Scenes;

/// <summary>A marker of authored scenes; nothing reads it at run time.</summary>
public sealed class ActivateOnRun : Component
{
    public enum ActionType
    {
        None = 0,
        Activate = 1,
        Deactivate = 2,
    }

    public ActionType Action { get; set; }
}
