namespace Moonlight.Engine.Ui.Views;

/// <summary>Where a popup or view is between hidden and shown.</summary>
public enum ShowState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}
