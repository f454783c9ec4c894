namespace Moonlight.Engine.Text;

/// <summary>
/// Which face draws each character: the primary face if it answers for it, else the first font of the
/// fallback list that does. The primary is Latin (alphabets only) by default, so Hangul, kana and Han
/// fall to the list, whose order picks the Korean, Japanese or traditional Chinese form of shared Han
/// characters; <see cref="UseLanguage"/> makes the language's face primary instead.
/// </summary>
public sealed class FontLibrary
{
    readonly Lock _lock = new();
    readonly Dictionary<int, FontAsset?> _faces = [];
    long _facesVersion = -1;
    FontAsset _primary;
    int _primaryVersion;

    public FontLibrary()
    {
        _primary = Latin;
        Fallback = [Latin, Korean, Japanese, TraditionalChinese];
    }

    // The CJK families carry Latin letters drawn to match their own strokes, which keeps mixed lines even.
    // Cut to the alphabets and symbols below the CJK blocks (less Hangul jamo), Latin leaves every
    // Hangul, kana, Han and full-width character to the fonts after it.
    public static FontAsset Latin { get; } =
        new("Latin", IsAlphabetic, "Noto Sans CJK JP", "Noto Sans CJK KR");
    public static FontAsset Korean { get; } = new("Korean", "Noto Sans CJK KR");
    public static FontAsset Japanese { get; } = new("Japanese", "Noto Sans CJK JP");

    /// <summary>A last resort that draws whatever any installed CJK face can.</summary>
    public static FontAsset Dynamic { get; } =
        new(
            "Dynamic",
            "Noto Sans CJK KR",
            "Noto Sans CJK JP",
            "Noto Sans CJK TC",
            "Noto Sans CJK SC"
        );

    public static FontAsset TraditionalChinese { get; } =
        new("TraditionalChinese", "Noto Sans CJK TC");

    // Declared after the faces: static members start in the order they are written.
    /// <summary>The one library every text uses unless it is given another.</summary>
    public static FontLibrary Global { get; } = new();

    /// <summary>The global, editable fallback list, tried in order after <see cref="Primary"/>.</summary>
    public FontList Fallback { get; }

    /// <summary>The face tried first: Latin, or the face of the language chosen by <see cref="UseLanguage"/>.</summary>
    public FontAsset Primary
    {
        get => _primary;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _primary))
                return;
            _primary = value;
            _primaryVersion++;
        }
    }

    /// <summary>Moves whenever the choice of face for some character may have changed.</summary>
    public long Version => ((long)_primaryVersion << 32) | (uint)Fallback.Version;

    /// <summary>Picks the primary face by a language key such as "ko", "ja-JP", "zh-TW" or "en".</summary>
    public void UseLanguage(string languageKey) => Primary = FaceOfLanguage(languageKey);

    public static FontAsset FaceOfLanguage(string languageKey)
    {
        var key = languageKey.ToLowerInvariant();
        if (key.StartsWith("ko", StringComparison.Ordinal))
            return Korean;
        if (key.StartsWith("ja", StringComparison.Ordinal))
            return Japanese;
        if (key.StartsWith("zh", StringComparison.Ordinal))
            return TraditionalChinese;
        return Latin;
    }

    /// <summary>The first face that has the character, or null when none has it.</summary>
    public FontAsset? FaceFor(int codepoint)
    {
        lock (_lock)
            return Lookup(codepoint);
    }

    FontAsset? Lookup(int codepoint)
    {
        if (_facesVersion != Version)
        {
            _faces.Clear();
            _facesVersion = Version;
        }
        if (_faces.TryGetValue(codepoint, out var known))
            return known;

        var face = _primary.Covers(codepoint) ? _primary : null;
        for (var i = 0; face is null && i < Fallback.Count; i++)
            if (Fallback[i].Covers(codepoint))
                face = Fallback[i];
        _faces[codepoint] = face;
        return face;
    }

    static bool IsAlphabetic(int codepoint) =>
        codepoint < 0x2E80 && codepoint is not (>= 0x1100 and <= 0x11FF);
}
