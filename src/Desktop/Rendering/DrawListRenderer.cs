using System.Numerics;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Graphics;
using Raylib_cs;
using BlendMode = Moonlight.Engine.Graphics.BlendMode;
using RlBlend = Raylib_cs.BlendMode;

namespace Moonlight.Desktop.Rendering;

/// <summary>
/// Draws an engine <see cref="DrawList"/> into the window: canvas quads under a y-up projection of the
/// letterboxed canvas, and each 3D pass off-screen at full pixel size, copied through edge smoothing.
/// Colours are premultiplied all the way.
/// </summary>
public sealed partial class DrawListRenderer : IDisposable
{
    readonly GpuTextures _textures = new();
    readonly GpuMeshes _meshes = new();
    readonly ToonProgram _toon;
    readonly Shader _smooth;
    readonly Vector2[] _corners = new Vector2[4];
    readonly StillScenery _stillScenery = new();
    RenderTexture2D _target;
    RenderTexture2D _still;
    bool _stillLost;
    bool _stillDrawn;
    Letterbox _box;
    CanvasRect? _clip;
    BlendMode _blend;

    public DrawListRenderer(string? shaderFolder = null)
    {
        var folder = shaderFolder ?? Path.Combine(AppContext.BaseDirectory, "Shaders");
        _toon = new ToonProgram(folder);
        _smooth = Raylib.LoadShader(null, Path.Combine(folder, "smooth.fs"));
        if (!Raylib.IsShaderValid(_smooth))
            throw new InvalidOperationException(
                "The edge-smoothing shader did not compile; see the log above."
            );
    }

    /// <summary>
    /// Whether the world pass keeps its still meshes in a picture of their own between frames; off, every
    /// mesh is drawn every frame, which is what the kept picture must look like.
    /// </summary>
    public bool KeepStillScenery { get; set; } = true;

    /// <summary>
    /// Whether the world pass leaves out the triangles a mesh buries inside its own closed pieces (and
    /// their hulls while these stay inside); off, every triangle is drawn, which is what leaving them out
    /// must look like.
    /// </summary>
    public bool LeaveOutBuried { get; set; } = true;

    /// <summary>How many meshes of the last frame's world pass came from the kept picture.</summary>
    public int KeptMeshes { get; private set; }

    /// <summary>Draws the list into the current frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, Letterbox box)
    {
        _box = box;
        _stillDrawn = false;
        KeptMeshes = 0;
        // An opaque pass over the whole window hides the clear: skip it.
        if (!CoversWindow(list, box))
            Raylib.ClearBackground(Colour(list.Background));
        BeginCanvas();
        foreach (var item in list.Items)
        {
            if (item.Kind == DrawItemKind.Quad)
                DrawQuad(list.Quad(item.Index));
            else
                DrawScene(list.Scene(item.Index));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        SetBlend(BlendMode.Normal);
        _textures.Collect();
        _meshes.Collect();
    }

    static bool CoversWindow(DrawList list, Letterbox box)
    {
        if (list.Items.Count == 0 || list.Items[0].Kind == DrawItemKind.Quad)
            return false;
        var scene = list.Scene(list.Items[0].Index);
        return scene.ClearBackground
            && scene.Viewport == CanvasRect.Full
            && ClearColour(scene).A == 255
            && box.Left == 0
            && box.Bottom == 0
            && box.Width == box.WindowWidth
            && box.Height == box.WindowHeight;
    }

    void BeginCanvas()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(_box.Left, _box.Bottom, _box.Width, _box.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Canvas.Width, 0, Canvas.Height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _clip = null;
        Rlgl.DisableScissorTest();
        _blend = (BlendMode)(-1);
        SetBlend(BlendMode.Normal);
    }

    void DrawQuad(in Quad2D quad)
    {
        Clip(quad.Clip);
        SetBlend(quad.Blend);
        var tint = Premultiplied(quad.Tint, quad.Blend);
        float u0 = 0f,
            v0 = 0f,
            u1 = 1f,
            v1 = 1f;
        if (quad.Texture is { } texture)
        {
            Rlgl.SetTexture(_textures.Get(texture).Id);
            var s = quad.Source.Width > 0 ? quad.Source : PixelRect.Whole(texture);
            u0 = (float)s.X / texture.Width;
            u1 = (float)(s.X + s.Width) / texture.Width;
            // Rows are stored from the top, and the canvas counts from the bottom.
            v0 = (float)(s.Y + s.Height) / texture.Height;
            v1 = (float)s.Y / texture.Height;
        }
        else
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        quad.Corners(_corners);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(_corners[0].X, _corners[0].Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(_corners[1].X, _corners[1].Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(_corners[2].X, _corners[2].Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(_corners[3].X, _corners[3].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Clip(CanvasRect? clip)
    {
        if (clip == _clip)
            return;
        Rlgl.DrawRenderBatchActive();
        _clip = clip;
        if (clip is not { } rect)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var (x, y, w, h) = _box.ToPixels(rect);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    void SetBlend(BlendMode blend)
    {
        if (blend == _blend)
            return;
        Rlgl.DrawRenderBatchActive();
        _blend = blend;
        // Additive light is premultiplied colour with alpha 0 under the same "over" blend.
        Rlgl.SetBlendMode(
            blend == BlendMode.Multiply ? RlBlend.Multiplied : RlBlend.AlphaPremultiply
        );
    }

    static Color Premultiplied(Rgba c, BlendMode blend)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return blend switch
        {
            BlendMode.Additive => new(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), (byte)0),
            // Multiplying by white leaves the ground alone, so fading a shadow moves it towards white.
            BlendMode.Multiply => new(
                Byte(1f - (1f - c.R) * a),
                Byte(1f - (1f - c.G) * a),
                Byte(1f - (1f - c.B) * a),
                (byte)255
            ),
            _ => new(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a)),
        };
    }

    static Color Colour(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        _toon.Dispose();
        Raylib.UnloadShader(_smooth);
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        if (_still.Id != 0)
            Raylib.UnloadRenderTexture(_still);
        _textures.Dispose();
        _meshes.Dispose();
    }
}
