using Moonlight.Engine.Graphics;
using SkiaSharp;

namespace Moonlight.Engine.Text;

/// <summary>
/// A piece of rich text in a box: measured on demand in canvas units, and rasterised at physical size
/// into one texture that is kept until text, style, box, fonts or scale change. Reading any member on
/// an unchanged block does no work and allocates nothing.
/// Coordinates inside the block run right and down from the box's top-left corner.
/// </summary>
public sealed class TextBlock : IDisposable
{
    // Shrinking stops here: smaller than half size is unreadable, and overflow is reported instead.
    const float DefaultMinimumScale = 0.5f;
    const int ShrinkSteps = 10;
    const float FitTolerance = 0.01f;

    readonly FontLibrary _fonts;
    string _text = "";
    TextStyle _style;
    float _boxWidth;
    float _boxHeight;
    bool _wrap;
    bool _shrink;
    float _minimumScale = DefaultMinimumScale;
    TextAlign _align;
    TextVerticalAlign _verticalAlign;
    float _scale = 1f;

    RichText _rich = RichText.Empty;
    bool _parsed = true;
    TextLayout? _natural;
    TextLayout? _wrappedNatural;
    TextLayout? _layout;
    float _sizeFactor = 1f;
    long _fontsVersion;
    Texture? _texture;
    bool _rasterStale = true;
    int _pixelX;
    int _pixelY;

    public TextBlock(TextStyle style, FontLibrary? fonts = null)
    {
        _style = style ?? throw new ArgumentNullException(nameof(style));
        _fonts = fonts ?? FontLibrary.Global;
        _fontsVersion = _fonts.Version;
    }

    /// <summary>The marked-up text (see <see cref="RichText"/> for the tags).</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal))
                return;
            _text = value;
            _parsed = false;
            ForgetMeasures();
        }
    }

    public TextStyle Style
    {
        get => _style;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _style)
                return;
            _style = value;
            ForgetMeasures();
        }
    }

    /// <summary>Width of the box in canvas units; 0 leaves it unbounded.</summary>
    public float BoxWidth
    {
        get => _boxWidth;
        set => Set(ref _boxWidth, Math.Max(0, value));
    }

    /// <summary>Height of the box in canvas units; 0 leaves it unbounded.</summary>
    public float BoxHeight
    {
        get => _boxHeight;
        set => Set(ref _boxHeight, Math.Max(0, value));
    }

    /// <summary>Break lines to stay within <see cref="BoxWidth"/>.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Scale the text down, to <see cref="MinimumScale"/> at most, until it fits the box.</summary>
    public bool ShrinkToFit
    {
        get => _shrink;
        set => Set(ref _shrink, value);
    }

    public float MinimumScale
    {
        get => _minimumScale;
        set => Set(ref _minimumScale, Math.Clamp(value, 0.05f, 1f));
    }

    public TextAlign Align
    {
        get => _align;
        set => Set(ref _align, value);
    }

    public TextVerticalAlign VerticalAlign
    {
        get => _verticalAlign;
        set => Set(ref _verticalAlign, value);
    }

    /// <summary>Physical pixels per canvas unit (the window scale). Changing it only redraws.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "The scale must be a positive number."
                );
            if (value == _scale)
                return;
            _scale = value;
            _rasterStale = true;
        }
    }

    public FontLibrary Fonts => _fonts;

    /// <summary>Width of the text on one line per paragraph, at full size.</summary>
    public float PreferredWidth => Natural.Width;

    /// <summary>Height of the text at full size, wrapped to the box width when wrapping.</summary>
    public float PreferredHeight => WrappedNatural.Height;

    /// <summary>The layout as drawn: wrapped, shrunk and aligned in the box.</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return _layout!;
        }
    }

    /// <summary>The size factor shrinking chose; 1 when the text fits at full size.</summary>
    public float SizeFactor
    {
        get
        {
            Refresh();
            return _sizeFactor;
        }
    }

    /// <summary>Whether the drawn text runs past its box (it is clipped when drawn inside a mask).</summary>
    public bool Overflows
    {
        get
        {
            var layout = Layout;
            var wide = _boxWidth > 0 && layout.Width > _boxWidth + FitTolerance;
            var tall = _boxHeight > 0 && layout.Height > _boxHeight + FitTolerance;
            return wide || tall;
        }
    }

    /// <summary>Whether some character has a glyph in no face of the primary font and the fallback list.</summary>
    public bool HasMissingGlyphs => Layout.MissingGlyphs > 0;

    public IReadOnlyList<string> Links => Rich.Links;

    /// <summary>Times the layout was rebuilt; for tests and the idle-frame check.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Times the texture was redrawn; for tests and the idle-frame check.</summary>
    public int RasterCount { get; private set; }

    /// <summary>The link under a point in canvas units from the box's top-left corner, or −1.</summary>
    public int LinkAt(float x, float y) => Layout.LinkAt(x, y - TopOffset(Layout));

    /// <summary>
    /// The text at physical size, or null when there is nothing to draw. Place its top-left pixel at the
    /// box's top-left pixel plus (<see cref="PixelOffsetX"/>, <see cref="PixelOffsetY"/>).
    /// The texture is reused while nothing changes; a new one replaces it when the size in pixels changes.
    /// </summary>
    public Texture? Texture
    {
        get
        {
            Refresh();
            if (_rasterStale)
                Rasterise();
            return _texture;
        }
    }

    public int PixelOffsetX
    {
        get
        {
            _ = Texture;
            return _pixelX;
        }
    }

    public int PixelOffsetY
    {
        get
        {
            _ = Texture;
            return _pixelY;
        }
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
    }

    RichText Rich
    {
        get
        {
            if (!_parsed)
            {
                _rich = RichText.Parse(_text);
                _parsed = true;
            }
            return _rich;
        }
    }

    TextLayout Natural
    {
        get
        {
            CheckFonts();
            return _natural ??= Build(1f, 0f);
        }
    }

    TextLayout WrappedNatural
    {
        get
        {
            CheckFonts();
            if (!WrapsWithin)
                return Natural;
            return _wrappedNatural ??= Build(1f, _boxWidth);
        }
    }

    bool WrapsWithin => _wrap && _boxWidth > 0;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        ForgetMeasures();
    }

    void ForgetMeasures()
    {
        _natural = null;
        _wrappedNatural = null;
        _layout = null;
        _rasterStale = true;
    }

    void CheckFonts()
    {
        if (_fontsVersion == _fonts.Version)
            return;
        _fontsVersion = _fonts.Version;
        ForgetMeasures();
    }

    void Refresh()
    {
        CheckFonts();
        if (_layout is not null)
            return;
        // At full size the drawn layout is the one measured for the preferred height.
        (_layout, _sizeFactor) = _shrink ? Shrunk() : (WrappedNatural, 1f);
    }

    /// <summary>The largest size factor at which the text fits, found by halving the interval.</summary>
    (TextLayout, float) Shrunk()
    {
        var full = WrappedNatural;
        if (Fits(full))
            return (full, 1f);
        var smallest = Build(_minimumScale, WrapsWithin ? _boxWidth : 0f);
        if (!Fits(smallest))
            return (smallest, _minimumScale);

        var (low, high, best) = (_minimumScale, 1f, smallest);
        for (var step = 0; step < ShrinkSteps; step++)
        {
            var middle = (low + high) / 2;
            var attempt = Build(middle, WrapsWithin ? _boxWidth : 0f);
            if (Fits(attempt))
                (low, best) = (middle, attempt);
            else
                high = middle;
        }
        return (best, low);
    }

    bool Fits(TextLayout layout) =>
        (_boxWidth <= 0 || layout.Width <= _boxWidth + FitTolerance)
        && (_boxHeight <= 0 || layout.Height <= _boxHeight + FitTolerance);

    TextLayout Build(float factor, float wrapWidth)
    {
        LayoutCount++;
        return TextLayout.Build(Rich, _style, _fonts, factor, wrapWidth, _align, _boxWidth);
    }

    float TopOffset(TextLayout layout)
    {
        if (_boxHeight <= 0)
            return 0f;
        var share = _verticalAlign switch
        {
            TextVerticalAlign.Middle => 0.5f,
            TextVerticalAlign.Bottom => 1f,
            _ => 0f,
        };
        return (_boxHeight - layout.Height) * share;
    }

    void Rasterise()
    {
        _rasterStale = false;
        var layout = _layout!;
        if (layout.Lines.Count == 0 || layout.Width <= 0)
        {
            _texture?.Dispose();
            _texture = null;
            return;
        }

        var left = float.MaxValue;
        foreach (var line in layout.Lines)
            if (line.Width > 0)
                left = Math.Min(left, line.X);
        var right = 0f;
        foreach (var line in layout.Lines)
            right = Math.Max(right, line.X + line.Width);
        var top = TopOffset(layout);

        var reach = (int)MathF.Ceiling(TextPainter.Reach(_style) * _scale);
        var x0 = (int)MathF.Floor(left * _scale) - reach;
        var y0 = (int)MathF.Floor(top * _scale) - reach;
        var x1 = (int)MathF.Ceiling(right * _scale) + reach;
        var y1 = (int)MathF.Ceiling((top + layout.Height) * _scale) + reach;
        var (width, height) = (x1 - x0, y1 - y0);

        if (_texture is null || _texture.Width != width || _texture.Height != height)
        {
            _texture?.Dispose();
            _texture = new Texture(width, height, name: "Text");
        }
        (_pixelX, _pixelY) = (x0, y0);
        var scale = _scale;
        var style = _style;
        Raster.Paint(
            _texture,
            canvas => TextPainter.Draw(canvas, layout, style, scale, -x0, top * scale - y0)
        );
        RasterCount++;
    }

    /// <summary>Draws the text onto a Skia canvas whose units are pixels, with the box's top-left at (x, y).</summary>
    public void DrawTo(SKCanvas canvas, float x, float y)
    {
        var layout = Layout;
        TextPainter.Draw(canvas, layout, _style, _scale, x, y + TopOffset(layout) * _scale);
    }
}
