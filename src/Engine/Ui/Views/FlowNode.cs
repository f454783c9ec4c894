namespace Moonlight.Engine.Ui.Views;

/// <summary>A place in a flow graph and the views shown while it is active.</summary>
public sealed class FlowNode
{
    internal FlowNode(string name) => Name = name;

    public string Name { get; }

    /// <summary>Shown while the node is active; a view may belong to several nodes.</summary>
    public List<UiView> Views { get; } = [];

    public override string ToString() => Name;
}
