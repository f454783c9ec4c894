/*
 * Draws runs of triangles with the toon shaders through rlgl, keeping GL state bound from one draw
 * to the next. The constructor compiles the 24 builds; BeginPass records camera, light and fog;
 * DrawSurface and DrawOutline then pick a build, switch to it if needed, send the placing and the
 * material, and issue the draw. The fields _current, _bound and _mvp mirror what GL holds, so the
 * order is BeginPass, draws, EndDraws, and other drawing in between would leave them wrong.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Raylib_cs;
using Material = Moonlight.Engine.Graphics.Material;
using RlMaterial = Raylib_cs.Material;

namespace Moonlight.Desktop.Rendering;

/// <summary>
/// The toon surface and outline shaders, and how engine parameters reach their uniforms. Each draw takes
/// the build of them that carries only what it needs (see <see cref="ToonBuild"/>).
/// </summary>
internal sealed unsafe class ToonProgram : IDisposable
{
    const int BoneRows = Skeleton.MaxBones * 3;
    const int WorldRows = 3;

    /// <summary>Main texture, dissolve guide, edge ramp and shading ramp, in the slots the shaders read.</summary>
    const int TextureSlots = 4;
    /// <summary>
    /// The texture id last bound in each slot, so that Draw can skip a bind that would change
    /// nothing. Zero stands for no texture, which is also what EndDraws leaves in GL.
    /// </summary>
    readonly uint[] _bound = new uint[TextureSlots];
    readonly Program[] _programs = new Program[ToonBuild.Count];
    Program? _current;
    int _uploads;
    /// <summary>
    /// Counts BeginPass calls. A program whose own Pass differs has not yet had this pass's values.
    /// </summary>
    int _pass;
    PassValues _passValues;
    Matrix4x4 _mvp;
    /// <summary>
    /// Scratch for WritePlacing, reused between draws. An unposed draw fills and sends the first
    /// three entries, a posed one the whole array, so nothing left from an earlier draw is sent.
    /// </summary>
    readonly Vector4[] _rows = new Vector4[BoneRows];

    public ToonProgram(string shaderFolder)
    {
        // All at once, so that a broken build fails at start and not in the first battle; each takes
        // well under a millisecond.
        foreach (var build in ToonBuild.All())
            _programs[build.Index] = new(Load(shaderFolder, build), build);
    }

    /// <summary>What every draw of a pass shares, set on each program as it first draws in the pass.</summary>
    readonly record struct PassValues(
        Vector3 Eye,
        int FogMode,
        Vector4 FogColour,
        Vector4 FogRange,
        Vector3 SunDirection,
        Vector3 SunColour,
        Vector3 ShadeColour,
        Vector3 RimColour,
        float OutlineWidth
    );

    /// <summary>
    /// One compiled build with the state that stays with it. GL keeps uniform values per program,
    /// so a pass's values need sending once to each program and survive a switch to another and
    /// back.
    /// </summary>
    sealed class Program(RlMaterial material, ToonBuild build)
    {
        public RlMaterial Material = material;
        public readonly ToonBuild Build = build;
        public readonly Locations At = new(material.Shader);
        public int Pass = -1;
    }

    /// <summary>
    /// Looks the uniforms up by name once, when the program is made. A name the linked shader does
    /// not have as an active uniform gives -1, which the Set overloads skip.
    /// </summary>
    sealed class Locations(Shader shader)
    {
        public readonly int Bones = Raylib.GetShaderLocation(shader, "bones");
        public readonly int World = Raylib.GetShaderLocation(shader, "world");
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
        _pass++;
        // Fog start, end, density and limit travel as x, y, z and w of one vector. The sun
        // direction must not be zero, since normalising a zero vector gives NaN.
        _passValues = new(
            camera.Position,
            (int)environment.FogMode,
            Vector(environment.FogColour),
            new Vector4(
                environment.FogStart,
                environment.FogEnd,
                environment.FogDensity,
                environment.FogLimit
            ),
            Vector3.Normalize(environment.SunDirection),
            environment.SunColour,
            new Vector3(environment.Ambient.R, environment.Ambient.G, environment.Ambient.B),
            environment.RimColour,
            outlineWidth
        );
    }

    /// <summary>Draws the surface; the outline follows in <see cref="DrawOutline"/> once all surfaces are down.</summary>
    /// <param name="first">The first triangle of the run to draw.</param>
    /// <param name="triangles">How many triangles the run holds.</param>
    public void DrawSurface(
        Raylib_cs.Mesh mesh,
        int first,
        int triangles,
        in MeshDraw draw,
        GpuTextures textures
    )
    {
        // The order matters: Use enables the program that the later rlgl calls write to, and Apply
        // fills the maps from which Draw reads the colour and texture ids.
        var program = Get(ToonBuild.For(ToonPass.Surface, GpuMeshes.IsRigid(mesh), draw));
        Use(program);
        WritePlacing(program, draw);
        Apply(ref program.Material, program.At, draw.Material, textures);
        Draw(program, mesh, first, triangles, textures);
    }

    public void DrawOutline(
        Raylib_cs.Mesh mesh,
        int first,
        int triangles,
        in MeshDraw draw,
        GpuTextures textures,
        float outlineWidth
    )
    {
        var program = Get(ToonBuild.For(ToonPass.Outline, GpuMeshes.IsRigid(mesh), draw));
        Use(program);
        WritePlacing(program, draw);
        Apply(ref program.Material, program.At, draw.Material, textures);
        // Comes after Use, because SetPassValues writes the unscaled width to the same uniform. It
        // is sent on each draw, as the program would otherwise keep the last draw's scale.
        Set(program.Material.Shader, program.At.OutlineWidth, outlineWidth * draw.OutlineScale);
        Draw(program, mesh, first, triangles, textures);
    }

    /// <summary>
    /// Index counts the options as digits of mixed base. A dissolving, textured surface on one bone
    /// is ((0 * 2 + 1) * 3 + 1) * 2 + 1 = 9, and All() turns 9 back into the same build.
    /// </summary>
    Program Get(ToonBuild build) => _programs[build.Index];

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
        // Texture binds act on the active slot, so slot 0 is made active again for code that binds
        // without choosing one.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Forces the next Use to enable its program and work out _mvp afresh, even for the same
        // program in the same pass.
        _current = null;
    }

    // A run of draws keeps its program and textures bound between draws: switching the program off and
    // on around each one, as the library's own mesh draw does, costs software GL a validation of all state.
    void Use(Program program)
    {
        // Returning here also keeps _mvp as it is, so the view and projection must not change
        // between draws unless BeginPass or EndDraws comes in between.
        if (_current == program && program.Pass == _pass)
            return;
        _current = program;
        var shader = program.Material.Shader;
        Rlgl.EnableShader(shader.Id);
        if (program.Pass != _pass)
        {
            program.Pass = _pass;
            SetPassValues(program);
        }
        // Points each sampler at the texture unit of the same number. This relies on the albedo,
        // metalness, normal and roughness locations being consecutive, so that albedo + 3 is
        // roughness.
        for (var slot = 0; slot < TextureSlots; slot++)
        {
            var at = shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            if (at >= 0)
                Rlgl.SetUniform(at, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        // The draw's own matrix is not part of this product: WritePlacing sends it, or the bones,
        // separately. One product can therefore serve many objects.
        _mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    void Draw(Program program, Raylib_cs.Mesh mesh, int first, int triangles, GpuTextures textures)
    {
        // A changed count means textures were uploaded since, so _bound may no longer match GL;
        // clearing it makes the loop below bind again. The check follows Apply, so uploads made
        // while fetching this draw's textures are caught too.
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
        // A run that starts at triangle 10 and holds 4 triangles draws 12 indices from index 30.
        Rlgl.EnableVertexArray(mesh.VaoId);
        // With no client-side indices the offset counts into the bound index buffer.
        Rlgl.DrawVertexArrayElements(first * 3, triangles * 3, null);
    }

    void SetPassValues(Program program)
    {
        var shader = program.Material.Shader;
        var at = program.At;
        var pass = _passValues;
        Set(shader, at.Eye, pass.Eye);
        Set(shader, at.FogMode, pass.FogMode);
        Set(shader, at.FogColour, pass.FogColour);
        Set(shader, at.FogRange, pass.FogRange);
        if (program.Build.Pass == ToonPass.Outline)
        {
            Set(shader, at.OutlineWidth, pass.OutlineWidth);
            return;
        }
        Set(shader, at.SunDirection, pass.SunDirection);
        Set(shader, at.SunColour, pass.SunColour);
        Set(shader, at.ShadeColour, pass.ShadeColour);
        Set(shader, at.RimColour, pass.RimColour);
    }

    /// <summary>
    /// Both are needed: a material with the switch on but no guide texture counts as solid.
    /// ToonBuild.For and Apply both ask here, so the chosen build and the dissolve uniform agree.
    /// </summary>
    internal static bool Dissolving(Material material) =>
        material.GetFloat(ToonParameters.UseDissolve) > 0.5f
        && material.GetTexture(ToonParameters.DissolveGuide) is not null;

    void WritePlacing(Program program, in MeshDraw draw)
    {
        if (program.Build.Placing == VertexPlacing.Unposed)
        {
            // Columns of the matrix become rows. System.Numerics keeps the translation in M41 to
            // M43, so a shift of 5 along x gives a first row of (1, 0, 0, 5), whose dot product
            // with (x, y, z, 1) is x + 5.
            var w = draw.World;
            _rows[0] = new(w.M11, w.M21, w.M31, w.M41);
            _rows[1] = new(w.M12, w.M22, w.M32, w.M42);
            _rows[2] = new(w.M13, w.M23, w.M33, w.M43);
            Raylib.SetShaderValueV(
                program.Material.Shader,
                program.At.World,
                _rows,
                ShaderUniformDataType.Vec4,
                WorldRows
            );
            return;
        }
        var bones = draw.Bones;
        var count = bones is null ? 1 : Math.Min(bones.Length, Skeleton.MaxBones);
        // Fills the whole array, since the entries past the pose would otherwise come from an
        // earlier draw. A pose of 7 bones takes rows 0 to 20 and the rest repeat draw.World; a
        // pose longer than MaxBones is cut.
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
        // Metalness, normal and roughness serve only as slots 1, 2 and 3 here, whatever their
        // names say.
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
        // Without a shading ramp the slot still holds the default texture, so this flag tells the
        // two cases apart. The value must be a float: an int would pick the int overload of Set.
        Set(shader, at.UseRamp, shade is null ? 0f : 1f);
        Set(shader, at.UnlitAll, material.Shader == ShaderKind.Unlit ? 1f : 0f);
        Set(shader, at.GroundDetail, material.GetFloat(ToonParameters.GroundDetail));
    }

    /// <summary>
    /// Raylib's default texture is a single white pixel, so a slot without a texture still has a
    /// valid id and multiplies as 1.
    /// </summary>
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

    /// <summary>
    /// Clamps before the cast, so bright colours saturate and do not wrap: 0.5 gives 128, 1.2 gives
    /// 306 and then 255, and -0.1 gives 0.
    /// </summary>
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

    /// <summary>
    /// Compiles one build of the toon programs from the shader sources in <paramref name="folder"/>: the one
    /// place where they are built, for any GL context that draws them.
    /// </summary>
    public static RlMaterial Load(string folder, ToonBuild build)
    {
        var fragment = build.Pass == ToonPass.Outline ? "outline.fs" : "toon.fs";
        var defines = build.Defines();
        var shader = Raylib.LoadShaderFromMemory(
            WithDefines(File.ReadAllText(Path.Combine(folder, "toon.vs")), defines),
            WithDefines(File.ReadAllText(Path.Combine(folder, fragment)), defines)
        );
        // The message puts the switches on one line: an outline that dissolves reads "#define HULL
        // #define DISSOLVE", and a build with no switches shows empty brackets.
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException(
                $"The shader {fragment} ({defines.Trim().Replace('\n', ' ')}) did not compile; see the log above."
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
        // Each build gets a material with maps of its own, so Apply on one program leaves the
        // others' colours and textures alone.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    // A build's switches go right after the version line, which must stay first.
    static string WithDefines(string code, string defines)
    {
        if (defines.Length == 0)
            return code;
        // With the first line break at index 12 the switches go in at 13, the start of the second
        // line. With no line break IndexOf gives -1, so they go in at 0.
        var end = code.IndexOf('\n', StringComparison.Ordinal) + 1;
        return code[..end] + defines + code[end..];
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            Raylib.UnloadShader(program.Material.Shader);
    }
}
