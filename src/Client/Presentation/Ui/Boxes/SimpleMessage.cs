namespace Moonlight.Client.Presentation.Ui.Boxes;

/// <summary>The toast: one line over everything that lets taps through.</summary>
public sealed class SimpleMessage : Moonlight.Engine.Scenes.Component;
