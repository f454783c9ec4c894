namespace Moonlight.Client.Presentation.Ui.Boxes;

/// <summary>The template of the message box: title, message, one button.</summary>
public sealed class MessageBox : Dialog;
