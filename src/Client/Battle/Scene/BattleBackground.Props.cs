/*
 * Sculpts the battle background's scenery, ground detail and far backdrops as meshes, from a
 * recipe's hex colours and a random source. A kind's name is looked up through Shape in s_shapes,
 * and PropShape.Build hands a fresh MeshBuilder to that kind's sculptor, which adds its parts
 * around the origin with y up. Tuft, Flower, Shards, Pebble and Backdrop bypass the table and
 * return finished meshes themselves. Builder settings such as Detail, LineWeight and Unlit apply
 * to whatever is added next, so sculptors set them just before the parts concerned. The order and
 * number of random draws decide which shape a seed gives.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Client.Battle;

// The kinds of scenery, each drawn in a few random variants from the recipe's colours.
public static partial class BattleBackground
{
    /// <summary>A kind of scenery: its footprint and height at scale 1, whether it lights the ground, and its sculptor.</summary>
    internal sealed record PropShape(
        float Radius,
        float Height,
        Action<MeshBuilder, string[], Random> Sculpt,
        bool Glows = false
    )
    {
        /// <summary>
        /// Radius, Height and Glows play no part here: they are declared by hand in the table, so a
        /// change to a sculptor's size must be carried over there. The caller must pick the shape
        /// that belongs to prop.Kind, since the kind is used here just as the mesh's name.
        /// </summary>
        public Mesh Build(BackgroundProp prop, Random random, float detail)
        {
            var m = new MeshBuilder { Detail = detail };
            Sculpt(m, prop.Colors, random);
            return m.Build(prop.Kind);
        }
    }

    /// <summary>
    /// Keys are matched exactly, case included. A new kind needs a sculptor with the (MeshBuilder,
    /// string[], Random) signature and an entry here, after which it also appears in Kinds.
    /// </summary>
    static readonly Dictionary<string, PropShape> s_shapes = new()
    {
        ["Tree"] = new(1.8f, 3.4f, Tree),
        ["Pine"] = new(1.15f, 3.8f, Pine),
        ["DeadTree"] = new(1.1f, 3.2f, DeadTree),
        ["Bush"] = new(1.1f, 0.9f, Bush),
        ["Fern"] = new(1.5f, 0.7f, Fern),
        ["Rock"] = new(0.8f, 0.6f, Rock),
        ["Boulder"] = new(1.2f, 1.4f, Boulder),
        ["Toadstool"] = new(0.5f, 0.6f, Toadstool),
        ["Crystal"] = new(0.9f, 1.7f, Crystal, Glows: true),
        ["Pillar"] = new(0.6f, 2.4f, Pillar),
        ["Ruin"] = new(0.7f, 2.4f, Ruin),
        ["Wall"] = new(2.3f, 1.8f, Wall),
        ["Arch"] = new(1.9f, 3.2f, Arch),
        ["Reed"] = new(0.7f, 1.4f, Reed),
        ["Grass"] = new(0.7f, 0.8f, Grass),
        ["Log"] = new(1.4f, 0.5f, Log),
        ["Stump"] = new(0.5f, 0.5f, Stump),
        ["Post"] = new(0.6f, 2.0f, Post),
        ["Crate"] = new(0.7f, 1.2f, Crate),
        ["Lantern"] = new(0.3f, 2.0f, Lantern, Glows: true),
        ["Obelisk"] = new(0.6f, 3.2f, Obelisk),
        ["Basalt"] = new(1.1f, 2.4f, Basalt),
        ["Spire"] = new(0.6f, 4.5f, Spire),
        ["Banner"] = new(0.9f, 3.0f, Banner),
        ["Bones"] = new(1.0f, 0.5f, Bones),
    };

    /// <summary>Every kind of scenery a recipe may name.</summary>
    public static IReadOnlyCollection<string> Kinds => s_shapes.Keys;

    /// <summary>
    /// An unknown kind stops with an exception that names it, whereas Backdrop draws a default
    /// shape for a name it does not know.
    /// </summary>
    static PropShape Shape(string kind) =>
        s_shapes.TryGetValue(kind, out var shape)
            ? shape
            : throw new InvalidDataException("No scenery of the kind " + kind + ".");

    /// <summary>
    /// The fallback covers a missing entry, not a malformed one: with two colours given, index 2
    /// yields the fallback, while a bad string at index 1 still goes to FromHex. An empty array
    /// therefore gives a piece wholly in its default colours.
    /// </summary>
    static Rgba Hex(string[] colours, int index, string fallback) =>
        Rgba.FromHex(index < colours.Length ? colours[index] : fallback);

    /// <summary>
    /// NextSingle is at least 0 and below 1, so Range(r, 2, 4) with a draw of 0.25 gives 2.5. Each
    /// call uses up one draw, so adding, removing or reordering calls changes everything drawn
    /// after them from the same seed.
    /// </summary>
    static float Range(Random r, float from, float to) => from + r.NextSingle() * (to - from);

    /// <summary>Builds a piece apart and adds it turned (pitch about x, then yaw) and moved.</summary>
    static void Piece(
        MeshBuilder into,
        Action<MeshBuilder> sculpt,
        Vector3 at,
        float yaw = 0f,
        float pitch = 0f,
        float roll = 0f
    )
    {
        // The settings are copied before sculpt runs, so a caller that wants a glowing or thinly
        // outlined piece must set them on its own builder first, as Crystal does with Unlit.
        var piece = new MeshBuilder
        {
            Detail = into.Detail,
            Unlit = into.Unlit,
            LineWeight = into.LineWeight,
        };
        sculpt(piece);
        // System.Numerics matrices apply from left to right: the piece turns about its own origin,
        // roll first, then pitch, then yaw, and is moved last. Sculpting a piece with its foot at
        // the origin thus keeps the foot at the given position however far it leans.
        into.Append(
            piece.Build("Piece"),
            Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, roll) * Matrix4x4.CreateTranslation(at)
        );
    }

    // A block: four-sided, square across, w wide, d deep and h high, standing on its base.
    static void Block(
        MeshBuilder m,
        Vector3 at,
        Vector3 size,
        Rgba bottom,
        Rgba top,
        float yaw = 0f
    )
    {
        // The line weight is the one setting taken from m; the number of sides is given outright
        // below.
        var piece = new MeshBuilder { LineWeight = m.LineWeight };
        // Profile points are (radius, height) pairs, and starting and ending at radius 0 closes
        // the base and the top. A radius of 0.7071 is half the diagonal of a square with side 1,
        // so the four corners enclose a unit square.
        piece.Lathe(
            Vector3.Zero,
            [new(0f, 0f), new(0.7071f, 0f), new(0.7071f, 1f), new(0f, 1f)],
            bottom,
            top,
            sides: 4
        );
        // The order matters. The eighth of a turn lines the square's sides up with x and z, so
        // that scaling by size gives exactly w, h and d; yaw comes after the scaling, because
        // turning first would skew the block. A size of (1.2, 0.3, 1.2) gives a plinth 1.2 square
        // and 0.3 high with its base at the given point.
        m.Append(
            piece.Build("Block"),
            Matrix4x4.CreateRotationY(MathF.PI / 4f)
                * Matrix4x4.CreateScale(size)
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(at)
        );
    }

    /// <summary>
    /// Takes its colours from the third and fourth entries, because the trees that use it keep the
    /// first two for their leaves. The top is 70% as thick as the foot.
    /// </summary>
    static void Trunk(MeshBuilder m, string[] c, float height, float radius) =>
        m.Capsule(
            Vector3.Zero,
            new(0f, height, 0f),
            radius,
            radius * 0.7f,
            Hex(c, 2, "5A3A2A"),
            Hex(c, 3, "8F6B4C")
        );

    static void Tree(MeshBuilder m, string[] c, Random r)
    {
        // The trunk ends at 1.7, inside the main crown, which reaches from 2.3 - 1.05 = 1.25
        // upward, so its top end is hidden.
        Trunk(m, c, 1.7f, 0.22f);
        Rgba deep = Hex(c, 0, "15504A"),
            light = Hex(c, 1, "4FAE5C");
        Crown(m, r, new(0f, 2.3f, 0f), new(1.25f, 1.05f, 1.25f), deep, light);
        // Three to five side clumps, since Next(3) gives 0 to 2. They are spaced evenly round the
        // trunk and then shifted by up to 0.4 radians, which keeps the crown full on all sides
        // without looking regular.
        var clumps = 3 + r.Next(3);
        for (var i = 0; i < clumps; i++)
        {
            var a = i * MathF.Tau / clumps + Range(r, -0.4f, 0.4f);
            var size = Range(r, 0.55f, 0.8f);
            var top = Rgba.Lerp(light, Rgba.White, Range(r, 0f, 0.12f));
            Crown(
                m,
                r,
                new(MathF.Cos(a) * 0.85f, Range(r, 2.1f, 3f), MathF.Sin(a) * 0.85f),
                new(size, size * 0.85f, size),
                deep,
                top
            );
        }
        // A last clump near the axis closes the top, which the ring of side clumps leaves open.
        Crown(
            m,
            r,
            new(Range(r, -0.2f, 0.2f), 3.15f, Range(r, -0.2f, 0.2f)),
            new(0.7f, 0.6f, 0.7f),
            deep,
            light
        );
    }

    /// <summary>
    /// A clump of leaves: a ball, and small cards over it that each take the clump's outward
    /// direction, so the light bands break into leaf shapes instead of one smooth curve.
    /// </summary>
    static void Crown(MeshBuilder m, Random r, Vector3 at, Vector3 radii, Rgba deep, Rgba light)
    {
        m.Ball(at, radii, deep, light);
        // The number of leaves grows with the square of the radius, as the ball's surface does, so
        // large and small clumps look equally dense. A radius of 1.25 at detail 1 gives 1.5625 *
        // 40 = 62.5, cut to 62 leaves; a count of 0 leaves the bare ball.
        var count = (int)(radii.X * radii.X * 40f * m.Detail);
        var size = 0.2f * radii.X + 0.05f;
        var weight = m.LineWeight;
        // Leaves go without an outline, as dozens of outlined cards would cover the clump in
        // lines. The former weight is put back after the loop, so the caller's next parts keep
        // theirs.
        m.LineWeight = 0f;
        for (var i = 0; i < count; i++)
        {
            // Heights climb evenly from just above -0.3 to just below 0.95, leaving the underside
            // and the very top bare. Staying under 1 keeps the square root below real and flat at
            // 0.31 or more, so the cross product with the vertical further down does not vanish.
            var up = -0.3f + 1.25f * (i + 0.5f) / count;
            // Each leaf turns 148.3 degrees on from the one before, which spreads neighbouring
            // heights round the ball instead of lining them up in columns.
            var turn = (i * 148.3f % 360f) * MathF.PI / 180f;
            var flat = MathF.Sqrt(1f - up * up);
            var outward = new Vector3(MathF.Cos(turn) * flat, up, MathF.Sin(turn) * flat);
            // The cross product gives a level direction along the surface; the random y part tilts
            // it, so that the leaves do not all hang alike.
            var side = Vector3.Normalize(
                Vector3.Cross(Vector3.UnitY, outward) + new Vector3(0f, Range(r, -0.6f, 0.6f), 0f)
            );
            // The cross product points down along the surface, and the added 0.45 of outward lifts
            // the leaf's lower end away from the ball.
            var down = Vector3.Normalize(Vector3.Cross(side, outward) + outward * 0.45f);
            // Three percent beyond the ball's surface, so that the leaf's root does not sink into
            // it.
            var foot = at + outward * radii * 1.03f;
            var lift = Range(r, 0.1f, 0.45f);
            // Higher leaves are lighter, with a random shift of -0.1 to 0.25. At up 0.5 and lift
            // 0.3 the mix is 0.75 + 0.3 - 0.2 = 0.85; the clamp is needed because a leaf near the
            // top can pass 1.
            var shade = Rgba.Lerp(deep, light, Math.Clamp((up + 1f) * 0.5f + lift - 0.2f, 0f, 1f));
            // Over v from 0 to 1 the leaf runs from 0.5 size above its root to 1.2 below it, and
            // the sine brings its width to zero at both ends, making a pointed shape. Passing
            // outward for the whole card shades it as part of the ball rather than as a flat
            // sheet.
            m.Grid(
                1,
                3,
                (u, v) =>
                    foot
                    + (
                        down * (v * 1.7f - 0.5f)
                        + side * (u - 0.5f) * MathF.Sin(v * MathF.PI) * 1.15f
                    ) * size,
                (_, _) => shade,
                outward
            );
        }
        m.LineWeight = weight;
    }

    static void Pine(MeshBuilder m, string[] c, Random r)
    {
        Trunk(m, c, 1f, 0.16f);
        Rgba deep = Hex(c, 0, "1E4D4A"),
            light = Hex(c, 1, "5FA86A");
        // Three or four cones stacked so that they overlap. With three, t is 0, 0.33 and 0.67, the
        // cones start at 0.7, 1.47 and 2.23, and their widths shrink from 1.15 to 0.73. The first
        // ends at 2.2, well above the start of the second, so the trunk does not show between
        // them.
        var tiers = 3 + r.Next(2);
        for (var i = 0; i < tiers; i++)
        {
            var t = (float)i / tiers;
            var width = 1.15f * (1f - t * 0.55f);
            var y = 0.7f + t * 2.3f;
            m.Lathe(
                new(0f, y, 0f),
                [new(0f, 0f), new(width, 0.1f), new(width * 0.7f, 0.35f), new(0f, 1.5f - t * 0.4f)],
                Rgba.Lerp(deep, light, t * 0.3f),
                light
            );
        }
    }

    static void DeadTree(MeshBuilder m, string[] c, Random r)
    {
        Rgba bark = Hex(c, 0, "4A3A30"),
            pale = Hex(c, 1, "8A7A68");
        // The trunk leans to x 0.1 at its top. The branches start at x 0.05, its position halfway
        // up, so their roots stay within the wood.
        m.Capsule(Vector3.Zero, new(0.1f, 2.4f, 0f), 0.24f, 0.1f, bark, pale);
        var branches = 3 + r.Next(2);
        for (var i = 0; i < branches; i++)
        {
            var a = i * MathF.Tau / branches + Range(r, -0.3f, 0.3f);
            var y = Range(r, 1.1f, 2.1f);
            var reach = Range(r, 0.6f, 1f);
            // A branch rises 0.8 for each unit it reaches out, so longer ones also end higher:
            // from y 1.5 a reach of 1 ends at 2.3.
            m.Capsule(
                new(0.05f, y, 0f),
                new(MathF.Cos(a) * reach, y + reach * 0.8f, MathF.Sin(a) * reach),
                0.09f,
                0.04f,
                bark,
                pale
            );
        }
    }

    static void Bush(MeshBuilder m, string[] c, Random r)
    {
        Rgba deep = Hex(c, 0, "15504A"),
            light = Hex(c, 1, "4FAE5C");
        Crown(m, r, new(0f, 0.4f, 0f), new(0.7f, 0.55f, 0.7f), deep, light);
        var clumps = 2 + r.Next(2);
        for (var i = 0; i < clumps; i++)
        {
            var a = i * MathF.Tau / clumps + Range(r, 0f, 1f);
            var size = Range(r, 0.35f, 0.5f);
            Crown(
                m,
                r,
                new(MathF.Cos(a) * 0.5f, 0.3f, MathF.Sin(a) * 0.5f),
                new(size, size * 0.9f, size),
                deep,
                light
            );
        }
        // A third colour is what asks for berries. They are drawn last, so a recipe with berries
        // has the same leaves as one without for the same random state. Their outline is thinner
        // because the balls are just 0.08 in radius.
        if (c.Length > 2)
        {
            var berry = Hex(c, 2, "E8504F");
            m.LineWeight = 0.5f;
            for (var i = 0; i < 5; i++)
            {
                var a = Range(r, 0f, MathF.Tau);
                var at = new Vector3(
                    MathF.Cos(a) * 0.6f,
                    Range(r, 0.45f, 0.8f),
                    MathF.Sin(a) * 0.6f
                );
                m.Ball(at, new(0.08f), berry, Rgba.Lerp(berry, Rgba.White, 0.4f));
            }
            m.LineWeight = 1f;
        }
    }

    static void Fern(MeshBuilder m, string[] c, Random r)
    {
        Rgba deep = Hex(c, 0, "1F6E58"),
            light = Hex(c, 1, "6FC265");
        var fronds = 6 + r.Next(3);
        for (var i = 0; i < fronds; i++)
        {
            var yaw = i * MathF.Tau / fronds + Range(r, -0.2f, 0.2f);
            var length = Range(r, 0.55f, 0.8f);
            // The ball's centre lies one length along z and its half-length is the same, so the
            // frond starts at the origin and pivots on its root. Negative pitch raises the far
            // end. A length of 0.8 makes a frond 1.6 long, which at the flattest angle of 0.35
            // reaches about 1.5 outward.
            Piece(
                m,
                p => p.Ball(new(0f, 0f, length), new(0.16f, 0.04f, length), deep, light),
                new(0f, 0.05f, 0f),
                yaw,
                -Range(r, 0.35f, 0.7f)
            );
        }
    }

    static void Rock(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "6E7C80"),
            light = Hex(c, 1, "B8C4C4");
        var detail = m.Detail;
        // A fixed low detail makes the balls coarse enough to read as faceted stone, whatever
        // detail the caller asked for. The caller's value is restored at the end.
        m.Detail = 0.4f;
        m.Ball(
            new(0f, 0.25f, 0f),
            new(Range(r, 0.6f, 0.8f), 0.5f, Range(r, 0.5f, 0.65f)),
            dark,
            light
        );
        m.Ball(new(0.5f, 0.15f, 0.3f), new(0.35f, 0.3f, 0.3f), dark, light);
        if (r.Next(2) == 0)
            m.Ball(new(-0.45f, 0.1f, -0.3f), new(0.25f, 0.2f, 0.22f), dark, light);
        m.Detail = detail;
    }

    static void Boulder(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "6E7C80"),
            light = Hex(c, 1, "B8C4C4");
        var detail = m.Detail;
        m.Detail = 0.35f;
        m.Ball(new(0f, 0.6f, 0f), new(1.1f, 0.85f, Range(r, 0.8f, 1f)), dark, light);
        m.Ball(new(0.7f, 0.3f, 0.5f), new(0.5f, 0.4f, 0.45f), dark, light);
        // Restored before the moss is added, so the moss takes the caller's detail and looks
        // softer than the stone. The moss needs a third colour; its lighter shade falls back to a
        // default when there is no fourth.
        m.Detail = detail;
        if (c.Length > 2)
            m.Ball(
                new(-0.1f, 1.25f, 0f),
                new(0.85f, 0.25f, 0.75f),
                Hex(c, 2, "3C8446"),
                Hex(c, 3, "9AD152")
            );
    }

    static void Toadstool(MeshBuilder m, string[] c, Random r)
    {
        var count = 1 + r.Next(3);
        for (var i = 0; i < count; i++)
        {
            // The first toadstool stands full size at the centre, and up to two smaller ones are
            // scattered about it. Every measure is multiplied by size, so the small ones keep the
            // same proportions.
            var size = i == 0 ? 1f : Range(r, 0.45f, 0.7f);
            var at =
                i == 0
                    ? Vector3.Zero
                    : new Vector3(Range(r, -0.45f, 0.45f), 0f, Range(r, -0.45f, 0.45f));
            m.Lathe(
                at,
                [
                    new(0f, 0f),
                    new(0.16f * size, 0f),
                    new(0.13f * size, 0.2f * size),
                    new(0.12f * size, 0.42f * size),
                    new(0f, 0.44f * size),
                ],
                Hex(c, 2, "E9D2A2"),
                Hex(c, 3, "FCF1D8")
            );
            // The cap is centred at 0.45 of the size, just over the stem's end at 0.44, so the
            // stem's top is hidden inside it.
            m.Ball(
                at + new Vector3(0f, 0.45f * size, 0f),
                new Vector3(0.42f, 0.26f, 0.42f) * size,
                Hex(c, 0, "B83A3E"),
                Hex(c, 1, "F0605A")
            );
        }
    }

    static void Crystal(MeshBuilder m, string[] c, Random r)
    {
        Rgba deep = Hex(c, 0, "3D5BD0"),
            light = Hex(c, 1, "9FE3FF");
        // Set before the shards are made, because Piece copies it into each shard's own builder.
        // It goes back to 0 at the end.
        m.Unlit = 0.5f;
        var shards = 3 + r.Next(3);
        for (var i = 0; i < shards; i++)
        {
            var size = i == 0 ? 1f : Range(r, 0.45f, 0.75f);
            var yaw = i * MathF.Tau / shards;
            // The first shard stands upright at full height, 1.7; the rest are shorter and lean.
            // Pitch tips a shard toward +z and yaw then turns that to (sin yaw, 0, cos yaw), the
            // same direction as its offset, so the side shards fan outward from the centre.
            Piece(
                m,
                p =>
                    p.Lathe(
                        Vector3.Zero,
                        [
                            new(0f, 0f),
                            new(0.3f * size, 0.1f),
                            new(0.28f * size, 1.2f * size),
                            new(0f, 1.7f * size),
                        ],
                        deep,
                        light,
                        sides: 6
                    ),
                i == 0 ? Vector3.Zero : new(MathF.Sin(yaw) * 0.3f, 0f, MathF.Cos(yaw) * 0.3f),
                yaw,
                i == 0 ? 0f : Range(r, 0.3f, 0.6f)
            );
        }
        m.Unlit = 0f;
    }

    // A column of faceted drums, each a little off true and of its own tone, on a square plinth
    // under a square capital; one in three is broken off, a drum fallen at its foot. Moss, when
    // the recipe gives it, sits in clumps on top and runs down one side.
    static void Pillar(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "6E6A7A"),
            light = Hex(c, 1, "C9C2B8");
        var broken = r.Next(3) == 0;
        // A broken pillar keeps one or two drums, a whole one has three. From here y follows the
        // top of the stack: a whole pillar reaches 0.3 + 3 * 0.62 = 2.16, or 2.38 with its
        // capital, while the shortest broken one ends at 0.92.
        var drums = broken ? 1 + r.Next(2) : 3;
        const float Plinth = 0.3f,
            Drum = 0.62f,
            Radius = 0.4f;
        Block(m, Vector3.Zero, new(1.2f, Plinth, 1.2f), dark, Rgba.Lerp(dark, light, 0.6f));
        var y = Plinth;
        for (var i = 0; i < drums; i++)
        {
            var tone = Range(r, 0.75f, 1f);
            var top = Rgba.Lerp(dark, light, tone);
            // Each drum gets a builder of its own so that it can be turned and shifted off the
            // axis before joining the column.
            var piece = new MeshBuilder { LineWeight = m.LineWeight };
            piece.Lathe(
                Vector3.Zero,
                [
                    new(0f, 0f),
                    new(Radius - 0.04f, 0f),
                    new(Radius, 0.05f),
                    new(Radius, Drum - 0.05f),
                    new(Radius - 0.04f, Drum),
                    new(0f, Drum),
                ],
                Rgba.Lerp(dark, light, tone * 0.45f),
                top,
                sides: 8
            );
            m.Append(
                piece.Build("Drum"),
                Matrix4x4.CreateRotationY(Range(r, 0f, 0.8f))
                    * Matrix4x4.CreateTranslation(
                        Range(r, -0.04f, 0.04f),
                        y,
                        Range(r, -0.04f, 0.04f)
                    )
            );
            y += Drum;
        }
        if (broken)
        {
            // The fallen drum, lying on its side.
            var fallen = new MeshBuilder { LineWeight = m.LineWeight };
            fallen.Lathe(
                Vector3.Zero,
                [new(0f, 0f), new(Radius, 0f), new(Radius, Drum), new(0f, Drum)],
                dark,
                light,
                sides: 8
            );
            // The quarter turn about z lays the drum's axis level, and the second turn points it
            // in a random direction. Lifting it by its radius rests its side on the ground instead
            // of sinking half of it.
            m.Append(
                fallen.Build("Fallen"),
                Matrix4x4.CreateRotationZ(MathF.PI / 2f)
                    * Matrix4x4.CreateRotationY(Range(r, 0f, MathF.Tau))
                    * Matrix4x4.CreateTranslation(
                        Range(r, 0.9f, 1.2f),
                        Radius,
                        Range(r, -0.3f, 0.3f)
                    )
            );
        }
        else
        {
            Block(m, new(0f, y, 0f), new(1.05f, 0.22f, 1.05f), dark, light);
            y += 0.22f;
        }
        // Two colours or fewer mean bare stone. The moss comes after all the stonework, so its
        // draws leave the column's shape unchanged for the same random state.
        if (c.Length <= 2)
            return;
        Rgba moss = Hex(c, 2, "3C8446"),
            fresh = Hex(c, 3, "9AD152");
        var clumps = 3 + r.Next(2);
        for (var i = 0; i < clumps; i++)
        {
            var angle = i * MathF.Tau / clumps + Range(r, -0.4f, 0.4f);
            var reach = Range(r, 0.12f, 0.3f);
            m.Ball(
                new(MathF.Cos(angle) * reach, y + 0.02f, MathF.Sin(angle) * reach),
                new(Range(r, 0.22f, 0.3f), Range(r, 0.09f, 0.14f), Range(r, 0.22f, 0.3f)),
                moss,
                fresh
            );
        }
        // A run of moss down the weather side.
        var side = Range(r, 0f, MathF.Tau);
        // The strip hangs 0.5 to 0.9 below the top. The shortest column is 0.92 high, so the
        // centre of its lower end stays at 0.02 or more; a longer drip would run into the ground
        // there.
        var drip = Range(r, 0.5f, 0.9f);
        m.Capsule(
            new(MathF.Cos(side) * (Radius + 0.02f), y - drip, MathF.Sin(side) * (Radius + 0.02f)),
            new(MathF.Cos(side) * (Radius + 0.04f), y - 0.05f, MathF.Sin(side) * (Radius + 0.04f)),
            0.07f,
            0.13f,
            moss,
            fresh
        );
    }

    static void Ruin(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "6E6A7A"),
            light = Hex(c, 1, "C9C2B8");
        var blocks = 2 + r.Next(3);
        var y = 0f;
        for (var i = 0; i < blocks; i++)
        {
            // The height is drawn ahead of the block because it serves twice, as the block's size
            // and as the step to the next one's base. Two to four blocks make a stack between 1
            // and 2.8 high.
            var h = Range(r, 0.5f, 0.7f);
            Block(
                m,
                new(Range(r, -0.08f, 0.08f), y, Range(r, -0.08f, 0.08f)),
                new(0.9f, h, 0.9f),
                Rgba.Lerp(dark, light, i * 0.2f),
                light,
                Range(r, -0.25f, 0.25f)
            );
            y += h;
        }
        if (c.Length > 2)
            m.Ball(
                new(0f, y, 0f),
                new(0.55f, 0.16f, 0.55f),
                Hex(c, 2, "3C8446"),
                Hex(c, 3, "9AD152")
            );
    }

    static void Wall(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "6E6A7A"),
            light = Hex(c, 1, "C9C2B8");
        for (var i = 0; i < 4; i++)
        {
            // The two end blocks are cut to 60% so that the wall falls away at its sides: a draw
            // of 1.5 stands 0.9 high at an end and 1.5 in the middle. Blocks below 1 also get a
            // darker top, in step with their height.
            var h = Range(r, 0.5f, 1.9f) * (i is 0 or 3 ? 0.6f : 1f);
            // Centres are 0.8 apart and the blocks 0.78 wide, which leaves a thin joint of 0.02
            // between neighbours.
            Block(
                m,
                new(-1.2f + i * 0.8f, 0f, Range(r, -0.05f, 0.05f)),
                new(0.78f, h, 0.6f),
                dark,
                Rgba.Lerp(dark, light, MathF.Min(h, 1f))
            );
        }
        Block(m, new(1.8f, 0f, 0.5f), new(0.5f, 0.35f, 0.45f), dark, light, 0.5f);
    }

    static void Arch(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "6E6A7A"),
            light = Hex(c, 1, "C9C2B8");
        Block(m, new(-1.1f, 0f, 0f), new(0.6f, 2.6f, 0.6f), dark, light);
        // Two arches in three are whole. Otherwise the right post is half as high, the lintel is
        // left out and a smaller block lies beside the stump.
        var standing = r.Next(3) != 0;
        Block(m, new(1.1f, 0f, 0f), new(0.6f, standing ? 2.6f : 1.3f, 0.6f), dark, light);
        // The lintel rests on both posts at 2.6. It spans -1.5 to 1.5 while the posts' outer sides
        // are at 1.4, so it juts out by 0.1 at each end.
        if (standing)
            Block(m, new(0f, 2.6f, 0f), new(3f, 0.45f, 0.7f), Rgba.Lerp(dark, light, 0.5f), light);
        else
            Block(m, new(1.8f, 0f, 0.6f), new(0.9f, 0.4f, 0.6f), dark, light, 0.4f);
    }

    static void Reed(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "4B6B3A"),
            light = Hex(c, 1, "A8C46A");
        for (var i = 0; i < 7; i++)
        {
            // A step of 2.4 radians, about 137.5 degrees, scatters the stems without visible rows.
            // The remainder i % 3 sets the distance from the centre, 0, 0.18 or 0.36, and the
            // height, 1.1, 1.35 or 1.6, so outer stems are the taller ones.
            var a = i * 2.4f;
            var x = MathF.Cos(a) * 0.18f * (i % 3);
            var z = MathF.Sin(a) * 0.18f * (i % 3);
            var tip = new Vector3(x * 1.8f, 1.1f + (i % 3) * 0.25f, z * 1.8f);
            m.Capsule(new(x, 0f, z), tip, 0.04f, 0.02f, dark, light);
            // A third colour adds seed heads, on every second reed, as a thicker stretch just
            // short of the tip.
            if (c.Length > 2 && i % 2 == 0)
                m.Capsule(
                    tip * 0.85f,
                    tip * 0.97f,
                    0.06f,
                    0.06f,
                    Hex(c, 2, "6B4330"),
                    Hex(c, 3, "8F6B4C")
                );
        }
    }

    static void Grass(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "4B6B3A"),
            light = Hex(c, 1, "A8C46A");
        var blades = 6 + r.Next(4);
        for (var i = 0; i < blades; i++)
        {
            var yaw = i * MathF.Tau / blades + Range(r, -0.3f, 0.3f);
            var h = Range(r, 0.5f, 0.85f);
            // Each blade is a thin four-sided spike. The lathe makes it upright, so Piece is
            // needed to lean it by 0.2 to 0.5 radians; the even spacing of yaw spreads the blades
            // to all sides.
            Piece(
                m,
                p =>
                    p.Lathe(
                        Vector3.Zero,
                        [new(0f, 0f), new(0.06f, 0f), new(0f, h)],
                        dark,
                        light,
                        sides: 4
                    ),
                Vector3.Zero,
                yaw,
                Range(r, 0.2f, 0.5f)
            );
        }
    }

    static void Log(MeshBuilder m, string[] c, Random r)
    {
        Rgba bark = Hex(c, 0, "5A3A2A"),
            light = Hex(c, 1, "8F6B4C");
        var length = Range(r, 0.9f, 1.3f);
        // Each end's height equals its radius, 0.3 and 0.26, so the tapering log touches the
        // ground along its whole length.
        m.Capsule(new(-length, 0.3f, 0f), new(length, 0.26f, 0f), 0.3f, 0.26f, bark, light);
        if (c.Length > 2)
            m.Ball(
                new(0.2f, 0.55f, 0f),
                new(0.4f, 0.12f, 0.25f),
                Hex(c, 2, "3C8446"),
                Hex(c, 3, "9AD152")
            );
    }

    static void Stump(MeshBuilder m, string[] c, Random r)
    {
        Rgba bark = Hex(c, 0, "5A3A2A"),
            light = Hex(c, 1, "8F6B4C");
        var h = Range(r, 0.35f, 0.55f);
        m.Lathe(
            Vector3.Zero,
            [new(0f, 0f), new(0.55f, 0f), new(0.42f, 0.12f), new(0.38f, h), new(0f, h + 0.02f)],
            bark,
            light
        );
        // A flat disc in its own colours forms the cut face. Its radius of 0.34 stays inside the
        // stump's 0.38, which leaves a narrow rim of bark, and at the centre it rises over the
        // stump's own top.
        m.Ball(new(0f, h, 0f), new(0.34f, 0.04f, 0.34f), Hex(c, 2, "C9A66B"), Hex(c, 3, "E9D2A2"));
    }

    static void Post(MeshBuilder m, string[] c, Random r)
    {
        Rgba wood = Hex(c, 0, "4A3A2E"),
            light = Hex(c, 1, "8F6B4C");
        var posts = 2 + r.Next(2);
        for (var i = 0; i < posts; i++)
        {
            var h = Range(r, 1.2f, 2f);
            // Posts stand at x -0.5, 0 and, when there are three, 0.5.
            var at = new Vector3((i - 1) * 0.5f, 0f, Range(r, -0.15f, 0.15f));
            m.Lathe(
                at,
                [new(0f, 0f), new(0.16f, 0f), new(0.14f, h), new(0f, h + 0.08f)],
                wood,
                light,
                sides: 7
            );
            // The optional band is an open ring: its profile does not touch the axis, so it has no
            // caps. At 55% of the height the post has narrowed to about 0.149, just inside the
            // band's inner radius of 0.15; a thicker post would swallow its edges.
            if (c.Length > 2)
                m.Lathe(
                    at + new Vector3(0f, h * 0.55f, 0f),
                    [new(0.15f, 0f), new(0.17f, 0.05f), new(0.15f, 0.12f)],
                    Hex(c, 2, "C9A66B"),
                    Hex(c, 3, "E9D2A2"),
                    sides: 7
                );
        }
    }

    static void Crate(MeshBuilder m, string[] c, Random r)
    {
        Rgba wood = Hex(c, 0, "6B4330"),
            light = Hex(c, 1, "C9A66B");
        Block(m, Vector3.Zero, new(0.7f, 0.6f, 0.7f), wood, light, Range(r, 0f, 1f));
        // Half of the time a smaller crate is stacked on the first, at 0.6, which is the lower
        // crate's height. It turns by its own amount, so the two are seldom aligned.
        if (r.Next(2) == 0)
            Block(m, new(0.05f, 0.6f, 0f), new(0.5f, 0.45f, 0.5f), wood, light, Range(r, 0f, 1f));
        // A ten-sided barrel beside the crates, bulging from 0.26 to 0.31 at half its height.
        m.Lathe(
            new(0.75f, 0f, 0.2f),
            [new(0f, 0f), new(0.26f, 0f), new(0.31f, 0.35f), new(0.26f, 0.7f), new(0f, 0.7f)],
            Hex(c, 2, "5A3A2A"),
            Hex(c, 3, "8F6B4C"),
            sides: 10
        );
    }

    static void Lantern(MeshBuilder m, string[] c, Random r)
    {
        // Here the first two colours belong to the light and the next two to the metal, so a
        // recipe with two colours changes the glow alone.
        Rgba iron = Hex(c, 2, "33202A"),
            light = Hex(c, 3, "6B4330");
        var h = Range(r, 1.6f, 2f);
        m.Capsule(Vector3.Zero, new(0f, h, 0f), 0.07f, 0.05f, iron, light);
        m.Capsule(new(0f, h, 0f), new(0.35f, h + 0.05f, 0f), 0.04f, 0.04f, iron, light);
        // Raised after the pole and arm are in place, so that just the lamp glows, and lowered
        // again afterwards.
        m.Unlit = 0.9f;
        m.Ball(
            new(0.35f, h - 0.25f, 0f),
            new(0.16f, 0.2f, 0.16f),
            Hex(c, 0, "F2862B"),
            Hex(c, 1, "FFE08A")
        );
        m.Unlit = 0f;
    }

    static void Obelisk(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "2A2E5A"),
            light = Hex(c, 1, "7A80B8");
        var h = Range(r, 2.4f, 3.2f);
        Block(m, Vector3.Zero, new(1f, 0.3f, 1f), dark, light);
        var piece = new MeshBuilder();
        piece.Lathe(
            Vector3.Zero,
            [new(0f, 0f), new(0.45f, 0f), new(0.3f, h), new(0f, h + 0.4f)],
            dark,
            light,
            sides: 4
        );
        // The same eighth of a turn as in Block lines the four-sided shaft up with its square
        // plinth, and 0.3 sets it on the plinth's top.
        m.Append(
            piece.Build("Obelisk"),
            Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0.3f, 0f)
        );
        // The glowing mark appears when a third colour is given. Its height includes the plinth's
        // 0.3, so a shaft with h of 3 has it at 2.1 above the ground.
        if (c.Length > 2)
        {
            m.Unlit = 0.8f;
            m.Ball(
                new(0f, h * 0.6f + 0.3f, -0.33f),
                new(0.1f, 0.16f, 0.05f),
                Hex(c, 2, "FFCB4F"),
                Hex(c, 3, "FFF3C0")
            );
            m.Unlit = 0f;
        }
    }

    static void Basalt(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "2E1E22"),
            light = Hex(c, 1, "6A3A34");
        var columns = 4 + r.Next(3);
        for (var i = 0; i < columns; i++)
        {
            var a = i * 2.2f;
            // The first column stands in the middle and is drawn a fifth taller. The others
            // alternate between distances of 0.65 for odd and 0.45 for even numbers, which packs
            // them in an uneven ring round it.
            var d = i == 0 ? 0f : 0.45f + (i % 2) * 0.2f;
            var h = Range(r, 0.8f, 2.4f) * (i == 0 ? 1.2f : 1f);
            m.Lathe(
                new(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d),
                [new(0f, 0f), new(0.3f, 0f), new(0.3f, h), new(0f, h + 0.05f)],
                dark,
                light,
                sides: 6
            );
        }
    }

    static void Spire(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "241A2E"),
            light = Hex(c, 1, "6A4A7A");
        var h = Range(r, 3.5f, 4.8f);
        // The spire leans by up to 0.12 radians about two axes. Its foot is at the origin, so it
        // tilts in place, and a low ball of rock sits beside the base.
        Piece(
            m,
            p =>
                p.Lathe(
                    Vector3.Zero,
                    [
                        new(0f, 0f),
                        new(0.6f, 0f),
                        new(0.4f, h * 0.4f),
                        new(0.18f, h * 0.85f),
                        new(0f, h),
                    ],
                    dark,
                    light,
                    sides: 5
                ),
            Vector3.Zero,
            0f,
            Range(r, -0.12f, 0.12f),
            Range(r, -0.12f, 0.12f)
        );
        m.Ball(new(0.6f, 0.15f, 0.2f), new(0.35f, 0.25f, 0.3f), dark, light);
    }

    static void Banner(MeshBuilder m, string[] c, Random r)
    {
        Rgba cloth = Hex(c, 0, "A8202E"),
            bright = Hex(c, 1, "E8504F");
        m.Capsule(
            Vector3.Zero,
            new(0f, 3f, 0f),
            0.06f,
            0.05f,
            Hex(c, 2, "4A3A2E"),
            Hex(c, 3, "8F6B4C")
        );
        m.Capsule(
            new(-0.05f, 2.8f, 0f),
            new(0.75f, 2.8f, 0f),
            0.04f,
            0.04f,
            Hex(c, 2, "4A3A2E"),
            Hex(c, 3, "8F6B4C")
        );
        // Drawn once and used by both sheets below, so that front and back swing together.
        var sway = Range(r, -0.15f, 0.15f);
        // The ripple, the sway and the slant of the hem all grow from nothing at v 0, which keeps
        // the top edge straight at 2.75, just under the crossbar at 2.8. At v 1 the hem hangs at
        // 1.35, give or take 0.1 from side to side.
        m.Grid(
            3,
            6,
            (u, v) =>
                new Vector3(
                    0.05f + u * 0.65f,
                    2.75f - v * 1.4f + (u - 0.5f) * v * 0.2f,
                    MathF.Sin(v * 3f) * 0.08f + sway * v + (u == 0f || u == 1f ? 0f : 0.03f)
                ),
            (_, v) => Rgba.Lerp(bright, cloth, v),
            -Vector3.UnitZ
        );
        // The back of the cloth, facing the other way. It runs u in reverse, from x 0.7 to 0.05,
        // and its slant is mirrored to match, so both sheets have the same outline. A change to
        // the shape of one must be made to the other.
        m.Grid(
            3,
            6,
            (u, v) =>
                new Vector3(
                    0.7f - u * 0.65f,
                    2.75f - v * 1.4f + (0.5f - u) * v * 0.2f,
                    MathF.Sin(v * 3f) * 0.08f + sway * v - 0.01f
                ),
            (_, v) => Rgba.Lerp(bright, cloth, v),
            Vector3.UnitZ
        );
    }

    static void Bones(MeshBuilder m, string[] c, Random r)
    {
        Rgba dark = Hex(c, 0, "A89A80"),
            light = Hex(c, 1, "F2E8D2");
        m.Ball(new(0f, 0.28f, 0f), new(0.3f, 0.26f, 0.32f), dark, light);
        for (var i = 0; i < 3; i++)
        {
            var a = Range(r, 0f, MathF.Tau);
            var from = new Vector3(MathF.Cos(a) * 0.4f, 0.06f, MathF.Sin(a) * 0.4f);
            // The direction (sin a, -cos a) is at right angles to the offset (cos a, sin a), so
            // the bones lie across the line to the centre instead of pointing at the ball. A
            // height of 0.06 equals their radius, which rests them on the ground.
            m.Capsule(
                from,
                from + new Vector3(MathF.Sin(a) * 0.6f, 0.02f, -MathF.Cos(a) * 0.6f),
                0.06f,
                0.05f,
                dark,
                light
            );
        }
    }

    // Ground detail: small, low and light on outline.
    static Mesh Tuft(string[] c)
    {
        // No random source is used here, so equal colours give the same tuft.
        var m = new MeshBuilder { Detail = 0.5f, LineWeight = 0.4f };
        Rgba dark = Hex(c, 0, "3C8745"),
            light = Hex(c, 1, "A5D160");
        for (var i = 0; i < 4; i++)
        {
            var a = i * 1.7f;
            // The lambda reads the loop variable i, which all passes share. That works because
            // Piece calls it at once; kept for later, each blade would see the final value. The
            // blades shrink from 0.34 to 0.22 as i goes from 0 to 3.
            Piece(
                m,
                p =>
                    p.Lathe(
                        Vector3.Zero,
                        [new(0f, 0f), new(0.07f, 0f), new(0f, 0.34f - i * 0.04f)],
                        dark,
                        light,
                        sides: 3
                    ),
                new(MathF.Cos(a) * 0.06f, 0f, MathF.Sin(a) * 0.06f),
                a,
                0.35f
            );
        }
        return m.Build("Tuft");
    }

    static Mesh Flower(string petal)
    {
        var m = new MeshBuilder { Detail = 0.4f, LineWeight = 0.4f };
        // The petal colour has no fallback, unlike colours read through Hex, so the caller must
        // pass a string that FromHex accepts.
        var colour = Rgba.FromHex(petal);
        m.Capsule(
            Vector3.Zero,
            new(0f, 0.3f, 0f),
            0.02f,
            0.02f,
            Rgba.FromHex("3C8745"),
            Rgba.FromHex("6CC043")
        );
        m.Ball(
            new(0f, 0.33f, 0f),
            new(0.11f, 0.05f, 0.11f),
            colour,
            Rgba.Lerp(colour, Rgba.White, 0.35f)
        );
        m.Ball(new(0f, 0.36f, 0f), new(0.04f), Rgba.FromHex("F2862B"), Rgba.FromHex("FFCB4F"));
        return m.Build("Flower");
    }

    // A crystal cluster of the scenery's kind, small enough to strew, half lit by its own glow.
    static Mesh Shards(string[] c)
    {
        const float Small = 0.28f;
        var crystal = new MeshBuilder { Detail = 0.4f, LineWeight = 0.5f };
        // The seed is the number of colours, so the cluster does not change from one build to the
        // next, and palettes of equal length share one layout.
        Crystal(crystal, c, new Random(c.Length));
        var m = new MeshBuilder { Detail = 0.4f, LineWeight = 0.5f };
        // The cluster is sculpted at full size and shrunk as a whole; its tallest shard goes from
        // 1.7 to about 0.48.
        m.Append(crystal.Build("Crystal"), Matrix4x4.CreateScale(Small));
        return m.Build("Shards");
    }

    static Mesh Pebble(string[] c)
    {
        var m = new MeshBuilder { Detail = 0.35f, LineWeight = 0.5f };
        // The centre is lower than the half-height, so the pebble sits partly in the ground: it
        // shows 0.08 above and hides 0.04 below.
        m.Ball(
            new(0f, 0.02f, 0f),
            new(0.14f, 0.06f, 0.11f),
            Hex(c, 0, "8A8478"),
            Hex(c, 1, "D8CFBC")
        );
        return m.Build("Pebble");
    }

    // Backdrop shapes are huge and far, so coarse; the fog softens their edges.
    static Mesh Backdrop(BackgroundBackdrop backdrop, Random r)
    {
        var m = new MeshBuilder { Detail = 0.45f, LineWeight = 0.6f };
        var c = backdrop.Colors;
        Rgba low = Hex(c, 0, "1F5A62"),
            high = Hex(c, 1, "2F7A52");
        switch (backdrop.Kind)
        {
            case "Cliffs":
                // Centres are 3.2 apart and the base radius is at least 2.5, so the three blocks
                // merge at the foot into one mass, while their narrower tops can stand apart.
                for (var i = 0; i < 3; i++)
                {
                    var w = Range(r, 2.5f, 4f);
                    var h = Range(r, 6f, 10f);
                    m.Lathe(
                        new((i - 1) * 3.2f, 0f, Range(r, -1f, 1f)),
                        [
                            new(0f, 0f),
                            new(w, 0f),
                            new(w * 0.85f, h * 0.6f),
                            new(w * 0.6f, h),
                            new(0f, h + 0.3f),
                        ],
                        low,
                        high,
                        sides: 6
                    );
                }
                break;
            case "Peaks":
                // Two peaks at x -2.5 and 2.5, the second set 2 further along z so that they do
                // not stand in line. They are wide enough at the base to join.
                for (var i = 0; i < 2; i++)
                {
                    var w = Range(r, 4.5f, 6.5f);
                    var h = Range(r, 9f, 14f);
                    m.Lathe(
                        new(i * 5f - 2.5f, 0f, i * 2f),
                        [
                            new(0f, 0f),
                            new(w, 0f),
                            new(w * 0.55f, h * 0.5f),
                            new(w * 0.2f, h * 0.85f),
                            new(0f, h),
                        ],
                        low,
                        high,
                        sides: 7
                    );
                }
                break;
            case "Spires":
                for (var i = 0; i < 3; i++)
                {
                    var h = Range(r, 8f, 15f);
                    m.Lathe(
                        new((i - 1) * 2.6f, 0f, Range(r, -1f, 1f)),
                        [
                            new(0f, 0f),
                            new(1.6f, 0f),
                            new(0.9f, h * 0.5f),
                            new(0.3f, h * 0.9f),
                            new(0f, h),
                        ],
                        low,
                        high,
                        sides: 5
                    );
                }
                break;
            case "Forest":
                for (var i = 0; i < 4; i++)
                {
                    var size = Range(r, 2.2f, 3.2f);
                    var at = new Vector3(
                        (i - 1.5f) * 2.6f,
                        Range(r, 3.5f, 6f),
                        Range(r, -1.5f, 1.5f)
                    );
                    m.Ball(at, new(size, size * 1.1f, size), low, high);
                    // The trunk runs from the ground to the centre of its crown, so its upper end
                    // is hidden. It takes the low colour at both ends and stays dark.
                    m.Capsule(new(at.X, 0f, at.Z), at, 0.5f, 0.4f, low, low);
                }
                break;
            case "Dunes":
                // A single broad ball centred at ground level, so its lower half lies below and
                // the rest forms a smooth rise.
                m.Ball(
                    Vector3.Zero,
                    new(Range(r, 8f, 11f), Range(r, 2.5f, 4f), Range(r, 5f, 7f)),
                    low,
                    high
                );
                break;
            // Any other kind, misspelt ones included, becomes a rounded hill with a smaller one of
            // fixed size overlapping it; no error is raised.
            default:
                m.Ball(
                    Vector3.Zero,
                    new(Range(r, 6f, 8f), Range(r, 4f, 6f), Range(r, 5f, 7f)),
                    low,
                    high
                );
                m.Ball(new(4f, 0f, 2f), new(4f, 3f, 4f), low, high);
                break;
        }
        return m.Build("Backdrop");
    }
}
