namespace Moonlight.Client.Presentation.Ui.Boxes;

/// <summary>The template of the input box: title, text above and below a field, cancel and OK.</summary>
public sealed class InputBox : Dialog;
