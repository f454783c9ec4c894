/*
 * Builds models out of coloured triangle shapes, each tied to one bone. A recipe picks a bone with
 * On and a place with At, then calls a shape method; the shapes all end in Grid, which samples a
 * surface function, settles the winding, stamps the current bone, placement and line weight on a
 * new Piece and lists it. The Piece is returned for chained calls that edit it in place, so the
 * listed one changes too. Face draws its flat patches through the same Sculpt. Points stay in the
 * recipe's local space until SculptMesh.Build applies placement and mirroring.
 */
using System.Numerics;
using static System.MathF;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The order matters: the values index Joints and Rig's parent table, and each right-hand bone
/// directly follows its left-hand one, which Opposite relies on.
/// </summary>
public enum Bone
{
    Root,
    Body,
    Head,
    ArmL,
    ArmR,
    LegL,
    LegR,
    Tail,
    HandL,
    HandR,
}

/// <summary>One primitive of a recipe. The chained calls adjust it before it is merged.</summary>
public sealed class Piece
{
    /// <summary>
    /// Three parallel arrays, one entry per vertex. Points already include Pivot but not Placement.
    /// </summary>
    public Vector3[] Points = [],
        Normals = [],
        Colours = [];
    public int[] Indices = [];
    public Vector3 Pivot;
    /// <summary>
    /// Applied only at the merge, so the chained calls work in local space however the piece is
    /// placed.
    /// </summary>
    public Matrix4x4 Placement;
    public Bone Bone;
    public float Shine,
        Unlit,
        LineWeight = 1;
    public bool Faceted,
        Mirrored;

    /// <summary>
    /// Degrees about the pivot: z is applied first, then x, then y.
    /// </summary>
    public Piece Turn(double x, double y = 0, double z = 0) => Apply(Euler(V(x, y, z)));

    /// <summary>
    /// Factors must not be zero, as Apply needs the inverse matrix for the normals.
    /// </summary>
    public Piece Scale(double x, double y, double z) => Apply(Matrix4x4.CreateScale(V(x, y, z)));

    public Piece Gloss(double amount = .4)
    {
        Shine = (float)amount;
        return this;
    }

    public Piece Glow(double amount = 1)
    {
        Unlit = (float)amount;
        return this;
    }

    public Piece Line(double weight)
    {
        LineWeight = (float)weight;
        return this;
    }

    public Piece Facet()
    {
        Faceted = true;
        return this;
    }

    /// <summary>Adds a copy across x = 0, on the right-hand bone if this one is on a left-hand bone.</summary>
    public Piece Both()
    {
        Mirrored = true;
        return this;
    }

    /// <summary>Blends from the piece's colour at the bottom to another at the top.</summary>
    public Piece Fade(int top)
    {
        // The small addition avoids dividing by zero on a level piece, which then keeps its own
        // colour. Heights are read as they are now, so a Turn before this call changes where the
        // fade runs and a Turn after it carries the fade along.
        float low = Points.Min(p => p.Y),
            high = Points.Max(p => p.Y) + 1e-5f;
        for (int i = 0; i < Points.Length; i++)
            Colours[i] = Vector3.Lerp(Colours[i], Rgb(top), (Points[i].Y - low) / (high - low));
        return this;
    }

    /// <summary>Recolours each point from its position and present colour.</summary>
    public Piece Paint(Func<Vector3, Vector3, Vector3> colour)
    {
        // Unlike Warp, this passes points with the pivot included.
        for (int i = 0; i < Points.Length; i++)
            Colours[i] = colour(Points[i], Colours[i]);
        return this;
    }

    /// <summary>Moves each point (given relative to the pivot) and rebuilds the normals.</summary>
    public Piece Warp(Func<Vector3, Vector3> move)
    {
        // Rebuilding the normals discards hand-set ones, such as those from Box or Patch.
        for (int i = 0; i < Points.Length; i++)
            Points[i] = move(Points[i] - Pivot) + Pivot;
        return SmoothNormals();
    }

    /// <summary>
    /// Pushes points along their line from the pivot. The three sines add up to between -3 and 3,
    /// so an amount of .1 scales the distance by .85 to 1.15.
    /// </summary>
    public Piece Lumpy(double amount, double frequency) =>
        Warp(p =>
        {
            // Adding the pivot back makes the noise depend on the place, so equal pieces at
            // different pivots get different lumps, while points that coincide move together.
            var q = (p + Pivot) * (float)frequency;
            return p
                * (
                    1
                    + (float)amount
                        * (Sin(q.X + 2 * Sin(q.Y)) + Sin(q.Z * 1.3f + q.Y) + Sin(q.Y * 1.7f + q.X))
                        / 2
                );
        });

    /// <summary>Ripples the piece around its vertical axis: cloth folds, pine skirts, pumpkin ribs.</summary>
    public Piece Pleat(int folds, double amount, double droop = 0) =>
        Warp(p =>
        {
            // The angle is measured from +Z. A whole number of folds lets the wave meet itself
            // smoothly at the back, where Atan2 jumps from PI to -PI. With an amount of .1 the
            // radius runs from .9 to 1.1 of its old size; droop lowers the ridges and lifts the
            // valleys, more so further from the axis.
            float wave = Cos(Atan2(p.X, p.Z) * folds),
                k = 1 + (float)amount * wave;
            return V(p.X * k, p.Y - droop * wave * V(p.X, p.Z).Length(), p.Z * k);
        });

    public Piece SmoothNormals()
    {
        // Vertices are matched by position, rounded to about .00025, not by index. Grid repeats
        // its first column as its last and repeats a pole in every column; matching them shades
        // across the seam, even when sine and cosine leave tiny differences.
        static (int, int, int) Key(Vector3 p) =>
            ((int)Round(p.X * 4001), (int)Round(p.Y * 4001), (int)Round(p.Z * 4001));
        var sums = new Dictionary<(int, int, int), Vector3>();
        for (int i = 0; i < Indices.Length; i += 3)
        {
            var n = FaceNormal(i);
            for (int k = 0; k < 3; k++)
            {
                Vector3 at = Points[Indices[i + k]],
                    a = Points[Indices[i + (k + 1) % 3]] - at,
                    b = Points[Indices[i + (k + 2) % 3]] - at;
                // Weighting by the corner's angle keeps the way a quad is split from tilting the
                // normal: two 45 degree corners count as much as one of 90.
                sums[Key(at)] =
                    sums.GetValueOrDefault(Key(at))
                    + n * Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b));
            }
        }
        // A point in no triangle, or one whose face normals cancel out, gets straight up instead
        // of a division by zero.
        Normals =
        [
            .. Points.Select(p =>
                sums.GetValueOrDefault(Key(p)) is var n && n.Length() > 1e-6f
                    ? Vector3.Normalize(n)
                    : Vector3.UnitY
            ),
        ];
        return this;
    }

    /// <summary>
    /// Here i is the position in Indices of a triangle's first corner, a multiple of 3. The tiny
    /// upward term makes a triangle without area yield +Y instead of NaN.
    /// </summary>
    public Vector3 FaceNormal(int i) =>
        Vector3.Normalize(
            Vector3.Cross(
                Points[Indices[i + 1]] - Points[Indices[i]],
                Points[Indices[i + 2]] - Points[Indices[i]]
            ) + V(0, 1e-12, 0)
        );

    /// <summary>
    /// Transforms about the pivot, so the piece stays where it was put. Normals go through the
    /// inverse transpose to stay perpendicular under uneven scaling: stretching x by 2 turns a
    /// normal along (1, 1, 0) towards (.5, 1, 0). They are carried along, not rebuilt, so hand-set
    /// normals survive.
    /// </summary>
    Piece Apply(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        for (int i = 0; i < Points.Length; i++)
        {
            Points[i] = Vector3.Transform(Points[i] - Pivot, m) + Pivot;
            Normals[i] = Vector3.Normalize(
                Vector3.TransformNormal(Normals[i], Matrix4x4.Transpose(inverse))
            );
        }
        return this;
    }
}

/// <summary>Collects primitives. Y is up, models face +Z, and a hero is two units tall.</summary>
public sealed class Sculpt(double detail = 1)
{
    public readonly List<Piece> Pieces = [];
    /// <summary>
    /// Indexed by Bone; a bone whose joint was not given stays at the origin.
    /// </summary>
    public readonly Vector3[] Joints = new Vector3[10];
    /// <summary>
    /// Detail multiplies the side counts and so drives the triangle count. LineWeight is copied
    /// into pieces as they are made, so a change affects later ones only.
    /// </summary>
    public double Detail = detail,
        LineWeight = 1;
    Matrix4x4 placement = Matrix4x4.Identity;
    Bone bone;

    /// <summary>Puts the following pieces on a bone that turns about <paramref name="joint"/>.</summary>
    public void On(Bone b, Vector3? joint = null)
    {
        // The bone stays current until the next call; without a joint, the joints set earlier are
        // kept.
        bone = b;
        if (joint is not { } j)
            return;
        Joints[(int)b] = j;
        // A left-hand joint also sets its partner: (.4, 1, 0) on ArmL puts ArmR at (-.4, 1, 0). A
        // right-hand or central bone is its own opposite and keeps the joint as given.
        Joints[(int)Opposite(b)] = Opposite(b) == b ? j : j * V(-1, 1, 1);
    }

    /// <summary>
    /// Works one way only: left gives right, and any other bone gives itself.
    /// </summary>
    public static Bone Opposite(Bone b) => b is Bone.ArmL or Bone.LegL or Bone.HandL ? b + 1 : b;

    /// <summary>
    /// Runs the recipe inside a nested placement. Only the placement is put back afterwards: a bone
    /// chosen inside stays current, and joints given there are not moved by it.
    /// </summary>
    public void At(Vector3 position, Vector3 turn, double scale, Action recipe)
    {
        var outer = placement;
        // Row vectors apply the leftmost matrix first: scale, turn, move, then the surrounding
        // placement.
        placement =
            Matrix4x4.CreateScale((float)scale)
            * Euler(turn)
            * Matrix4x4.CreateTranslation(position)
            * outer;
        recipe();
        placement = outer;
    }

    public void At(double x, double z, double yaw, double scale, Action recipe) =>
        At(V(x, 0, z), V(0, yaw, 0), scale, recipe);

    public Piece Ball(Vector3 at, double radius, int colour) => Ball(at, V(radius), colour);

    public Piece Ball(Vector3 at, Vector3 radii, int colour, int sides = 0)
    {
        // Without a side count, the largest radius decides. Rows follow at three fifths: 20 sides
        // give 12 rows from the bottom pole to the top.
        int n = sides > 0 ? sides : Sides(Max(radii.X, Max(radii.Y, radii.Z)));
        return Grid(
            at,
            colour,
            n,
            Math.Max(3, n * 3 / 5),
            (u, v) => Polar(u * 360, Sin(v * PI), -Cos(v * PI)) * radii
        );
    }

    /// <summary>
    /// The ends are half balls, so the shape reaches r0 before from and r1 beyond to. The two
    /// points must differ, or there is no axis to normalise.
    /// </summary>
    public Piece Capsule(Vector3 from, Vector3 to, double r0, double r1, int colour)
    {
        var axis = Vector3.Normalize(to - from);
        var (side, up) = Frame(axis, Vector3.UnitZ);
        int n = Sides(Math.Max(r0, r1)),
            cap = Math.Max(2, n / 4),
            rows = cap * 2 + 1;
        return Grid(
            from,
            colour,
            n,
            rows,
            (u, v) =>
            {
                // Rounding recovers the whole row number from the fraction Grid passes.
                int row = (int)Round(v * rows);
                bool far = row > cap;
                // The equator is used twice, once at each end, and the row between the two is the
                // straight side. With a cap of 2 the six rings lie at 0, 45, 90, 90, 135 and 180
                // degrees.
                float a = (far ? row - 1 : row) * PI / (2 * cap);
                return (far ? to - from : Vector3.Zero)
                    + ((side * Cos(u * Tau) + up * Sin(u * Tau)) * Sin(a) - axis * Cos(a))
                        * (float)(far ? r1 : r0);
            }
        );
    }

    public Piece Box(Vector3 at, Vector3 size, double corner, int colour)
    {
        // Each rounded corner is cut into steps, needing steps + 1 columns. Neighbouring corners
        // share a normal but not a position, and the gap between them forms the flat side.
        int steps = corner * Detail > .1 ? 3
            : corner * Detail > .04 ? 2
            : 1,
            cols = 4 * (steps + 1),
            rows = 2 * (steps + 1) + 1;
        // The corners' centres lie on this inner box. The floor of .001 keeps opposite ones apart
        // when the corner takes up the whole size.
        var inner = Vector3.Max(size / 2 - V(corner), V(.001));
        var normals = new List<Vector3>();
        var piece = Grid(
            at,
            colour,
            cols,
            rows,
            (u, v) =>
            {
                // The remainder sends the last column back to the first to close the seam. The
                // first two rows share a ring, as do the last two: one is the middle of the flat
                // face, the other its edge.
                int col = (int)Round(u * cols) % cols,
                    row = (int)Round(v * rows),
                    quarter = col / (steps + 1),
                    ring = Math.Clamp(row - 1, 0, rows - 2);
                bool top = ring > steps;
                float pitch = (top ? ring - 1 : ring) * PI / (2 * steps);
                // Subtracting the quarter repeats the angle where corners meet: with 3 steps,
                // columns 3 and 4 are both at 90 degrees.
                var n = Polar((col - quarter) * 90.0 / steps, Sin(pitch), -Cos(pitch));
                // Grid calls the surface once per point, in point order, so this list lines up
                // with Points.
                normals.Add(n);
                var sign =
                    row == 0 || row == rows
                        ? V(0, top ? 1 : -1, 0)
                        : V(quarter < 2 ? 1 : -1, top ? 1 : -1, quarter is 0 or 3 ? 1 : -1);
                return sign * inner + n * (float)corner;
            }
        );
        // Replaces the averaged normals from Grid, so that the flat sides shade flat and only the
        // corners bend the light.
        piece.Normals = [.. normals];
        return piece;
    }

    /// <summary>Spins a smooth (radius, height) profile, listed bottom to top, around the vertical axis.</summary>
    public Piece Lathe(Vector3 at, int colour, double[] profile, int sides = 0, bool smooth = true)
    {
        var p = Pairs(profile).Select(q => new Vector3(q, 0)).ToArray();
        // A smooth profile gets extra rows per span, 2 at a detail of 1. Otherwise there is one
        // row per listed point, which keeps the corners.
        int rows = (p.Length - 1) * (smooth ? Math.Max(1, (int)Math.Round(Detail * 1.8)) : 1);
        return Grid(
            at,
            colour,
            sides > 0 ? sides : Sides(p.Max(q => q.X)),
            rows,
            (u, v) =>
            {
                var q = Spline(p, v);
                // The curve can overshoot the axis between points; a negative radius would turn
                // the surface inside out.
                return Polar(u * 360, Max(q.X, 0), q.Y);
            }
        );
    }

    public Piece Cone(Vector3 at, double radius, double height, int colour, int sides = 0) =>
        Lathe(
            at,
            colour,
            [0, 0, radius, 0, radius * .9, height * .14, radius * .12, height * .94, 0, height],
            sides,
            false
        );

    public Piece Drum(Vector3 at, double radius, double height, int colour, int sides = 0)
    {
        // The bevel is 14% of the smaller dimension. The extra rings at 2 * b confine the smoothed
        // shading to the rim.
        double b = Math.Min(radius, height) * .14;
        return Lathe(
            at,
            colour,
            [
                0,
                0,
                radius - b,
                0,
                radius,
                b,
                radius,
                2 * b,
                radius,
                height - 2 * b,
                radius,
                height - b,
                radius - b,
                height,
                radius - 2 * b,
                height,
                0,
                height,
            ],
            sides,
            false
        );
    }

    public Piece Gem(Vector3 at, double radius, double height, int colour, int top) =>
        Lathe(
                at,
                colour,
                [0, 0, radius * .75, height * .16, radius, height * .68, 0, height],
                6,
                false
            )
            .Fade(top)
            .Facet()
            .Glow(.45);

    /// <summary>
    /// Lies flat around the vertical axis; radius reaches the middle of the tube, so the outer edge
    /// is at radius + thickness.
    /// </summary>
    public Piece Ring(Vector3 at, double radius, double thickness, int colour) =>
        Grid(
            at,
            colour,
            Sides(radius),
            Math.Max(4, Sides(thickness) * 3 / 4),
            (u, v) => Polar(u * 360, radius + thickness * Cos(v * Tau), thickness * Sin(v * Tau))
        );

    /// <summary>A bevelled extrusion facing +Z. Every edge of the outline must be visible from its centre.</summary>
    public Piece Slab(Vector3 at, Vector2[] outline, double depth, int colour, double face = .78)
    {
        var centre = outline.Aggregate(Vector2.Add) / outline.Length;
        // Six rows from back to front: centre, inset face edge, rim, rim, inset face edge, centre.
        // With a depth of .2 the faces lie at -.1 and .1 and the rim spans -.02 to .02. Each face
        // is a fan from the centre, hence the rule about visible edges.
        float[] inset = [0, (float)face, 1, 1, (float)face, 0],
            z = [-.5f, -.5f, -.1f, .1f, .5f, .5f];
        return Grid(
                at,
                colour,
                outline.Length,
                5,
                (u, v) =>
                {
                    int row = (int)Round(v * 5);
                    return new Vector3(
                        Vector2.Lerp(
                            centre,
                            outline[(int)Round(u * outline.Length) % outline.Length],
                            inset[row]
                        ),
                        z[row] * (float)depth
                    );
                }
            )
            .Facet();
    }

    /// <summary>A tube through the points with the radii spread along it. <paramref name="flat"/> squashes it towards <paramref name="facing"/>.</summary>
    public Piece Tube(
        Vector3[] path,
        double[] radii,
        int colour,
        double flat = 1,
        Func<Vector3, Vector3>? facing = null
    )
    {
        // Wrapped as vectors so that Spline can blend them. Path and radii each need at least two
        // entries, but not equally many.
        var widths = radii.Select(r => V(r)).ToArray();
        int spans = Math.Max(path.Length, radii.Length) - 1;
        // A single span is straight and needs one step; 3 spans at a detail of 1 get 6. The two
        // rows added close the ends.
        int steps = spans == 1 ? 1 : Math.Max(spans, (int)(spans * 2.2 * Detail)),
            rows = steps + 2;
        var chord = Vector3.Normalize(path[^1] - path[0]);
        // The normal of the plane the path bends in, which keeps the cross-section from twisting
        // along the curve. A nearly straight path has no such plane and takes +Z.
        var hint =
            Vector3.Cross(chord, Spline(path, .4f) - path[0]) is var bend && bend.Length() > .001f
                ? Vector3.Normalize(bend)
                : Vector3.UnitZ;
        return Grid(
            path[0],
            colour,
            Sides(radii.Max()),
            rows,
            (u, v) =>
            {
                int row = (int)Round(v * rows);
                // The first two rows share the start and the last two the end. The smallest radius
                // leaves a thin ring where the radii run down to zero.
                float t = Math.Clamp((row - 1f) / steps, 0, 1),
                    r = Max(Spline(widths, t).X, .004f);
                Vector3 at = Spline(path, t),
                    axis = Vector3.Normalize(Spline(path, t + .01f) - Spline(path, t - .01f));
                // Each end closes in a single point, .4 of the radius beyond the path.
                if (row == 0 || row == rows)
                    return at - path[0] + axis * r * (row == 0 ? -.4f : .4f);
                var (side, up) = Frame(axis, facing?.Invoke(at) ?? hint);
                // The up vector is the part of the hint perpendicular to the path, so flat thins
                // the tube in that direction.
                return at - path[0] + (side * Cos(u * Tau) + up * Sin(u * Tau) * (float)flat) * r;
            }
        );
    }

    public Piece Rod(Vector3 from, Vector3 to, double radius, int colour) =>
        Tube([from, to], [radius, radius], colour);

    /// <summary>Any surface over u, v in 0..1. Closed ones are turned outwards; open ones are turned towards <paramref name="front"/>.</summary>
    public Piece Grid(
        Vector3 at,
        int colour,
        int cols,
        int rows,
        Func<float, float, Vector3> surface,
        Vector3? front = null
    )
    {
        var points = new List<Vector3>();
        for (int row = 0; row <= rows; row++)
        for (int col = 0; col <= cols; col++)
            points.Add(surface((float)col / cols, (float)row / rows));

        var centre = points.Aggregate(Vector3.Add) / points.Count;
        var indices = new List<int>();
        float outwards = 0;
        // Triangles without real area, as at a pole, are dropped. For a closed surface the dot
        // products sum to six times the enclosed volume, signed by the winding, so the test also
        // holds for rings and hollows.
        void Triangle(int a, int b, int c)
        {
            var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            if (n.Length() < 2e-7f)
                return;
            outwards += Vector3.Dot(n, front ?? points[a] - centre);
            indices.AddRange([a, b, c]);
        }
        for (int row = 0; row < rows; row++)
        for (int col = 0; col < cols; col++)
        {
            // Rows are cols + 1 points apart: with 4 columns, row 1, column 2 is point 7, and 12
            // is above it.
            int i = row * (cols + 1) + col,
                above = i + cols + 1;
            Triangle(i, i + 1, above + 1);
            Triangle(i, above + 1, above);
        }
        // Reversing the whole list flips each triangle and keeps its three corners together.
        if (outwards < 0)
            indices.Reverse();

        var piece = new Piece
        {
            Points = [.. points.Select(p => p + at)],
            Colours = [.. points.Select(_ => Rgb(colour))],
            Indices = [.. indices],
            Pivot = at,
            Placement = placement,
            Bone = bone,
            LineWeight = (float)LineWeight,
        };
        Pieces.Add(piece);
        return piece.SmoothNormals();
    }

    /// <summary>
    /// Grows with the root of the radius: at a detail of 1, a radius of .25 gives 13 sides and a
    /// radius of 1 gives 23.
    /// </summary>
    int Sides(double radius) => Math.Clamp((int)(Detail * (3 + 20 * Math.Sqrt(radius))), 5, 72);

    /// <summary>
    /// Gives two unit vectors perpendicular to the axis and to each other. An axis within about a
    /// degree of the hint has no stable cross product, so X stands in.
    /// </summary>
    static (Vector3, Vector3) Frame(Vector3 axis, Vector3 hint)
    {
        var side = Vector3.Cross(axis, hint);
        side = Vector3.Normalize(side.Length() < .02f ? Vector3.Cross(axis, Vector3.UnitX) : side);
        return (side, Vector3.Cross(side, axis));
    }
}

/// <summary>Paints flat shapes onto the front of an ellipsoid, each one just above the last. X and Y are measured from its centre.</summary>
public sealed class Face(Sculpt m, Vector3 centre, Vector3 radii)
{
    /// <summary>
    /// Here u runs around and v from the centre out. A top below 1 cuts the oval off level: 0
    /// leaves just the lower half.
    /// </summary>
    public Piece Oval(
        double x,
        double y,
        double rx,
        double ry,
        int colour,
        int layer,
        double top = 1
    ) =>
        Patch(
            colour,
            (int)(11 * m.Detail) + 2,
            m.Detail > .8 ? 3 : 1,
            layer,
            (u, v) => V(x + Cos(u * Tau) * rx * v, y + Math.Min(Sin(u * Tau) * v, top) * ry)
        );

    public Piece Stroke(double width, int colour, int layer, params double[] xy)
    {
        var p = Pairs(xy).Select(q => new Vector3(q, 0)).ToArray();
        return Patch(
            colour,
            (int)(7 * m.Detail),
            1,
            layer,
            (u, v) =>
            {
                var along = Vector3.Normalize(Spline(p, u + .01f) - Spline(p, u - .01f));
                // Offsets the curve sideways by up to half the width. The stroke tapers to 35% of
                // its width at both ends and is full in the middle.
                var q =
                    Spline(p, u)
                    + V(-along.Y, along.X, 0)
                        * (v - .5f)
                        * (float)width
                        * (.35f + .65f * Sqrt(Abs(Sin(u * PI))));
                return V(q.X, q.Y);
            }
        );
    }

    /// <summary>
    /// The blend is the squared distance from the centre, with the .68 squash undone: pink in the
    /// middle, a quarter skin halfway out and all skin at the rim, so no edge shows.
    /// </summary>
    public Piece Blush(double x, double y, double radius, int skin, int pink) =>
        Oval(x, y, radius, radius * .68, pink, 0)
            .Both()
            .Paint(
                (p, c) =>
                    Vector3.Lerp(
                        c,
                        Rgb(skin),
                        (
                            V(p.X - centre.X - x, (p.Y - centre.Y - y) / .68) / (float)radius
                        ).LengthSquared()
                    )
            );

    Piece Patch(int colour, int cols, int rows, int layer, Func<float, float, Vector2> shape)
    {
        // Layers are lifted by whole steps so that they do not fight for depth: layer 2 sits .0066
        // out at high detail. Coarse models need a wider gap, as their facets stray further from
        // the ellipsoid.
        float step = m.Detail > .8 ? .0022f : .007f;
        var piece = m.Grid(
            centre,
            colour,
            cols,
            rows,
            (u, v) =>
            {
                var p = shape(u, v);
                // Solves the ellipsoid for z: with radii of 1, x = .6 gives .8. Points beyond the
                // outline are held at the centre's depth, plus the lift, instead of taking the
                // root of a negative number.
                return new Vector3(
                    p,
                    radii.Z * Sqrt(Max(0, 1 - (p / V(radii.X, radii.Y)).LengthSquared()))
                        + step * (layer + 1)
                );
            },
            Vector3.UnitZ
        );
        // The ellipsoid's own normals, so that a patch curves like the surface under it.
        piece.Normals =
        [
            .. piece.Points.Select(p => Vector3.Normalize((p - centre) / (radii * radii))),
        ];
        return piece.Line(0).Glow();
    }
}
