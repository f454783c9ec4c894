namespace Moonlight.Engine.Ui.Theme;

/// <summary>Item and hero grades, each with its frame colour in the theme.</summary>
public enum Grade
{
    C,
    B,
    A,
    S,
    SS,
    SSS,
}
