namespace Moonlight.Engine.Ui;

/// <summary>Where content sits inside a larger box.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

static class AlignmentExtensions
{
    /// <summary>0, 0.5 or 1 across (left to right).</summary>
    public static float Horizontal(this Alignment a) => (int)a % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 down (top to bottom).</summary>
    public static float Vertical(this Alignment a) => (int)a / 3 * 0.5f;
}
