namespace Moonlight.Client.Presentation.Ui;

/// <summary>The answer of a question or input box.</summary>
public enum QuestionResult
{
    Ok = 0,
    Cancel = 1,
}
