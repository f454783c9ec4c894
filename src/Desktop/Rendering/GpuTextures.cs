using Moonlight.Engine.Graphics;
using Raylib_cs;
using Texture = Moonlight.Engine.Graphics.Texture;

namespace Moonlight.Desktop.Rendering;

/// <summary>GPU copies of engine textures, keyed by id and refreshed when a texture's version moves.</summary>
internal sealed class GpuTextures : IDisposable
{
    readonly Dictionary<int, (Texture Source, Texture2D Gpu, int Version)> _copies = [];
    readonly List<int> _dropped = [];

    /// <summary>Counts uploads: each one rebinds a texture slot behind the back of whoever keeps slots bound.</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(Texture texture)
    {
        if (_copies.TryGetValue(texture.Id, out var copy))
        {
            if (copy.Version != texture.Version)
            {
                Update(copy.Gpu, texture);
                Uploads++;
                _copies[texture.Id] = copy with { Version = texture.Version };
            }
            return copy.Gpu;
        }
        var gpu = Upload(texture);
        Uploads++;
        _copies[texture.Id] = (texture, gpu, texture.Version);
        // The driver holds the picture now; one that can be made again need not stay here too.
        texture.LetPixelsGo();
        return gpu;
    }

    /// <summary>Frees the copies of textures marked disposed.</summary>
    public void Collect()
    {
        foreach (var (id, copy) in _copies)
            if (copy.Source.Disposed)
                _dropped.Add(id);
        foreach (var id in _dropped)
        {
            Raylib.UnloadTexture(_copies[id].Gpu);
            _copies.Remove(id);
        }
        _dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var copy in _copies.Values)
            Raylib.UnloadTexture(copy.Gpu);
        _copies.Clear();
    }

    static unsafe Texture2D Upload(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (texture.Tiles)
            {
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
                return gpu;
            }
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    static unsafe void Update(Texture2D gpu, Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
            Raylib.UpdateTexture(gpu, pixels);
    }
}
