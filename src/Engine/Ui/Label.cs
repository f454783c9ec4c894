using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui.Theme;
using PixelRect = Moonlight.Engine.Graphics.PixelRect;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Rich text in the element's rectangle, in a theme type style (<see cref="Style"/>: "Heading", "Copy", …).
/// Tags: colour, size, links (see the text layout). Preferred sizes are measured at once when read,
/// so a caller can size a box right after setting the text. Long text wraps or shrinks to fit.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    string _text = "";
    string? _style;
    string? _buttonStyle;
    ControlState _buttonState;
    Rgba? _colour;
    float? _fontSize;
    TextBlock? _block;
    TextStyle? _resolvedFor;
    UiTheme? _theme;

    public Label() => RaycastTarget = false;

    /// <summary>The marked-up text.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            _text = value;
            if (_block is not null)
                _block.Text = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>The theme type style: "Copy" by default, "Label" on a button.</summary>
    public string Style
    {
        get => _style ?? (_buttonStyle is null ? "Copy" : "Label");
        set
        {
            if (_style == value)
                return;
            _style = value;
            StyleChanged();
        }
    }

    /// <summary>Text on a button plate: outlined in that button style's edge colour.</summary>
    public string? ButtonStyle
    {
        get => _buttonStyle;
        set
        {
            if (_buttonStyle == value)
                return;
            _buttonStyle = value;
            StyleChanged();
        }
    }

    public ControlState ButtonState
    {
        get => _buttonState;
        set
        {
            if (_buttonState == value)
                return;
            _buttonState = value;
            StyleChanged();
        }
    }

    /// <summary>Overrides the style's face colour; null keeps the style's.</summary>
    public Rgba? TextColor
    {
        get => _colour;
        set
        {
            if (_colour == value)
                return;
            _colour = value;
            StyleChanged();
        }
    }

    /// <summary>Overrides the style's size in canvas units; null keeps the style's.</summary>
    public float? FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value)
                return;
            _fontSize = value;
            StyleChanged();
        }
    }

    public bool Wrap { get; set; }

    /// <summary>Shrinks the text, to <see cref="MinimumScale"/> at most, until it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public float MinimumScale { get; set; } = 0.5f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Moves the drawn text up by this many units (a button label sits on the face above the lip).</summary>
    public float OffsetY { get; set; }

    /// <summary>Width of the text on one line, in canvas units.</summary>
    public float PreferredWidth => Block().PreferredWidth;

    /// <summary>Height of the text, wrapped to the rectangle's width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var block = Block();
            SyncBox(block);
            return block.PreferredHeight;
        }
    }

    /// <summary>Whether the text runs past its rectangle even after shrinking.</summary>
    public bool Overflows
    {
        get
        {
            var block = Block();
            SyncBox(block);
            return block.Overflows;
        }
    }

    public bool HasMissingGlyphs => Block().HasMissingGlyphs;

    /// <summary>The shrink factor chosen for the current rectangle.</summary>
    public float SizeFactor
    {
        get
        {
            var block = Block();
            SyncBox(block);
            return block.SizeFactor;
        }
    }

    /// <summary>The link under a canvas point, or −1.</summary>
    public int LinkAt(Vector2 canvasPoint)
    {
        if (!Rect.ScreenPointToLocalPoint(canvasPoint, out var local))
            return -1;
        var block = Block();
        SyncBox(block);
        var box = Rect.Rect;
        return block.LinkAt(local.X - box.X, box.Top + OffsetY - local.Y);
    }

    public IReadOnlyList<string> Links => Block().Links;

    /// <summary>The underlying text block, kept in step with this label and its canvas's theme.</summary>
    public TextBlock Block() => Block(null);

    TextBlock Block(UiTheme? theme)
    {
        theme ??= System?.Theme ?? _theme ?? UiSystem.FallbackTheme;
        if (_block is null || !ReferenceEquals(theme, _theme))
        {
            _theme = theme;
            _block?.Dispose();
            _block = new TextBlock(ResolveStyle(theme)) { Text = _text };
        }
        else if (_resolvedFor is null)
            _block.Style = ResolveStyle(theme);
        _block.Scale = theme.Scale;
        return _block;
    }

    TextStyle ResolveStyle(UiTheme theme)
    {
        var style = _buttonStyle is null
            ? theme.Text(Style)
            : theme.ButtonText(_buttonStyle, Style, _buttonState);
        if (_fontSize is { } size)
            style = style.WithSize(size);
        if (_colour is { } colour)
            style = style.WithColour(colour);
        _resolvedFor = style;
        return style;
    }

    void StyleChanged()
    {
        _resolvedFor = null;
        MarkLayoutDirty();
    }

    void SyncBox(TextBlock block)
    {
        var size = Rect.Size;
        block.BoxWidth = MathF.Max(0f, size.X);
        block.BoxHeight = MathF.Max(0f, size.Y);
        block.Wrap = Wrap;
        block.ShrinkToFit = ShrinkToFit;
        block.MinimumScale = MinimumScale;
        block.Align = Align;
        block.VerticalAlign = VerticalAlign;
    }

    internal override void Draw(UiDrawContext context, float alpha, CanvasRect? clip)
    {
        if (_text.Length == 0)
            return;
        var colour = Color with { A = Color.A * alpha };
        if (colour.A <= 0f)
            return;
        var block = Block(context.Theme);
        SyncBox(block);
        if (block.Texture is not { } texture)
            return;
        var scale = block.Scale;
        var box = Rect.Rect;
        var left = box.X + block.PixelOffsetX / scale;
        var top = box.Top + OffsetY - block.PixelOffsetY / scale;
        var width = texture.Width / scale;
        var height = texture.Height / scale;
        var local = new CanvasRect(left, top - height, width, height);
        context.Picture(texture, PixelRect.Whole(texture), Rect.LocalToWorld, local, colour, clip);
    }

    protected override void OnDestroy()
    {
        _block?.Dispose();
        _block = null;
    }

    // A copy lays out and bakes its own text: sharing the block would let one copy's text or
    // destruction blank the other.
    private protected override void ResetAfterClone()
    {
        _block = null;
        _resolvedFor = null;
    }
}
