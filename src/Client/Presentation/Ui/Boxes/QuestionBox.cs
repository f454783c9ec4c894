namespace Moonlight.Client.Presentation.Ui.Boxes;

/// <summary>The template of the question box: title, message; button 0 cancels, 1 agrees.</summary>
public sealed class QuestionBox : Dialog;
