using System.Runtime.CompilerServices;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Ui;

/// <summary>Grey copies of textures for the grey-out effect, made once per texture and version.</summary>
static class GreyTextures
{
    sealed class Entry(Texture grey, int version)
    {
        public Texture Grey = grey;
        public int Version = version;
    }

    static readonly ConditionalWeakTable<Texture, Entry> Copies = [];

    public static Texture Of(Texture source)
    {
        if (Copies.TryGetValue(source, out var entry) && entry.Version == source.Version)
            return entry.Grey;
        var grey = MakeGrey(source);
        Copies.AddOrUpdate(source, new Entry(grey, source.Version));
        return grey;
    }

    static Texture MakeGrey(Texture source)
    {
        var from = source.Pixels;
        var to = new byte[from.Length];
        for (var i = 0; i < from.Length; i += 4)
        {
            // Premultiplied channels stay premultiplied: a weighted sum of them is the grey times alpha.
            var luma = (byte)((from[i] * 77 + from[i + 1] * 150 + from[i + 2] * 29) >> 8);
            to[i] = to[i + 1] = to[i + 2] = luma;
            to[i + 3] = from[i + 3];
        }
        return new Texture(source.Width, source.Height, to, source.Name + " (grey)");
    }
}
