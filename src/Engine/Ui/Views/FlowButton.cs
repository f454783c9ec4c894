using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// Sends a flow event, or the back action, when the button on its object is clicked. The graph is
/// looked up by name at each click, so the button works in whichever scene holds the graph.
/// </summary>
public sealed class FlowButton : Component
{
    public string GraphName { get; set; } = "";

    /// <summary>The event to send; null makes the button a back button.</summary>
    public string? EventName { get; set; }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => Send());
    }

    /// <summary>What a click does; callable from code as well.</summary>
    public bool Send()
    {
        var system = ViewSystem.For(this);
        if (EventName is null)
            return system.FindGraph(GraphName)?.Back() ?? false;
        return system.FindGraph(GraphName)?.SendEvent(EventName) ?? false;
    }
}
