using SkiaSharp;

namespace Moonlight.Engine.Text;

/// <summary>
/// A named font ("Latin", "Korean", …) found on the system by family name. The typeface is looked up
/// on first use through Skia's font manager, so a machine without the family fails with a clear message
/// at the first text that needs it instead of drawing in some unrelated face.
/// </summary>
public sealed class FontAsset
{
    // Measurements are taken once at this size and scaled: with linear metrics advances are proportional.
    internal const float ReferenceSize = 100f;

    // Faces are shared by every text, and tests or tools may lay out on several threads.
    readonly Lock _lock = new();
    readonly Dictionary<ushort, float> _advances = [];
    SKTypeface? _typeface;
    SKFont? _reference;

    readonly Func<int, bool>? _within;

    public FontAsset(string name, params string[] families)
        : this(name, null, families) { }

    /// <param name="within">
    /// Limits the characters this asset answers for, whatever else its face holds; a Latin asset cut from a
    /// CJK family must leave Han characters to the face of the language.
    /// </param>
    public FontAsset(string name, Func<int, bool>? within, params string[] families)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (families.Length == 0)
            throw new ArgumentException("A font needs at least one family name.", nameof(families));
        Name = name;
        Families = families;
        _within = within;
    }

    /// <summary>The asset name, e.g. "Korean"; the fallback list is kept by these names.</summary>
    public string Name { get; }

    /// <summary>Family names tried in order; the first one installed is used.</summary>
    public IReadOnlyList<string> Families { get; }

    public SKTypeface Typeface
    {
        get
        {
            lock (_lock)
                return _typeface ??= Resolve();
        }
    }

    /// <summary>Whether this face has a real glyph (not the empty box) for the code point.</summary>
    public bool Covers(int codepoint) =>
        (_within is null || _within(codepoint)) && GlyphOf(codepoint) != 0;

    public ushort GlyphOf(int codepoint)
    {
        lock (_lock)
            return Reference.GetGlyph(codepoint);
    }

    SKFont Reference => _reference ??= FontFactory.Create(_typeface ??= Resolve(), ReferenceSize);

    /// <summary>Horizontal advance of a glyph at the given size, in the caller's units.</summary>
    public float Advance(ushort glyph, float size)
    {
        lock (_lock)
            return UnitAdvance(glyph) * size / ReferenceSize;
    }

    float UnitAdvance(ushort glyph)
    {
        if (!_advances.TryGetValue(glyph, out var advance))
        {
            Span<ushort> one = [glyph];
            Span<float> width = [0f];
            Reference.GetGlyphWidths(one, width, Span<SKRect>.Empty);
            advance = width[0];
            _advances[glyph] = advance;
        }
        return advance;
    }

    SKTypeface Resolve()
    {
        foreach (var family in Families)
        {
            var typeface = SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold);
            // Some font managers substitute a default face for an unknown family; that is not a match.
            if (
                typeface is not null
                && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase)
            )
                return typeface;
            typeface?.Dispose();
        }
        throw new FontNotFoundException(Name, Families);
    }

    public override string ToString() => Name;
}
