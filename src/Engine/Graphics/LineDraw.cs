using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A flat strip from <see cref="From"/> to <see cref="To"/>, turned to face the camera. With a
/// <see cref="Dash"/> above zero it is drawn as dashes of that length with <see cref="Gap"/> between,
/// starting with a dash at <see cref="From"/>; <see cref="Offset"/> slides the pattern along the line.
/// </summary>
public readonly record struct LineDraw(
    Vector3 From,
    Vector3 To,
    float Width,
    Rgba Colour,
    float Dash = 0f,
    float Gap = 0f,
    float Offset = 0f
)
{
    /// <summary>Writes the (start, end) distances of the visible dashes; returns how many.</summary>
    public int Dashes(Span<Vector2> spans)
    {
        var length = Vector3.Distance(From, To);
        if (length <= 0f || spans.IsEmpty)
            return 0;
        if (Dash <= 0f)
        {
            spans[0] = new(0f, length);
            return 1;
        }
        var period = Dash + MathF.Max(Gap, 0f);
        var start = -(((Offset % period) + period) % period);
        var count = 0;
        for (var at = start; at < length && count < spans.Length; at += period)
        {
            var from = MathF.Max(at, 0f);
            var to = MathF.Min(at + Dash, length);
            if (to > from)
                spans[count++] = new(from, to);
        }
        return count;
    }
}
