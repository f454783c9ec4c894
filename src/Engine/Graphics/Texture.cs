namespace Moonlight.Engine.Graphics;

/// <summary>
/// A picture held in memory as premultiplied RGBA, eight bits a channel, rows from the top.
/// The renderer uploads it on first use and again whenever <see cref="Version"/> moves;
/// everything that paints (text, baked UI art, icons) hands the renderer one of these.
/// A texture whose pixels can be made again (<see cref="MakeAgain"/>) may let them go once the
/// renderer holds its copy.
/// </summary>
public sealed class Texture
{
    static int _nextId;

    byte[]? _pixels;

    public Texture(int width, int height, byte[]? pixels = null, string? name = null)
        : this(width, height, name)
    {
        var size = width * height * 4;
        if (pixels is not null && pixels.Length != size)
            throw new ArgumentException(
                $"Expected {size} bytes, got {pixels.Length}.",
                nameof(pixels)
            );
        _pixels = pixels ?? new byte[size];
    }

    Texture(int width, int height, string? name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _ = checked(width * height * 4);
        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
        Name = name ?? $"Texture{Id}";
    }

    /// <summary>
    /// A texture of known size whose pixels are made only when first read (by the renderer, the
    /// first time it is drawn) and kept by none: one that is never drawn costs no pixels.
    /// </summary>
    public static Texture MadeOnUse(int width, int height, Func<byte[]> make, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Texture(width, height, name) { MakeAgain = make };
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

    /// <summary>
    /// Premultiplied RGBA bytes, <c>Width * Height * 4</c> of them. Once let go, each read makes
    /// them again and keeps none, so a reader takes them once.
    /// </summary>
    public byte[] Pixels => _pixels ?? MadeAgain();

    /// <summary>Makes the same pixels again (decodes or draws them anew); none for a texture painted into.</summary>
    public Func<byte[]>? MakeAgain { get; init; }

    /// <summary>Whether the pixels are held in memory.</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>
    /// Drops the pixels of a texture that can make them again, once the renderer has its copy;
    /// a texture painted into keeps them.
    /// </summary>
    public void LetPixelsGo()
    {
        if (MakeAgain is not null)
            _pixels = null;
    }

    byte[] MadeAgain()
    {
        var made = MakeAgain!();
        if (made.Length != Width * Height * 4)
            throw new InvalidDataException($"{Name} was made again at another size.");
        return made;
    }

    /// <summary>Raised by <see cref="MarkChanged"/>; a renderer re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the renderer may drop its GPU copy; set once the texture is no longer used.</summary>
    public bool Disposed { get; private set; }

    public void MarkChanged() => Version++;

    public void Dispose() => Disposed = true;
}
