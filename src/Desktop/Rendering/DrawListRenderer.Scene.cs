using System.Numerics;
using Moonlight.Engine.Graphics;
using Raylib_cs;
using BlendMode = Moonlight.Engine.Graphics.BlendMode;

namespace Moonlight.Desktop.Rendering;

public sealed partial class DrawListRenderer
{
    const int DiscSegments = 64;
    const int MaxDashes = 256;
    const int MaxArcs = 128;
    readonly Vector2[] _dashes = new Vector2[MaxDashes];
    readonly Vector2[] _arcs = new Vector2[MaxArcs];

    /// <summary>GL's clip depth runs −1..1 where the engine's projection gives 0..1.</summary>
    static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    // GL's names for the two ends of a framebuffer copy and what it copies.
    const int ReadFramebuffer = 0x8CA8;
    const int DrawFramebuffer = 0x8CA9;
    const int ColourAndDepth = 0x4000 | 0x0100;

    // The binding leaves out this call's arguments; the library has them.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(
        int sourceX,
        int sourceY,
        int sourceWidth,
        int sourceHeight,
        int targetX,
        int targetY,
        int targetWidth,
        int targetHeight,
        int what
    );

    // Software GL rasterises what it was sent, on threads of its own, only once it is flushed, while this
    // thread goes on shading vertices and setting up the triangles that follow. A flush after the kept
    // picture's copy and another after the surfaces let those threads fill them in while the hulls are set
    // up. A GPU's driver takes a flush as a prompt to start on what it holds, which costs it next to nothing.
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void Flush();

    /// <summary>Which of a pass's meshes a drawing of them takes.</summary>
    enum MeshSet
    {
        All,
        Still,
        Moving,
    }

    void DrawScene(Scene3D scene)
    {
        var (x, y, width, height) = _box.ToPixels(scene.Viewport);
        if (width <= 0 || height <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        var target = Target(width, height);
        var camera = scene.Camera;

        var redraw = false;
        // The world pass keeps its still meshes, outlines and all, in a picture of their own with its
        // depth, and each frame starts from a copy of it; only what moves is drawn again.
        var keep =
            KeepStillScenery
            && !_stillDrawn
            && scene.ClearBackground
            && scene.Viewport == CanvasRect.Full
            && _stillScenery.Sort(scene, width, height, out redraw);
        if (keep)
        {
            _stillDrawn = true;
            KeptMeshes = _stillScenery.StillCount;
            var still = StillTarget(target);
            if (redraw || _stillLost)
            {
                _stillLost = false;
                Begin3D(still, width, height, scene, clear: true);
                DrawMeshes(scene, camera, height, MeshSet.Still);
                End3D();
            }
            Rlgl.BindFramebuffer(ReadFramebuffer, still.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourAndDepth);
            Flush();
            Begin3D(target, width, height, scene, clear: false);
            DrawMeshes(scene, camera, height, MeshSet.Moving);
        }
        else
        {
            Begin3D(target, width, height, scene, clear: true);
            DrawMeshes(scene, camera, height, MeshSet.All);
        }
        DrawDiscs(scene);
        DrawSprites(scene, camera, SpritePass.Floor);
        DrawLines(scene, camera);
        DrawSprites(scene, camera, SpritePass.Air);
        DrawSprites(scene, camera, SpritePass.OnTop);
        End3D();
        BeginCanvas();
        Clip(null);
        Raylib.BeginShaderMode(_smooth);
        Rlgl.SetTexture(target.Texture.Id);
        var view = scene.Viewport;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures hold their bottom row first, which is what the y-up canvas wants.
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(view.X, view.Y);
        Rlgl.TexCoord2f((float)width / target.Texture.Width, 0);
        Rlgl.Vertex2f(view.Right, view.Y);
        Rlgl.TexCoord2f((float)width / target.Texture.Width, (float)height / target.Texture.Height);
        Rlgl.Vertex2f(view.Right, view.Top);
        Rlgl.TexCoord2f(0, (float)height / target.Texture.Height);
        Rlgl.Vertex2f(view.X, view.Top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
    }

    void Begin3D(RenderTexture2D target, int width, int height, Scene3D scene, bool clear)
    {
        Raylib.BeginTextureMode(target);
        // The target may be larger than this pass; draw into its lower-left corner only.
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, width, height);
        if (clear)
            Raylib.ClearBackground(ClearColour(scene));
        var camera = scene.Camera;
        var aspect = (float)width / height;
        // Raylib keeps its matrices transposed from System.Numerics'.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection(aspect) * DepthToGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _blend = (BlendMode)(-1);
        SetBlend(BlendMode.Normal);
    }

    void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    static Color ClearColour(Scene3D scene)
    {
        var environment = scene.Environment;
        return scene.ClearBackground
            ? Colour(environment.Background ?? environment.FogColour)
            : new Color(0, 0, 0, 0);
    }

    int[] _order = new int[64];
    float[] _distances = new float[64];

    /// <summary>
    /// Puts the pass's meshes in <see cref="_order"/> nearest first, so that what stands in front fills the
    /// depth before the shading of what it hides; returns how many.
    /// </summary>
    int NearFirst(IReadOnlyList<MeshDraw> meshes, CameraView camera)
    {
        var count = meshes.Count;
        if (_order.Length < count)
        {
            _order = new int[count * 2];
            _distances = new float[count * 2];
        }
        var forward = camera.Forward;
        for (var i = 0; i < count; i++)
        {
            var world = meshes[i].World;
            _order[i] = i;
            _distances[i] = Vector3.Dot(
                new Vector3(world.M41, world.M42, world.M43) - camera.Position,
                forward
            );
        }
        Array.Sort(_distances, _order, 0, count);
        return count;
    }

    bool Takes(MeshSet set, int index) =>
        set == MeshSet.All || (set == MeshSet.Still) == _stillScenery.IsStill(index);

    void DrawMeshes(Scene3D scene, CameraView camera, int pixelHeight, MeshSet set)
    {
        var environment = scene.Environment;
        // The hull grows by this fraction of the distance to stay a steady number of pixels wide.
        var lineScale = pixelHeight / 720f;
        var outline =
            environment.OutlinePixels
            * lineScale
            * 2f
            * MathF.Tan(camera.FieldOfView * MathF.PI / 360f)
            / pixelHeight;
        _toon.BeginPass(camera, environment, outline);
        var meshes = scene.Meshes;
        var count = NearFirst(meshes, camera);
        for (var k = 0; k < count; k++)
        {
            var i = _order[k];
            var draw = meshes[i];
            if (draw.Material.IsDestroyed || draw.Mesh.Disposed || !Takes(set, i))
                continue;
            var (gpu, parts) = _meshes.Get(draw.Mesh);
            var (first, triangles) = parts.Surface(WithBuried(draw));
            _toon.DrawSurface(gpu, first, triangles, draw, _textures);
        }
        _toon.EndDraws();
        Flush();
        if (outline <= 0f)
            return;
        // Inside-out hulls: only their far sides show, as a rim around each silhouette.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        for (var i = 0; i < meshes.Count; i++)
        {
            var draw = meshes[i];
            if (
                draw.Material.Shader == ShaderKind.Toon
                && !draw.Material.IsDestroyed
                && !draw.Mesh.Disposed
                && draw.OutlineScale > 0f
                && Takes(set, i)
            )
            {
                var (gpu, parts) = _meshes.Get(draw.Mesh);
                var width = outline * draw.OutlineScale;
                var (first, triangles) = parts.Hull(
                    width * FarthestRange(draw, camera) / LeastScale(draw),
                    WithBuried(draw)
                );
                if (triangles > 0)
                    _toon.DrawOutline(gpu, first, triangles, draw, _textures, outline);
            }
        }
        _toon.EndDraws();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    // A dissolving surface lets what lies under it show through its holes.
    bool WithBuried(in MeshDraw draw) => !LeaveOutBuried || ToonProgram.Dissolving(draw.Material);

    /// <summary>
    /// The farthest any vertex of the draw may lie from the eye: a vertex rides the object's matrix or one
    /// of the pose's, and lies no farther from where that matrix puts the middle of the mesh's box than the
    /// matrix stretches half its diagonal.
    /// </summary>
    static float FarthestRange(in MeshDraw draw, CameraView camera)
    {
        var box = draw.Mesh.Bounds;
        var farthest = Range(draw.World, box, camera.Position);
        if (draw.Bones is { } bones)
            foreach (var bone in bones)
                farthest = MathF.Max(farthest, Range(bone, box, camera.Position));
        return farthest;
    }

    static float Range(in Matrix4x4 m, Box box, Vector3 eye) =>
        Vector3.Distance(Vector3.Transform(box.Centre, m), eye)
        + box.Size.Length() / 2f * Stretch(m).Most;

    /// <summary>The least any matrix of the draw stretches a length: the hull's push in model units is at most the world's over this.</summary>
    static float LeastScale(in MeshDraw draw)
    {
        var least = Stretch(draw.World).Least;
        if (draw.Bones is { } bones)
            foreach (var bone in bones)
                least = MathF.Min(least, Stretch(bone).Least);
        return MathF.Max(least, 1e-6f);
    }

    /// <summary>
    /// Bounds on how much the matrix's linear part stretches a length, at least and at most: from the
    /// rows of the products of its columns (a turn and an even scale give that scale on both sides).
    /// </summary>
    internal static (float Least, float Most) Stretch(in Matrix4x4 m)
    {
        Vector3 x = new(m.M11, m.M21, m.M31),
            y = new(m.M12, m.M22, m.M32),
            z = new(m.M13, m.M23, m.M33);
        float xy = MathF.Abs(Vector3.Dot(x, y)),
            yz = MathF.Abs(Vector3.Dot(y, z)),
            zx = MathF.Abs(Vector3.Dot(z, x));
        float xx = x.LengthSquared(),
            yy = y.LengthSquared(),
            zz = z.LengthSquared();
        var most = MathF.Max(xx + xy + zx, MathF.Max(yy + xy + yz, zz + yz + zx));
        var least = MathF.Min(xx - xy - zx, MathF.Min(yy - xy - yz, zz - yz - zx));
        // The least stretch is at least the volume's over the most stretch squared.
        var volume = MathF.Abs(Vector3.Dot(x, Vector3.Cross(y, z)));
        return (
            MathF.Max(MathF.Sqrt(MathF.Max(least, 0f)), volume / MathF.Max(most, 1e-12f)),
            MathF.Sqrt(most)
        );
    }

    void DrawDiscs(Scene3D scene)
    {
        if (scene.Discs.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var disc in scene.Discs)
        {
            SetBlend(disc.Blend);
            var inner = disc.InnerRadius / MathF.Max(disc.Radius, 1e-6f);
            var arcs = disc.Arcs(_arcs);
            Rlgl.Begin(DrawMode.Triangles);
            for (var a = 0; a < arcs; a++)
            {
                var (from, to) = (_arcs[a].X, _arcs[a].Y);
                var steps = Math.Max(1, (int)MathF.Ceiling((to - from) / (360f / DiscSegments)));
                for (var i = 0; i < steps; i++)
                {
                    float a0 = from + (to - from) * i / steps,
                        a1 = from + (to - from) * (i + 1) / steps;
                    Vertex(disc, a0, 1f);
                    Vertex(disc, a1, 1f);
                    Vertex(disc, a1, inner);
                    if (inner > 0f)
                    {
                        Vertex(disc, a0, 1f);
                        Vertex(disc, a1, inner);
                        Vertex(disc, a0, inner);
                    }
                }
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(BlendMode.Normal);
    }

    void Vertex(in DiscDraw disc, float degrees, float radial)
    {
        var radians = degrees * MathF.PI / 180f;
        var local = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * disc.Radius * radial;
        var world = Vector3.Transform(local, disc.World);
        // At the centre of a filled disc every angle meets: take the segment's colour so the sweep stays clean.
        var c = Premultiplied(disc.ColourAt(degrees, radial), disc.Blend);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(world.X, world.Y, world.Z);
    }

    void DrawLines(Scene3D scene, CameraView camera)
    {
        if (scene.Lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        SetBlend(BlendMode.Normal);
        foreach (var line in scene.Lines)
        {
            var along = line.To - line.From;
            var length = along.Length();
            if (length <= 0f)
                continue;
            along /= length;
            var side = Vector3.Cross(camera.Position - line.From, along);
            side =
                side.LengthSquared() > 1e-10f
                    ? Vector3.Normalize(side) * (line.Width / 2f)
                    : Vector3.UnitX * (line.Width / 2f);
            var c = Premultiplied(line.Colour, BlendMode.Normal);
            var count = line.Dashes(_dashes);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var i = 0; i < count; i++)
            {
                var a = line.From + along * _dashes[i].X;
                var b = line.From + along * _dashes[i].Y;
                Point(a - side);
                Point(b - side);
                Point(b + side);
                Point(a + side);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    enum SpritePass
    {
        Floor,
        Air,
        OnTop,
    }

    static SpritePass PassOf(in SpriteDraw sprite) =>
        sprite.OnTop ? SpritePass.OnTop
        : sprite.Facing == SpriteFacing.Floor ? SpritePass.Floor
        : SpritePass.Air;

    void DrawSprites(Scene3D scene, CameraView camera, SpritePass pass)
    {
        var any = false;
        foreach (var sprite in scene.Sprites)
            any |= PassOf(sprite) == pass;
        if (!any)
            return;
        // Depth switches act at once while quads wait in the batch: flush on both sides.
        Rlgl.DrawRenderBatchActive();
        if (pass == SpritePass.OnTop)
            Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = camera.Right;
        var up = camera.Up;
        foreach (var sprite in scene.Sprites)
        {
            if (PassOf(sprite) != pass)
                continue;
            SetBlend(sprite.Blend);
            var (sin, cos) = MathF.SinCos(sprite.Angle * MathF.PI / 180f);
            Vector3 u,
                v;
            if (sprite.Facing == SpriteFacing.Floor)
            {
                u = new Vector3(cos, 0f, -sin) * sprite.Radius;
                v = new Vector3(sin, 0f, cos) * sprite.Radius * sprite.Squeeze;
            }
            else
            {
                u = (right * cos + up * sin) * sprite.Radius;
                v = (up * cos - right * sin) * sprite.Radius * sprite.Squeeze;
            }
            var at =
                sprite.Facing == SpriteFacing.Floor
                    ? sprite.Position with
                    {
                        Y = MathF.Max(sprite.Position.Y, 0.02f),
                    }
                    : sprite.Position;
            var c = Premultiplied(sprite.Tint, sprite.Blend);
            Rlgl.SetTexture(
                sprite.Texture is null
                    ? Rlgl.GetTextureIdDefault()
                    : _textures.Get(sprite.Texture).Id
            );
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 1);
            Point(at - u - v);
            Rlgl.TexCoord2f(1, 1);
            Point(at + u - v);
            Rlgl.TexCoord2f(1, 0);
            Point(at + u + v);
            Rlgl.TexCoord2f(0, 0);
            Point(at - u + v);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        if (pass == SpritePass.OnTop)
            Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetBlend(BlendMode.Normal);
    }

    static void Point(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>The kept picture of the still meshes, the size of the pass target it is copied into.</summary>
    RenderTexture2D StillTarget(RenderTexture2D target)
    {
        if (
            _still.Id != 0
            && _still.Texture.Width == target.Texture.Width
            && _still.Texture.Height == target.Texture.Height
        )
            return _still;
        if (_still.Id != 0)
            Raylib.UnloadRenderTexture(_still);
        _still = Raylib.LoadRenderTexture(target.Texture.Width, target.Texture.Height);
        _stillLost = true;
        return _still;
    }

    RenderTexture2D Target(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width >= width && _target.Texture.Height >= height)
            return _target;
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(
            Math.Max(width, _target.Texture.Width),
            Math.Max(height, _target.Texture.Height)
        );
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return _target;
    }
}
