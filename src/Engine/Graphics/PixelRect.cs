namespace Moonlight.Engine.Graphics;

/// <summary>A rectangle of texture pixels, measured from the texture's top left as its rows are stored.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static PixelRect Whole(Texture texture) => new(0, 0, texture.Width, texture.Height);
}
