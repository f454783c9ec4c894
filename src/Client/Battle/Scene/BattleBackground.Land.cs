using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Client.Battle;

public static partial class BattleBackground
{
    /// <summary>
    /// What the battle cameras see as the player turns them: both rigs (the field's and the score
    /// attack's), at five turns across the whole swing. Points are about the field's centre.
    /// </summary>
    internal static class Sight
    {
        static readonly Vector2 s_pivot = new(
            BattleCamera.Pivot.X - BattleField.Centre.X,
            BattleCamera.Pivot.Z - BattleField.Centre.Z
        );
        static readonly float[] s_backs = [-BattleCamera.TopBack.Z, -BattleCamera.RaidTopBack.Z];
        const float Degrees = MathF.PI / 180f;

        // Half the picture's width on the ground at a forward distance from the camera (30° down, 30° lens, 16:9).
        static float HalfWidth(float forward) => 0.424f * forward + 2.16f;

        static IEnumerable<(float Forward, float Side)> Views(Vector2 at)
        {
            foreach (var back in s_backs)
                for (var k = -2; k <= 2; k++)
                {
                    var yaw =
                        (BattleCamera.BaseYawDegrees + BattleCamera.MaxYawDegrees * k / 2f)
                        * Degrees;
                    var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
                    var right = new Vector2(ahead.Y, -ahead.X);
                    var rel = at - (s_pivot - ahead * back);
                    yield return (Vector2.Dot(rel, ahead), Vector2.Dot(rel, right));
                }
        }

        /// <summary>Whether a thing this wide here keeps off every camera: none stands inside it.</summary>
        public static bool Clear(Vector2 at, float radius)
        {
            foreach (var (forward, side) in Views(at))
                if (forward * forward + side * side < radius * radius)
                    return false;
            return true;
        }

        /// <summary>Whether some turn of some camera shows anything of a thing this wide here.</summary>
        public static bool Seen(Vector2 at, float radius)
        {
            foreach (var (forward, side) in Views(at))
                if (forward > -radius && MathF.Abs(side) - radius < 1.2f * HalfWidth(forward))
                    return true;
            return false;
        }

        /// <summary>
        /// Seen, and in no camera's way: nothing taller than a tuft stands between a camera and the
        /// fight in the middle of its picture.
        /// </summary>
        public static bool Allows(Vector2 at, float radius, float height)
        {
            if (!Seen(at, radius) || !Clear(at, radius + 3f))
                return false;
            if (height < 0.7f)
                return true;
            foreach (var (forward, side) in Views(at))
                if (
                    forward > -radius
                    && forward < 15f
                    && MathF.Abs(side) - radius < 0.62f * HalfWidth(forward)
                )
                    return false;
            return true;
        }
    }

    /// <summary>The ground's shape and painting, about the field's centre.</summary>
    internal sealed class Land(BackgroundRecipe recipe)
    {
        const float Size = 84f;
        const int Cells = 120;
        const float FlatRadius = 11f;

        readonly float _phase = (recipe.Seed % 997) * 0.37f;
        readonly Noise _noise = new(recipe.Seed);

        static float Distance(Vector2 p) => new Vector2(p.X * 0.8f, p.Y * 0.7f).Length();

        /// <summary>Flat where the fight is, rising in uneven hills towards the edge.</summary>
        public float Height(Vector2 p)
        {
            if (recipe.Hills <= 0f)
                return 0f;
            var t = Math.Clamp((Distance(p) - FlatRadius) / 18f, 0f, 1f);
            var rise = t * t * (3f - 2f * t);
            var angle = MathF.Atan2(p.Y, p.X);
            var swell = 0.7f + 0.3f * MathF.Sin(angle * 3f + _phase) + 0.25f * _noise.At(p * 0.12f);
            return recipe.Hills * rise * swell;
        }

        /// <summary>How much of the point is the trodden path that runs up the field: 1 in its middle.</summary>
        public float PathCover(Vector2 p)
        {
            if (recipe.Path is not { Length: > 0 })
                return 0f;
            var wander = MathF.Sin(p.Y * 0.25f + _phase) * 1.4f + _noise.At(p * 0.4f) * 0.5f;
            var width = 1.8f + MathF.Sin(p.Y * 0.6f + _phase * 2f) * 0.4f;
            var across = Math.Clamp((width - MathF.Abs(p.X + wander)) / 0.9f, 0f, 1f);
            var far = Math.Clamp((Distance(p) - 12f) / 8f, 0f, 1f);
            return across * (1f - far);
        }

        /// <summary>The painted plane, cells finer in the middle than at the edge.</summary>
        public Mesh Paint(List<Placed> placed)
        {
            var light = Hex(recipe.Ground, 0, "9CCB55");
            var deep = Hex(recipe.Ground, 1, "2F7A52");
            var edge = Hex(recipe.Ground, 2, "1F5A62");
            Rgba? path = recipe.Path is { Length: > 0 } p ? Rgba.FromHex(p) : null;
            Rgba? sun = recipe.Sunlight is { Length: > 0 } s ? Rgba.FromHex(s) : null;
            var dark = recipe.Arena == 2 ? 0.85f : 1f;
            var shade = new Rgba(0.6f, 0.6f, 0.78f);
            var toSun = Vector2.Normalize(new Vector2(-0.68f, 0.32f));
            var m = new MeshBuilder { LineWeight = 0f };
            m.Grid(
                Cells,
                Cells,
                (u, v) =>
                {
                    var at = new Vector2(Spread(u), Spread(v));
                    return new Vector3(at.X, Height(at), at.Y);
                },
                (u, v) =>
                {
                    var at = new Vector2(Spread(u), Spread(v));
                    var d = Distance(at);
                    var near = Math.Clamp(d / 10f, 0f, 1f);
                    var far = Math.Clamp((d - 10f) / 14f, 0f, 1f);
                    var colour = Rgba.Lerp(Rgba.Lerp(light, deep, near * near), edge, far);
                    // Mottled: broad patches of the deep colour and of the light one.
                    var mottle =
                        _noise.At(at * 0.35f) + 0.5f * _noise.At(at * 1.1f + new Vector2(9f));
                    colour =
                        mottle > 0f
                            ? Rgba.Lerp(colour, light, Math.Min(mottle * 0.22f, 0.3f) * (1f - far))
                            : Rgba.Lerp(colour, deep, Math.Min(-mottle * 0.3f, 0.35f));
                    if (sun is { } patch)
                    {
                        var glade = Math.Clamp(
                            _noise.At(at * 0.16f + new Vector2(31f)) * 2.2f,
                            0f,
                            1f
                        );
                        colour = Rgba.Lerp(colour, patch, glade * 0.4f * (1f - far));
                    }
                    if (path is { } trodden)
                    {
                        var cover = PathCover(at);
                        var worn = Rgba.Lerp(trodden, light, 0.15f + 0.15f * _noise.At(at * 2f));
                        colour = Rgba.Lerp(colour, worn, Math.Min(cover * 1.2f, 0.75f));
                        // A darker lip where the grass meets the path.
                        colour = Rgba.Lerp(
                            colour,
                            deep,
                            MathF.Max(0f, 1f - MathF.Abs(cover - 0.3f) * 5f) * 0.25f
                        );
                    }
                    // Slopes towards the sun are lit, those away from it shaded.
                    var slope = new Vector2(
                        Height(at + new Vector2(0.5f, 0f)) - Height(at - new Vector2(0.5f, 0f)),
                        Height(at + new Vector2(0f, 0.5f)) - Height(at - new Vector2(0f, 0.5f))
                    );
                    var facing = -Vector2.Dot(slope, toSun);
                    colour =
                        facing > 0f
                            ? Rgba.Lerp(colour, light, Math.Min(facing * 0.35f, 0.3f))
                            : Rgba.Lerp(colour, colour * shade, Math.Min(-facing * 0.6f, 0.6f));
                    colour = ShadeAndGlow(colour, at, placed, shade, toSun);
                    // The alpha tells the ground's detail how much of the path lies here.
                    var trail = path is null ? 0f : Math.Clamp(PathCover(at) * 1.3f, 0f, 1f);
                    return new Rgba(colour.R * dark, colour.G * dark, colour.B * dark, trail);
                },
                Vector3.UnitY
            );
            var painted = m.Build("Ground");
            return new Mesh("Ground", painted.Positions, painted.Normals, painted.Indices)
            {
                Colours = painted.Colours,
                TexCoords =
                [
                    .. painted.Positions.Select(p =>
                        new Vector2(p.X, p.Z) / GroundDetail.TileUnits
                    ),
                ],
                Gloss = painted.Gloss,
                LineWeight = painted.LineWeight,
                Unlit = painted.Unlit,
            };
        }

        // Shadows fall away from the sun, longer for taller things; glowing things light the ground round them.
        static Rgba ShadeAndGlow(
            Rgba colour,
            Vector2 at,
            List<Placed> placed,
            Rgba shade,
            Vector2 toSun
        )
        {
            var shadow = 0f;
            foreach (var thing in placed)
            {
                var cast = thing.At - toSun * MathF.Min(thing.Height * 0.45f, 2.5f);
                var reach = thing.Radius * 1.25f + 0.2f;
                var d = Vector2.Distance(at, cast);
                if (d < reach)
                    shadow = MathF.Max(shadow, 1f - d / reach);
                if (thing.Glow is { } glow)
                {
                    var g = Vector2.Distance(at, thing.At) / (thing.Radius * 3f + 1f);
                    if (g < 1f)
                        colour = Rgba.Lerp(colour, glow, (1f - g) * (1f - g) * 0.45f);
                }
            }
            return shadow > 0f
                ? Rgba.Lerp(colour, colour * shade, MathF.Min(shadow * 1.6f, 0.85f))
                : colour;
        }

        // Grid position along one axis: cells about a quarter unit across in the middle, wider outside.
        static float Spread(float u)
        {
            var s = u * 2f - 1f;
            return Size * 0.5f * s * (0.35f + 0.65f * s * s);
        }
    }

    /// <summary>Smooth value noise in −1..1, fixed by its seed.</summary>
    internal sealed class Noise(int seed)
    {
        public float At(Vector2 p)
        {
            var x0 = (int)MathF.Floor(p.X);
            var y0 = (int)MathF.Floor(p.Y);
            float fx = p.X - x0,
                fy = p.Y - y0;
            fx = fx * fx * (3f - 2f * fx);
            fy = fy * fy * (3f - 2f * fy);
            var a = float.Lerp(Value(x0, y0), Value(x0 + 1, y0), fx);
            var b = float.Lerp(Value(x0, y0 + 1), Value(x0 + 1, y0 + 1), fx);
            return float.Lerp(a, b, fy);
        }

        float Value(int x, int y)
        {
            var h = unchecked((uint)(x * 374761393 + y * 668265263 + seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
