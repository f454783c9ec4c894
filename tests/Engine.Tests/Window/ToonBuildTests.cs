/*
 * Tests how toon draws are matched to shader builds and how meshes are laid out for the GPU. The
 * tests of the choice, the layout and the stretch bounds only compute values; the last test opens
 * a window, loads the builds and compares screenshots pixel by pixel. Balls and Blended draw the
 * same triangles, but only the first counts as rigid, so one shape can go through either bone
 * path. Picture draws a Frame twice in the given window and returns a Captured image, which the
 * caller must dispose.
 */
using System.Numerics;
using Moonlight.Desktop.Rendering;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Raylib_cs;
using Material = Moonlight.Engine.Graphics.Material;
using Mesh = Moonlight.Engine.Graphics.Mesh;
using Texture = Moonlight.Engine.Graphics.Texture;

namespace Moonlight.Engine.Tests.Window;

/// <summary>
/// The toon programs come in builds that each carry only what their draws need. Each draw must get the
/// build that draws it as the full two-bone, textured form would, pixel for pixel.
/// </summary>
public class ToonBuildTests
{
    const string Title = "Moonlight toon build test";

    /// <summary>
    /// One matrix per bone; Balls makes one ball for each entry, so the two stay in step. Numerics
    /// multiplies row vectors, so the left factor acts first: the second and third balls turn about
    /// the origin and then move.
    /// </summary>
    static readonly Matrix4x4[] Pose =
    [
        Matrix4x4.CreateTranslation(0.2f, -0.1f, 0f),
        Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.9f, 0.4f, 0.3f),
        Matrix4x4.CreateRotationY(-0.8f) * Matrix4x4.CreateTranslation(1f, 0.2f, -0.2f),
    ];

    /// <summary>
    /// Columns: name for the failure message, posed, rigid, material kind, expected placing,
    /// expected texturing. Without a pose the rigid flag makes no difference; with one it decides
    /// between OneBone and TwoBones. The ground expects the textured build although its material
    /// has no main texture, only the ground detail switch.
    /// </summary>
    public static TheoryData<string, bool, bool, string, string, bool> Choices =>
        new()
        {
            { "a posed rigid mesh", true, true, "plain", "OneBone", false },
            { "a posed blended mesh", true, false, "plain", "TwoBones", false },
            { "an unposed rigid mesh", false, true, "plain", "Unposed", false },
            { "an unposed blended mesh", false, false, "plain", "Unposed", false },
            { "a textured mesh", false, true, "textured", "Unposed", true },
            { "the painted ground", false, true, "ground", "Unposed", true },
            { "a dissolving monster", true, true, "dissolving", "OneBone", false },
        };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_draw_takes_the_lightest_build_that_draws_it(
        string what,
        bool posed,
        bool rigid,
        string material,
        string placed,
        bool textured
    )
    {
        var placing = Enum.Parse<VertexPlacing>(placed);
        // The mesh is the rigid one in each case, even where rigid is false: For takes the flag as
        // an argument, and the expected placing follows the flag.
        var draw = new MeshDraw(
            Balls(),
            Materials(material),
            Matrix4x4.Identity,
            posed ? Pose : null
        );

        var surface = ToonBuild.For(ToonPass.Surface, rigid, draw);
        var outline = ToonBuild.For(ToonPass.Outline, rigid, draw);

        Assert.True(placing == surface.Placing, $"{what} took {surface.Placing}");
        Assert.Equal(textured, surface.Textured);
        Assert.Equal(material == "dissolving", surface.Dissolving);
        // The outline reads no main texture, so it never takes the textured build.
        Assert.Equal(new ToonBuild(ToonPass.Outline, surface.Dissolving, placing, false), outline);
    }

    [Fact]
    public void A_mesh_is_rigid_only_when_every_vertex_puts_all_its_weight_on_one_bone()
    {
        var balls = Balls();
        Assert.True(GpuMeshes.Rigid(balls));
        Assert.True(
            GpuMeshes.Rigid(new Mesh("No skin", balls.Positions, balls.Normals, balls.Indices))
        );
        // The added vertex belongs to no triangle and still makes the mesh count as blended. The
        // picture test relies on this to get the two-bone build for an unchanged shape.
        Assert.False(GpuMeshes.Rigid(Blended(balls)));
    }

    [Fact]
    public void Upload_welds_repeated_vertices_puts_the_lined_triangles_first_and_keeps_every_corner()
    {
        // Two triangles meeting along an edge, built apart: two shared corners repeat, one of them with
        // a line weight of its own; the last vertex is used by no triangle.
        Vector3[] positions =
        [
            new(0, 0, 0),
            new(1, 0, 0),
            new(0, 1, 0),
            new(1, 0, 0),
            new(0, 1, 0),
            new(1, 1, 0),
            new(5, 5, 5),
        ];
        // Vertices 2 and 4 share a position but weigh 0 and 1, so they must stay apart, while 1
        // and 3 agree in everything and merge. With the unused vertex 6 dropped, 7 vertices become
        // 5.
        float[] lines = [0, 0, 0, 0, 1, 1, 1];
        ushort[] indices = [0, 1, 2, 3, 5, 4];
        var mesh = new Mesh(
            "Pieces",
            positions,
            [.. positions.Select(_ => -Vector3.UnitZ)],
            indices
        )
        {
            LineWeight = lines,
        };

        var (vertices, triangles, parts) = GpuMeshes.Layout(mesh, rigid: true);

        Assert.Equal(5, vertices.Count);
        // The triangle on vertices 3, 5 and 4 weighs 0, 1 and 1 and counts as lined, so a triangle
        // need not have weight on all its corners.
        Assert.Equal(
            (0, 1, 1, 0),
            (parts.BuriedLined, parts.Lined, parts.Unlined, parts.BuriedUnlined)
        );
        // The lined triangle first, each turned for GL, every corner where it was with its own data.
        ushort[] expected = [3, 5, 4, 0, 2, 1];
        // The expected numbers are places in indices, not vertices: places 3, 5, 4 hold vertices
        // 3, 4, 5, which is the source triangle 3, 5, 4 with its last two corners swapped. The
        // swap reverses the winding.
        for (var i = 0; i < expected.Length; i++)
        {
            var corner = vertices[triangles[i]];
            Assert.Equal(positions[indices[expected[i]]], corner.Position);
            Assert.Equal(lines[indices[expected[i]]], corner.Extras.Z);
        }
        // Vertices are numbered as the sorted triangles first use them, so the first triangle
        // drawn takes 0, 1 and 2.
        Assert.Equal([0, 1, 2], triangles[..3]);
    }

    [Fact]
    public void Buried_triangles_lie_where_each_pass_leaves_them_out_and_a_hull_pushed_past_them_takes_them_in()
    {
        // Five triangles, each on corners of its own: line weight and burial depth per triangle. The
        // lined ones buried 0.1 and 0.4 deep (per unit of their line weight 2: 0.05 and 0.2).
        (float Line, float Depth)[] kinds = [(0f, 0f), (2f, .1f), (1f, 0f), (0f, .3f), (2f, .4f)];
        var positions = new Vector3[kinds.Length * 3];
        for (var i = 0; i < positions.Length; i++)
            positions[i] = new(i, i % 3, 0);
        var mesh = new Mesh(
            "Buried",
            positions,
            [.. positions.Select(_ => -Vector3.UnitZ)],
            [.. Enumerable.Range(0, positions.Length).Select(i => (ushort)i)]
        )
        {
            LineWeight = [.. kinds.SelectMany(k => new[] { k.Line, k.Line, k.Line })],
            Buried = [.. kinds.Select(k => k.Depth)],
        };

        var (vertices, triangles, parts) = GpuMeshes.Layout(mesh, rigid: true);

        Assert.Equal(
            (2, 1, 1, 1),
            (parts.BuriedLined, parts.Lined, parts.Unlined, parts.BuriedUnlined)
        );
        // Holds depth divided by line weight for the buried lined triangles alone: 0.4 / 2 = 0.2
        // and 0.1 / 2 = 0.05, in the same falling order as the triangles.
        Assert.Equal([.2f, .05f], parts.Depths);
        // The source triangle at each place: the buried lined ones deepest first, then the lined, the
        // unlined and the buried unlined.
        int[] expected = [4, 1, 2, 0, 3];
        for (var k = 0; k < expected.Length; k++)
            Assert.Equal(positions[expected[k] * 3], vertices[triangles[k * 3]].Position);

        // A range is a first triangle and a count. The order keeps each one an unbroken run:
        // without the buried triangles the surface skips 2 at the front and 1 at the end, which
        // leaves (2, 2).
        Assert.Equal((2, 2), parts.Surface(withBuried: false));
        Assert.Equal((0, 5), parts.Surface(withBuried: true));
        // The hull takes the lined triangles and, before them, those buried no deeper than its
        // push: 0.01 reaches none, 0.1 reaches the one at 0.05, and 0.2 also the one at exactly
        // 0.2. As the deepest come first, a longer push only moves the start forward in the list.
        Assert.Equal((2, 1), parts.Hull(.01f, withBuried: false));
        Assert.Equal((1, 2), parts.Hull(.1f, withBuried: false));
        Assert.Equal((0, 3), parts.Hull(.2f, withBuried: false));
        Assert.Equal((0, 3), parts.Hull(.01f, withBuried: true));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(2f, 2f, 2f, 0.7f)]
    [InlineData(1f, 2f, 3f, 0.7f)]
    [InlineData(0.5f, 0.5f, 4f, 2.1f)]
    public void The_stretch_of_a_placing_is_bounded_on_both_sides_and_exact_for_an_even_scale(
        float sx,
        float sy,
        float sz,
        float turn
    )
    {
        var m =
            Matrix4x4.CreateScale(sx, sy, sz)
            * Matrix4x4.CreateFromYawPitchRoll(turn, turn / 2f, turn / 3f)
            * Matrix4x4.CreateTranslation(5f, -2f, 7f);
        var (least, most) = DrawListRenderer.Stretch(m);
        float low = MathF.Min(sx, MathF.Min(sy, sz)),
            high = MathF.Max(sx, MathF.Max(sy, sz));
        // For an uneven scale the bounds may be loose, but only outward: scales 1, 2 and 3 need a
        // least above 0 and no more than 1, and a most of 3 or above, give or take the tolerance.
        Assert.InRange(least, 1e-6f, low + 1e-4f);
        Assert.True(most >= high - 1e-4f, $"{most} under {high}");
        // Any direction stretches within the bounds.
        foreach (
            var d in new[]
            {
                Vector3.UnitX,
                Vector3.UnitY,
                Vector3.UnitZ,
                Vector3.Normalize(new(1, 2, 3)),
            }
        )
            Assert.InRange(Vector3.TransformNormal(d, m).Length(), least - 1e-4f, most + 1e-4f);
        if (sx == sy && sy == sz)
            Assert.Equal(
                (sx, sx),
                (least, most),
                (a, b) =>
                    MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f
            );
    }

    [Fact]
    public void Every_build_compiles_and_the_lighter_builds_draw_the_same_pixels_as_the_full_one()
    {
        if (DisplayCheck.Problem() is { } problem)
            Assert.Skip($"No window test without a display: {problem}");
        using var window = GameWindow.Open(1280, 720, Title);

        var folder = Path.Combine(AppContext.BaseDirectory, "Shaders");
        // Loading needs the graphics context of the open window. Each program is unloaded at once,
        // as the pictures below are drawn with the window's own programs.
        foreach (var build in ToonBuild.All())
            Raylib.UnloadShader(ToonProgram.Load(folder, build).Shader);

        var rigid = Balls();
        var blended = Blended(rigid);
        var world = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0.3f, 0f, 0f);
        // A bone matrix places its vertices outright and is not combined with the world matrix, so
        // the world on each bone must look the same as the mesh without bones.
        var everyBoneTheWorld = new Matrix4x4[Pose.Length];
        Array.Fill(everyBoneTheWorld, world);
        using var posedBlend = Picture(window, blended, Pose, world);
        using var posedRigid = Picture(window, rigid, Pose, world);
        using var blendAtWorld = Picture(window, blended, everyBoneTheWorld, world);
        using var unposed = Picture(window, rigid, null, world);
        var white = new Material("White paint")
        {
            MainTexture = new Texture(1, 1, [255, 255, 255, 255], "White"),
        };
        using var painted = Picture(window, rigid, Pose, world, white);

        // Guards the comparisons below: if the pose moved nothing, equal pictures would say
        // nothing about the bones. 1000 is a small share of the 921,600 pixels.
        Assert.True(posedBlend.Differs(blendAtWorld) > 1000, "the pose should move the balls");
        Assert.Equal(0, posedRigid.Differs(posedBlend));
        Assert.Equal(0, unposed.Differs(blendAtWorld));
        // An untextured surface draws as one under plain white paint, read at its coordinates.
        Assert.Equal(0, painted.Differs(posedRigid));
    }

    /// <summary>Three balls on three bones, each vertex rigidly on its ball's bone.</summary>
    static Mesh Balls()
    {
        var builder = new MeshBuilder();
        // The balls stand at x = -1, 0 and 1. The bone is set before the ball is built, as it
        // applies to the vertices added after it.
        for (var bone = 0; bone < Pose.Length; bone++)
        {
            builder.Bone = bone;
            builder.Ball(
                new Vector3(bone - 1f, 0f, 0f),
                new Vector3(0.45f, 0.6f, 0.45f),
                Rgba.FromHex("4F7FE8"),
                Rgba.FromHex("FFCB4F")
            );
        }
        return builder.Build("Balls");
    }

    /// <summary>
    /// The same balls with one more vertex, which no triangle uses, blending two bones: the mesh is no
    /// longer rigid and draws by the two-bone build, though every vertex it draws is as before.
    /// </summary>
    static Mesh Blended(Mesh rigid)
    {
        // The arrays run parallel to the positions, so each one that exists grows by one entry and
        // an absent one stays absent. The source mesh must have skin data.
        static T[] More<T>(T[] source, T last) => [.. source, last];
        return new Mesh(
            "Blended balls",
            More(rigid.Positions, Vector3.Zero),
            More(rigid.Normals, Vector3.UnitY),
            rigid.Indices
        )
        {
            Colours = rigid.Colours is null ? null : More(rigid.Colours, Rgba.White),
            TexCoords = rigid.TexCoords is null ? null : More(rigid.TexCoords, Vector2.Zero),
            Skin = More(rigid.Skin!, new SkinWeight(0, 1, 0.5f)),
            Gloss = rigid.Gloss is null ? null : More(rigid.Gloss, 0f),
            LineWeight = rigid.LineWeight is null ? null : More(rigid.LineWeight, 1f),
            Unlit = rigid.Unlit is null ? null : More(rigid.Unlit, 0f),
        };
    }

    static Material Materials(string kind)
    {
        var material = new Material(kind);
        if (kind == "textured")
            material.MainTexture = new Texture(1, 1, [200, 100, 50, 255], "Paint");
        if (kind == "ground")
            material.SetFloat(ToonParameters.GroundDetail, 1f);
        if (kind == "dissolving")
        {
            material.SetFloat(ToonParameters.UseDissolve, 1f);
            material.SetTexture(
                ToonParameters.DissolveGuide,
                new Texture(1, 1, [128, 128, 128, 255], "Guide")
            );
        }
        return material;
    }

    sealed class Frame(Mesh mesh, Matrix4x4[]? bones, Matrix4x4 world, Material material)
        : IFrameSource
    {
        public DrawList DrawList { get; } = new();

        public float PixelScale { get; set; }

        public bool QuitRequested => false;

        /// <summary>
        /// Ignores input and time and rebuilds the same list on each call, so the two frames of a
        /// Picture are alike and two pictures can differ only through mesh, bones, world and
        /// material.
        /// </summary>
        public void RunFrame(Engine.Input.InputSnapshot input, double elapsedSeconds)
        {
            DrawList.Clear();
            var scene = DrawList.AddScene(
                CameraView.LookAt(new(0.4f, 1.2f, -4.5f), Vector3.Zero, 40f),
                new SceneEnvironment { Background = Rgba.FromHex("202020") }
            );
            scene.Add(new MeshDraw(mesh, material, world, bones));
        }

        public void Shutdown() { }
    }

    sealed class Captured(Image image) : IDisposable
    {
        /// <summary>
        /// Counts pixels whose red, green or blue differs at all; alpha is left out. The walk
        /// covers this image's size, so both must be captures of the same window size.
        /// </summary>
        public int Differs(Captured other)
        {
            var count = 0;
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var p = Raylib.GetImageColor(image, x, y);
                var q = Raylib.GetImageColor(other.Image, x, y);
                if (p.R != q.R || p.G != q.G || p.B != q.B)
                    count++;
            }
            return count;
        }

        public Image Image => image;

        public void Dispose() => Raylib.UnloadImage(image);
    }

    static Captured Picture(
        GameWindow window,
        Mesh mesh,
        Matrix4x4[]? bones,
        Matrix4x4 world,
        Material? material = null
    )
    {
        var frame = new Frame(mesh, bones, world, material ?? new Material("Balls"));
        window.Frame(frame);
        Image captured = default;
        // The callback has to run before Frame returns, since the local it fills is wrapped right
        // afterwards; until then it is an empty image.
        window.Frame(frame, () => captured = GameWindow.CaptureScreen());
        return new Captured(captured);
    }
}
