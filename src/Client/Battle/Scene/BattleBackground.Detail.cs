using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Client.Battle;

public static partial class BattleBackground
{
    /// <summary>
    /// The small painting every field's ground repeats under its colours: grass blades and soft
    /// clumps in red, the trodden path's grit and flat stones in green, bare earth's grains and
    /// cracks in blue. Half is neutral; the ground's shader brightens above it and darkens below.
    /// Painted once a run, from a fixed seed, and shared by every background.
    /// </summary>
    internal static class GroundDetail
    {
        /// <summary>Units of ground one tile covers.</summary>
        public const float TileUnits = 8f;
        const int Pixels = 1024;
        const float PerUnit = Pixels / TileUnits;

        static Texture? s_texture;

        public static Texture Texture => s_texture ??= Paint();

        static Texture Paint()
        {
            var random = new Random(20261229);
            var grass = new Layer();
            var path = new Layer();
            var bare = new Layer();
            PaintGrass(grass, random);
            PaintPath(path, random);
            PaintBare(bare, random);
            var bytes = new byte[Pixels * Pixels * 4];
            for (var i = 0; i < Pixels * Pixels; i++)
            {
                bytes[i * 4] = Byte(grass.Values[i]);
                bytes[i * 4 + 1] = Byte(path.Values[i]);
                bytes[i * 4 + 2] = Byte(bare.Values[i]);
                bytes[i * 4 + 3] = 255;
            }
            return new Texture(Pixels, Pixels, bytes, "GroundDetail") { Tiles = true };
        }

        static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

        // Clumps of shade and of light first, so blades stand on uneven ground; then tufts of blades,
        // most darker than the ground, a few catching the light.
        static void PaintGrass(Layer layer, Random r)
        {
            Patches(layer, r, 150, 0.34f, 0.1f);
            Patches(layer, r, 80, 0.6f, 0.1f);
            for (var i = 0; i < 2600; i++)
            {
                var at = Anywhere(r);
                var light = r.NextSingle() < 0.3f;
                var value = light ? 0.63f : Range(r, 0.3f, 0.4f);
                var alpha = light ? 0.55f : 0.6f;
                var blades = 2 + r.Next(2);
                for (var k = 0; k < blades; k++)
                {
                    var foot = at + new Vector2(Range(r, -0.06f, 0.06f), Range(r, -0.03f, 0.03f));
                    var tip =
                        foot
                        + new Vector2(
                            Range(r, -0.07f, 0.07f) + (k - 1) * 0.04f,
                            Range(r, 0.12f, 0.24f)
                        );
                    layer.Blade(foot, tip, 0.028f, value, alpha);
                }
            }
        }

        // Grit in dark and pale flecks, then flat stones: a dark lip below, a pale face, a lit edge.
        static void PaintPath(Layer layer, Random r)
        {
            Patches(layer, r, 90, 0.44f, 0.08f);
            Patches(layer, r, 60, 0.57f, 0.08f);
            Grit(layer, r, 1800, new(0.03f, 0.02f), new(0.12f, 0.06f), 0.5f, (0.4f, 0.6f));
            for (var i = 0; i < 110; i++)
                Stone(layer, Anywhere(r), Range(r, 0.04f, 0.13f), r);
        }

        // Earth without grass: fine grains, a few hairline cracks and pebbles.
        static void PaintBare(Layer layer, Random r)
        {
            Patches(layer, r, 120, 0.42f, 0.08f);
            Patches(layer, r, 90, 0.58f, 0.08f);
            Grit(layer, r, 2400, new(0.02f, 0.015f), new(0.07f, 0.04f), 0.55f, (0.4f, 0.58f));
            for (var i = 0; i < 40; i++)
            {
                var at = Anywhere(r);
                var heading = Range(r, 0f, MathF.Tau);
                for (var k = 0; k < 4; k++)
                {
                    heading += Range(r, -0.7f, 0.7f);
                    var next = at + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.22f;
                    layer.Blade(at, next, 0.012f, 0.32f, 0.5f);
                    at = next;
                }
            }
            for (var i = 0; i < 35; i++)
                Stone(layer, Anywhere(r), Range(r, 0.03f, 0.08f), r);
        }

        // Flat flecks between two sizes, the given share of them dark and the rest pale.
        static void Grit(
            Layer layer,
            Random r,
            int count,
            Vector2 smallest,
            Vector2 largest,
            float darkShare,
            (float Dark, float Pale) values
        )
        {
            for (var i = 0; i < count; i++)
                layer.Oval(
                    Anywhere(r),
                    new Vector2(Range(r, smallest.X, largest.X), Range(r, smallest.Y, largest.Y)),
                    r.NextSingle() < darkShare ? values.Dark : values.Pale,
                    0.45f
                );
        }

        static void Patches(Layer layer, Random r, int count, float value, float alpha)
        {
            for (var i = 0; i < count; i++)
            {
                var at = Anywhere(r);
                for (var k = 0; k < 8; k++)
                    layer.Oval(
                        at + new Vector2(Range(r, -0.7f, 0.7f), Range(r, -0.45f, 0.45f)),
                        new Vector2(Range(r, 0.15f, 0.45f)),
                        value,
                        alpha
                    );
            }
        }

        static void Stone(Layer layer, Vector2 at, float size, Random r)
        {
            var shape = new Vector2(size * Range(r, 1f, 1.5f), size);
            layer.Oval(at - new Vector2(0f, size * 0.22f), shape * 1.1f, 0.3f, 0.55f);
            layer.Oval(at + new Vector2(0f, size * 0.1f), shape, 0.63f, 0.9f);
            layer.Oval(at, shape, Range(r, 0.53f, 0.58f), 0.9f);
        }

        static Vector2 Anywhere(Random r) => new(Range(r, 0f, TileUnits), Range(r, 0f, TileUnits));

        /// <summary>One channel of the tile, painted in units, wrapping at its edges.</summary>
        sealed class Layer
        {
            public readonly float[] Values = CreateFilled();

            static float[] CreateFilled()
            {
                var values = new float[Pixels * Pixels];
                Array.Fill(values, 0.5f);
                return values;
            }

            /// <summary>An ellipse with soft edges, <paramref name="alpha"/> of the way to its value.</summary>
            public void Oval(Vector2 at, Vector2 radii, float value, float alpha)
            {
                var c = at * PerUnit;
                var rx = MathF.Max(radii.X * PerUnit, 0.5f);
                var ry = MathF.Max(radii.Y * PerUnit, 0.5f);
                for (
                    var y = (int)MathF.Floor(c.Y - ry - 1);
                    y <= (int)MathF.Ceiling(c.Y + ry + 1);
                    y++
                )
                for (
                    var x = (int)MathF.Floor(c.X - rx - 1);
                    x <= (int)MathF.Ceiling(c.X + rx + 1);
                    x++
                )
                {
                    var dx = (x + 0.5f - c.X) / rx;
                    var dy = (y + 0.5f - c.Y) / ry;
                    // Distance outside the rim in pixels, roughly, for a one-pixel soft edge.
                    var outside = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
                    Blend(x, y, value, alpha * Math.Clamp(0.5f - outside, 0f, 1f));
                }
            }

            /// <summary>A stroke from a foot to a tip, narrowing to a point.</summary>
            public void Blade(Vector2 foot, Vector2 tip, float width, float value, float alpha)
            {
                var a = foot * PerUnit;
                var b = tip * PerUnit;
                var half = width * PerUnit * 0.5f;
                var along = b - a;
                var length = along.LengthSquared();
                var min = Vector2.Min(a, b) - new Vector2(half + 1f);
                var max = Vector2.Max(a, b) + new Vector2(half + 1f);
                for (var y = (int)MathF.Floor(min.Y); y <= (int)MathF.Ceiling(max.Y); y++)
                for (var x = (int)MathF.Floor(min.X); x <= (int)MathF.Ceiling(max.X); x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var t =
                        length > 0f ? Math.Clamp(Vector2.Dot(p - a, along) / length, 0f, 1f) : 0f;
                    var d = Vector2.Distance(p, a + along * t);
                    var reach = MathF.Max(half * (1f - t * 0.8f), 0.35f);
                    Blend(x, y, value, alpha * Math.Clamp(reach - d + 0.5f, 0f, 1f));
                }
            }

            void Blend(int x, int y, float value, float amount)
            {
                if (amount <= 0f)
                    return;
                var i = ((y % Pixels + Pixels) % Pixels) * Pixels + (x % Pixels + Pixels) % Pixels;
                Values[i] += (value - Values[i]) * amount;
            }
        }
    }
}
