/*
 * Turns the JSON effect files of the content folder into bundle entries and paints two textures in
 * code, so no image file is read for them. Build takes the files in ordinal order, reports a bad
 * one to the shared Faults and goes on, then appends both textures whatever the files held. Png
 * fills a bitmap by asking a function for each pixel: Noise sums octaves of ValueNoise, whose
 * corner values come from Hash, and Burn blends between colour stops. No state is kept between
 * calls.
 */
using Moonlight.Core.Content;
using Moonlight.Engine.Assets.Effects;
using SkiaSharp;

namespace Moonlight.ContentCompiler;

/// <summary>
/// The effects: each <c>effects/&lt;name&gt;.json</c> becomes the template "Effect/&lt;name&gt;",
/// checked by the game's own reader. Beside them go the two pictures the death dissolve reads:
/// a noise that decides where the body goes first, and the ramp of its burning edge, both
/// computed here.
/// </summary>
public static class EffectSources
{
    public const string Bundle = "effects.bundle";
    public const string Folder = "effects";
    public const string DissolveAddress = "Common/Reflection/Dissolve.png";
    public const string BurnAddress = "Common/Reflection/Burn.png";

    const int NoiseSize = 128;
    const int NoiseCells = 8;
    /// <summary>
    /// The grid doubles with each octave: 8, 16, 32, then 64 cells over 128 pixels, so the finest
    /// cell is two pixels wide. A fifth would put every pixel on a grid corner and leave nothing to
    /// blend.
    /// </summary>
    const int NoiseOctaves = 4;
    /// <summary>
    /// Shifts every hash, so another value gives another pattern while the same one repeats the
    /// picture in each build.
    /// </summary>
    const int NoiseSeed = 20261228;

    public static IEnumerable<string> Inputs(string contentRoot)
    {
        // Lists every file directly in the folder, not just the .json ones that Build compiles; a
        // missing folder gives an empty list.
        var folder = Path.Combine(contentRoot, Folder);
        return Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
    }

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var entries = new List<BuiltEntry>();
        var folder = Path.Combine(contentRoot, Folder);
        // Sorted because the file system promises no order, and the entries follow this one.
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        foreach (var path in files)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            try
            {
                var effect = EffectFile.Read(File.ReadAllBytes(path));
                // The file name replaces whatever name was read, and must be set before ToBytes
                // writes the effect out.
                effect.Name = name;
                effect.Create(); // every colour, texture and offset is checked by building it once
                entries.Add(
                    new(
                        Shared.Data.AssetNames.EffectPath(name),
                        AssetKinds.Effect,
                        effect.ToBytes()
                    )
                );
            }
            catch (Exception error)
                when (error
                        is InvalidDataException
                            or Newtonsoft.Json.JsonException
                            or ArgumentException
                )
            {
                // The throw came before the entry was added, so a faulty effect leaves only this
                // error. Exceptions of other kinds, such as a failed read, end the build.
                faults.Error(Folder + "/" + name + ".json", "", error.Message);
            }
        }
        entries.Add(new(DissolveAddress, AssetKinds.Texture, Png(NoiseSize, NoiseSize, Noise)));
        // Dividing by 63 lets the last of the 64 columns reach exactly 1, the final stop. The four
        // rows are alike.
        entries.Add(new(BurnAddress, AssetKinds.Texture, Png(64, 4, (x, _) => Burn(x / 63f))));
        return entries;
    }

    // Smooth value noise over a wrapping grid, a few octaves deep: soft islands that dissolve
    // one after another instead of a uniform fizz.
    static SKColor Noise(int x, int y)
    {
        var value = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < NoiseOctaves; octave++)
        {
            var cells = NoiseCells << octave;
            value +=
                weight
                * ValueNoise(
                    x * cells / (float)NoiseSize,
                    y * cells / (float)NoiseSize,
                    cells,
                    octave
                );
            total += weight;
            weight *= 0.5f;
        }
        // The weights .5, .25, .125 and .0625 sum to .9375, so dividing by the total restores the
        // full 0 to 1 range.
        var level = (byte)Math.Clamp(value / total * 255f, 0, 255);
        return new SKColor(level, level, level, 255);
    }

    static float ValueNoise(float x, float y, int cells, int octave)
    {
        int x0 = (int)MathF.Floor(x),
            y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0),
            fy = Smooth(y - y0);
        // Corners wrap at the grid's edge, so the picture tiles: with 8 cells, pixel 127 lies at
        // 7.9375 and blends towards corner 8, which is corner 0.
        float Corner(int cx, int cy) =>
            Hash(((cx % cells) + cells) % cells, ((cy % cells) + cells) % cells, octave);
        var top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    static float Hash(int x, int y, int octave)
    {
        // Relies on integer overflow wrapping round; a checked context would throw here.
        var h = (uint)(x * 374761393 + y * 668265263 + octave * 2147483647 + NoiseSeed);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps the low 16 bits, giving 0 to 1 with both ends included.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Flat at both ends, so neighbouring cells join without a crease; .25 becomes about .156.
    /// </summary>
    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // The burning edge: from a deep ember through orange and gold to a white-hot rim.
    static SKColor Burn(float t)
    {
        (float At, SKColor Colour)[] stops =
        [
            (0f, new SKColor(0x5A, 0x12, 0x1A, 0)),
            (0.35f, new SKColor(0xC8, 0x3A, 0x1C, 255)),
            (0.65f, new SKColor(0xF2, 0x86, 0x2B, 255)),
            (0.85f, new SKColor(0xFF, 0xCB, 0x4F, 255)),
            (1f, new SKColor(0xFF, 0xF6, 0xE0, 255)),
        ];
        for (var i = 1; i < stops.Length; i++)
            if (t <= stops[i].At)
            {
                // The first stop at or past t closes the segment. For t = .5 that is the one from
                // .35 to .65, half way along, so red lies near 221, between 200 and 242. Alpha
                // rises only in the first segment.
                var (a, b) = (stops[i - 1], stops[i]);
                var k = (t - a.At) / (b.At - a.At);
                return new SKColor(
                    (byte)Lerp(a.Colour.Red, b.Colour.Red, k),
                    (byte)Lerp(a.Colour.Green, b.Colour.Green, k),
                    (byte)Lerp(a.Colour.Blue, b.Colour.Blue, k),
                    (byte)Lerp(a.Colour.Alpha, b.Colour.Alpha, k)
                );
            }
        return stops[^1].Colour;
    }

    static byte[] Png(int width, int height, Func<int, int, SKColor> pixel)
    {
        // Unpremultiplied, so the ramp's transparent start keeps its ember colour instead of
        // turning black.
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, y, pixel(x, y));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
