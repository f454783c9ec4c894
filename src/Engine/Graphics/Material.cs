/*
 * Keeps a shader choice and three tables of floats, colours and textures, keyed by exact,
 * case-sensitive names. A new toon material starts with a default entry for each toon parameter,
 * while a copy takes its entries from its source, so later writes to one leave the other alone.
 * The setters write to the tables and raise the version, and the getters fall back to a default
 * for names not stored.
 */
namespace Moonlight.Engine.Graphics;

/// <summary>
/// A shader and its named parameters. Renderers share a material until one asks for its own
/// <see cref="Instantiate">instance</see>, which then changes alone.
/// </summary>
public sealed class Material
{
    /// <summary>
    /// Raised atomically by both constructors, so materials made on different threads get different
    /// ids; the first is 1.
    /// </summary>
    static int _nextId;

    readonly Dictionary<string, float> _floats;
    readonly Dictionary<string, Rgba> _colours;
    readonly Dictionary<string, Texture?> _textures;

    public Material(string name, ShaderKind shader = ShaderKind.Toon)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Shader = shader;
        _floats = new(StringComparer.Ordinal);
        _colours = new(StringComparer.Ordinal);
        _textures = new(StringComparer.Ordinal);
        if (shader == ShaderKind.Toon)
            SetToonDefaults();
    }

    /// <summary>
    /// Copies the tables but shares the textures in them. Version and IsDestroyed are not carried
    /// over, so a copy of a destroyed material starts live, which MeshRenderer.Material relies on
    /// when it replaces a destroyed instance.
    /// </summary>
    Material(Material source)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        Colour = source.Colour;
        _floats = new(source._floats, StringComparer.Ordinal);
        _colours = new(source._colours, StringComparer.Ordinal);
        _textures = new(source._textures, StringComparer.Ordinal);
    }

    public int Id { get; }

    public string Name { get; }

    public ShaderKind Shader { get; }

    /// <summary>Multiplies the vertex colours.</summary>
    public Rgba Colour { get; set; } = Rgba.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Moves on every parameter change, so a renderer can skip re-sending unchanged ones.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>A copy with its own parameters, for one renderer to change alone.</summary>
    public Material Instantiate() => new(this);

    /// <summary>
    /// Only raises the flag; the parameters stay readable.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>
    /// Looks at keys, not values, so a texture stored as null still counts.
    /// </summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colours.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>
    /// An unknown name reads as 0, just like a stored 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetColor(string name, Rgba value)
    {
        _colours[name] = value;
        Version++;
    }

    public Rgba GetColor(string name) => _colours.GetValueOrDefault(name, Rgba.Clear);

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>
    /// Writes the tables directly, so a new toon material still has version 0.
    /// </summary>
    void SetToonDefaults()
    {
        _colours[ToonParameters.TintColor] = Rgba.White;
        _floats[ToonParameters.TintColorAmount] = 0f;
        _colours[ToonParameters.RimColor] = Rgba.Clear;
        _floats[ToonParameters.RimPower] = 0f;
        _floats[ToonParameters.RimOffset] = 0f;
        _floats[ToonParameters.UseDissolve] = 0f;
        _floats[ToonParameters.DissolveAmount] = 0f;
        _textures[ToonParameters.DissolveGuide] = null;
        _textures[ToonParameters.EdgeRamp] = null;
        _floats[ToonParameters.EdgeWidth] = 0f;
        _textures[ToonParameters.ToonShade] = null;
    }
}
