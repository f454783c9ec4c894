using System.Numerics;
using Moonlight.Engine.Graphics;
using Raylib_cs;
using Material = Moonlight.Engine.Graphics.Material;
using RlMaterial = Raylib_cs.Material;

namespace Moonlight.Desktop.Rendering;

/// <summary>
/// The toon surface and outline shaders, and how engine parameters reach their uniforms. Each comes in two
/// builds: one for dissolving materials, which may discard, and one that never does, so that the depth test
/// can run before the shading.
/// </summary>
internal sealed unsafe class ToonProgram : IDisposable
{
    const int BoneRows = Skeleton.MaxBones * 3;

    /// <summary>Main texture, dissolve guide, edge ramp and shading ramp, in the slots the shaders read.</summary>
    const int TextureSlots = 4;
    readonly uint[] _bound = new uint[TextureSlots];
    Program? _current;
    int _uploads;
    Matrix4x4 _mvp;
    readonly Vector4[] _rows = new Vector4[BoneRows];
    readonly Program _surface;
    readonly Program _surfaceCut;
    readonly Program _outline;
    readonly Program _outlineCut;

    public ToonProgram(string shaderFolder)
    {
        _surface = new(Load(shaderFolder, "toon.fs", dissolving: false));
        _surfaceCut = new(Load(shaderFolder, "toon.fs", dissolving: true));
        _outline = new(Load(shaderFolder, "outline.fs", dissolving: false));
        _outlineCut = new(Load(shaderFolder, "outline.fs", dissolving: true));
    }

    sealed class Program(RlMaterial material)
    {
        public RlMaterial Material = material;
        public readonly Locations At = new(material.Shader);
    }

    sealed class Locations(Shader shader)
    {
        public readonly int Bones = Raylib.GetShaderLocation(shader, "bones");
        public readonly int Eye = Raylib.GetShaderLocation(shader, "eye");
        public readonly int OutlineWidth = Raylib.GetShaderLocation(shader, "outlineWidth");
        public readonly int SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        public readonly int SunColour = Raylib.GetShaderLocation(shader, "sunColour");
        public readonly int ShadeColour = Raylib.GetShaderLocation(shader, "shadeColour");
        public readonly int RimColour = Raylib.GetShaderLocation(shader, "rimColour");
        public readonly int FogMode = Raylib.GetShaderLocation(shader, "fogMode");
        public readonly int FogColour = Raylib.GetShaderLocation(shader, "fogColour");
        public readonly int FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        public readonly int TintColor = Raylib.GetShaderLocation(shader, "tintColor");
        public readonly int TintAmount = Raylib.GetShaderLocation(shader, "tintAmount");
        public readonly int RimLight = Raylib.GetShaderLocation(shader, "rimLight");
        public readonly int RimShape = Raylib.GetShaderLocation(shader, "rimShape");
        public readonly int Dissolve = Raylib.GetShaderLocation(shader, "dissolve");
        public readonly int UseRamp = Raylib.GetShaderLocation(shader, "useRamp");
        public readonly int UnlitAll = Raylib.GetShaderLocation(shader, "unlitAll");
        public readonly int GroundDetail = Raylib.GetShaderLocation(shader, "groundDetail");
    }

    /// <summary>Sets what is the same for every draw of a pass.</summary>
    public void BeginPass(CameraView camera, SceneEnvironment environment, float outlineWidth)
    {
        foreach (
            var program in (ReadOnlySpan<Program>)[_surface, _surfaceCut, _outline, _outlineCut]
        )
        {
            var shader = program.Material.Shader;
            var at = program.At;
            Set(shader, at.Eye, camera.Position);
            Set(shader, at.FogMode, (int)environment.FogMode);
            Set(shader, at.FogColour, Vector(environment.FogColour));
            Set(
                shader,
                at.FogRange,
                new Vector4(
                    environment.FogStart,
                    environment.FogEnd,
                    environment.FogDensity,
                    environment.FogLimit
                )
            );
        }
        foreach (var program in (ReadOnlySpan<Program>)[_surface, _surfaceCut])
        {
            var s = program.Material.Shader;
            var at = program.At;
            Set(s, at.SunDirection, Vector3.Normalize(environment.SunDirection));
            Set(s, at.SunColour, environment.SunColour);
            Set(
                s,
                at.ShadeColour,
                new Vector3(environment.Ambient.R, environment.Ambient.G, environment.Ambient.B)
            );
            Set(s, at.RimColour, environment.RimColour);
            Set(s, at.OutlineWidth, 0f);
        }
        Set(_outline.Material.Shader, _outline.At.OutlineWidth, outlineWidth);
        Set(_outlineCut.Material.Shader, _outlineCut.At.OutlineWidth, outlineWidth);
    }

    /// <summary>Draws the surface; the outline follows in <see cref="DrawOutline"/> once all surfaces are down.</summary>
    public void DrawSurface(Raylib_cs.Mesh mesh, in MeshDraw draw, GpuTextures textures)
    {
        var program = Dissolving(draw.Material) ? _surfaceCut : _surface;
        Use(program);
        WriteBones(program, draw);
        Apply(ref program.Material, program.At, draw.Material, textures);
        Draw(program, mesh, textures);
    }

    public void DrawOutline(
        Raylib_cs.Mesh mesh,
        in MeshDraw draw,
        GpuTextures textures,
        float outlineWidth
    )
    {
        var program = Dissolving(draw.Material) ? _outlineCut : _outline;
        Use(program);
        WriteBones(program, draw);
        Apply(ref program.Material, program.At, draw.Material, textures);
        Set(program.Material.Shader, program.At.OutlineWidth, outlineWidth * draw.OutlineScale);
        Draw(program, mesh, textures);
    }

    /// <summary>
    /// Ends a run of draws: unbinds what <see cref="Draw"/> left bound. Call before anything else draws.
    /// </summary>
    public void EndDraws()
    {
        if (_current is null)
            return;
        for (var slot = 0; slot < TextureSlots; slot++)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
            _bound[slot] = 0;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;
    }

    // A run of draws keeps its program and textures bound between draws: switching the program off and
    // on around each one, as the library's own mesh draw does, costs software GL a validation of all state.
    void Use(Program program)
    {
        if (_current == program)
            return;
        _current = program;
        var shader = program.Material.Shader;
        Rlgl.EnableShader(shader.Id);
        for (var slot = 0; slot < TextureSlots; slot++)
        {
            var at = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            if (at >= 0)
                Rlgl.SetUniform(at, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        _mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    void Draw(Program program, Raylib_cs.Mesh mesh, GpuTextures textures)
    {
        if (_uploads != textures.Uploads)
        {
            _uploads = textures.Uploads;
            Array.Clear(_bound);
        }
        var shader = program.Material.Shader;
        var maps = program.Material.Maps;
        var colour = maps[(int)MaterialMapIndex.Albedo].Color;
        var at = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (at >= 0)
        {
            var diffuse = new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
            Rlgl.SetUniform(at, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        }
        for (var slot = 0; slot < TextureSlots; slot++)
        {
            var id = maps[slot].Texture.Id;
            if (_bound[slot] == id)
                continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(id);
            _bound[slot] = id;
        }
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _mvp);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    static bool Dissolving(Material material) =>
        material.GetFloat(ToonParameters.UseDissolve) > 0.5f
        && material.GetTexture(ToonParameters.DissolveGuide) is not null;

    void WriteBones(Program program, in MeshDraw draw)
    {
        var bones = draw.Bones;
        var count = bones is null ? 1 : Math.Min(bones.Length, Skeleton.MaxBones);
        for (var i = 0; i < Skeleton.MaxBones; i++)
        {
            // Unposed meshes and bones past the pose follow the object's own matrix.
            var m = i < count && bones is not null ? bones[i] : draw.World;
            _rows[i * 3] = new(m.M11, m.M21, m.M31, m.M41);
            _rows[i * 3 + 1] = new(m.M12, m.M22, m.M32, m.M42);
            _rows[i * 3 + 2] = new(m.M13, m.M23, m.M33, m.M43);
        }
        Raylib.SetShaderValueV(
            program.Material.Shader,
            program.At.Bones,
            _rows,
            ShaderUniformDataType.Vec4,
            BoneRows
        );
    }

    static void Apply(ref RlMaterial target, Locations at, Material material, GpuTextures textures)
    {
        var shader = target.Shader;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = Colour(material.Colour);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = Or(material.MainTexture, textures);
        var guide = material.GetTexture(ToonParameters.DissolveGuide);
        var ramp = material.GetTexture(ToonParameters.EdgeRamp);
        var shade = material.GetTexture(ToonParameters.ToonShade);
        target.Maps[(int)MaterialMapIndex.Metalness].Texture = Or(guide, textures);
        target.Maps[(int)MaterialMapIndex.Normal].Texture = Or(ramp, textures);
        target.Maps[(int)MaterialMapIndex.Roughness].Texture = Or(shade, textures);

        Set(shader, at.TintColor, Vector(material.GetColor(ToonParameters.TintColor)));
        Set(shader, at.TintAmount, material.GetFloat(ToonParameters.TintColorAmount));
        Set(shader, at.RimLight, Vector(material.GetColor(ToonParameters.RimColor)));
        Set(
            shader,
            at.RimShape,
            new Vector2(
                material.GetFloat(ToonParameters.RimPower),
                material.GetFloat(ToonParameters.RimOffset)
            )
        );
        var dissolving = Dissolving(material);
        Set(
            shader,
            at.Dissolve,
            new Vector3(
                dissolving ? 1f : 0f,
                material.GetFloat(ToonParameters.DissolveAmount),
                material.GetFloat(ToonParameters.EdgeWidth)
            )
        );
        Set(shader, at.UseRamp, shade is null ? 0f : 1f);
        Set(shader, at.UnlitAll, material.Shader == ShaderKind.Unlit ? 1f : 0f);
        Set(shader, at.GroundDetail, material.GetFloat(ToonParameters.GroundDetail));
    }

    static Texture2D Or(Moonlight.Engine.Graphics.Texture? texture, GpuTextures textures) =>
        texture is null
            ? new Texture2D
            {
                Id = Rlgl.GetTextureIdDefault(),
                Width = 1,
                Height = 1,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            }
            : textures.Get(texture);

    static Color Colour(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    static Vector4 Vector(Rgba c) => new(c.R, c.G, c.B, c.A);

    static void Set(Shader shader, int location, float value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    static void Set(Shader shader, int location, int value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);
    }

    static void Set(Shader shader, int location, Vector2 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
    }

    static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    static void Set(Shader shader, int location, Vector4 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
    }

    static RlMaterial Load(string folder, string fragment, bool dissolving)
    {
        var code = File.ReadAllText(Path.Combine(folder, fragment));
        if (dissolving)
        {
            // The build's switch goes right after the version line, which must stay first.
            var end = code.IndexOf('\n', StringComparison.Ordinal) + 1;
            code = code[..end] + "#define DISSOLVE\n" + code[end..];
        }
        var shader = Raylib.LoadShaderFromMemory(
            File.ReadAllText(Path.Combine(folder, "toon.vs")),
            code
        );
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException(
                $"The shader {fragment} did not compile; see the log above."
            );
        // Raylib names three sampler slots itself; the shading ramp takes the fourth.
        shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(
            shader,
            "texture3"
        );
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(
            shader,
            "texture1"
        );
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(
            shader,
            "texture2"
        );
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        foreach (
            var program in (ReadOnlySpan<Program>)[_surface, _surfaceCut, _outline, _outlineCut]
        )
            Raylib.UnloadShader(program.Material.Shader);
    }
}
