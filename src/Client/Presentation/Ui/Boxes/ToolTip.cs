namespace Moonlight.Client.Presentation.Ui.Boxes;

/// <summary>The tooltip: a title and a description over everything, letting taps through.</summary>
public sealed class ToolTip : Moonlight.Engine.Scenes.Component;
