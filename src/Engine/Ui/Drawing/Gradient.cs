using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Ui;

public enum GradientDirection
{
    /// <summary>From the top to the bottom.</summary>
    Vertical,

    /// <summary>From the left to the right.</summary>
    Horizontal,
}

/// <summary>Two colours across an image, multiplied with its picture.</summary>
public readonly record struct Gradient(
    Rgba From,
    Rgba To,
    GradientDirection Direction = GradientDirection.Vertical
)
{
    public static Gradient Flat(Rgba colour) => new(colour, colour);

    public bool IsFlat => From == To;

    public Gradient WithAlpha(float alpha) =>
        this with
        {
            From = From with { A = From.A * alpha },
            To = To with { A = To.A * alpha },
        };
}
