namespace Moonlight.Engine.Graphics;

/// <summary>
/// A picture held in memory as premultiplied RGBA, eight bits a channel, rows from the top.
/// The renderer uploads it on first use and again whenever <see cref="Version"/> moves;
/// everything that paints (text, baked UI art, icons) hands the renderer one of these.
/// </summary>
public sealed class Texture
{
    static int _nextId;

    public Texture(int width, int height, byte[]? pixels = null, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var size = checked(width * height * 4);
        if (pixels is not null && pixels.Length != size)
            throw new ArgumentException(
                $"Expected {size} bytes, got {pixels.Length}.",
                nameof(pixels)
            );

        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[size];
        Name = name ?? $"Texture{Id}";
    }

    /// <summary>Unique for the process; the renderer keys its GPU copies by it.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>
    /// Repeats across a surface and is seen from near and far: the renderer wraps it and keeps
    /// smaller copies for the distance.
    /// </summary>
    public bool Tiles { get; init; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA bytes, <c>Width * Height * 4</c> of them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; a renderer re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the renderer may drop its GPU copy; set once the texture is no longer used.</summary>
    public bool Disposed { get; private set; }

    public void MarkChanged() => Version++;

    public void Dispose() => Disposed = true;
}
