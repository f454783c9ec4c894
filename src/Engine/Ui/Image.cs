using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Ui;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the left <see cref="Image.FillAmount"/> of the rectangle is drawn (as a sliced plate).</summary>
    Filled,
}

/// <summary>
/// A picture, a theme plate or a plain colour. Looks come from the theme by <see cref="Style"/>:
/// a button style name ("Primary") bakes a button plate in <see cref="State"/>, any other name a plate
/// ("Board", "Card", "Fill.Leaf", …). Without sprite and style it draws its plain colour.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    Sprite? _sprite;
    string? _style;
    ControlState _state;
    float _fillAmount = 1f;
    float _effectFactor;

    // The baked plate and what it was baked for; re-baked only when one of these changes.
    Sprite? _baked;
    string? _bakedStyle;
    ControlState _bakedState;
    Vector2 _bakedSize;
    UiTheme? _bakedTheme;
    int _bakedVersion;
    Sprite? _grey;

    /// <summary>The picture; null draws the plain colour (or the style's plate).</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
                return;
            _sprite = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>A theme style name, or null. A sprite set as well wins.</summary>
    public string? Style
    {
        get => _style;
        set => _style = value;
    }

    /// <summary>The control state a styled plate is drawn in.</summary>
    public ControlState State
    {
        get => _state;
        set => _state = value;
    }

    public ImageType Type { get; set; } = ImageType.Sliced;

    /// <summary>0..1 of the width drawn when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>
    /// A two-colour gradient over the image in place of its flat <see cref="Graphic.Color"/>; null for the
    /// flat tint. Its colours are multiplied by the colour's alpha.
    /// </summary>
    public Gradient? Gradient { get; set; }

    /// <summary>Strength of the grey-out effect, 0 (none) to 1 (fully grey).</summary>
    public float EffectFactor
    {
        get => _effectFactor;
        set => _effectFactor = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Times the styled plate was baked; for tests of the idle frame.</summary>
    public int BakeCount { get; private set; }

    public float PreferredWidth => _sprite?.Size.X ?? -1f;

    public float PreferredHeight => _sprite?.Size.Y ?? -1f;

    /// <summary>Makes the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is { } sprite)
            Rect.SetSize(sprite.Size);
    }

    internal override void Draw(UiDrawContext context, float alpha, CanvasRect? clip)
    {
        var colour = Color with { A = Color.A * alpha };
        if (colour.A <= 0f)
            return;
        var rect = Rect;
        var box = rect.Rect;
        if (Type == ImageType.Filled)
            box = box with { Width = box.Width * _fillAmount };
        if (box.Width <= 0f || box.Height <= 0f)
            return;
        var matrix = rect.LocalToWorld;
        var gradient = Gradient is { } g ? g.WithAlpha(colour.A) : Ui.Gradient.Flat(colour);
        var sprite = _sprite ?? StyledSprite(context, Type == ImageType.Filled ? box : rect.Rect);

        if (sprite is null)
        {
            if (!gradient.IsFlat)
                context.Gradient(null, default, matrix, box, gradient, clip);
            else
                context.Solid(matrix, box, colour, clip);
            return;
        }

        var sliced = Type != ImageType.Simple;
        if (_effectFactor < 1f)
            context.Sprite(sprite, sliced, matrix, box, gradient, clip);
        if (_effectFactor > 0f)
        {
            var grey = GreySprite(sprite);
            var greyColour = colour with { A = colour.A * _effectFactor };
            context.Sprite(grey, sliced, matrix, box, Ui.Gradient.Flat(greyColour), clip);
        }
    }

    Sprite GreySprite(Sprite sprite)
    {
        var texture = GreyTextures.Of(sprite.Texture);
        if (_grey is null || !ReferenceEquals(_grey.Texture, texture) || _grey.Rect != sprite.Rect)
            _grey = new Sprite(
                texture,
                sprite.Rect,
                sprite.PixelsPerUnit,
                sprite.Border,
                sprite.Margin
            );
        return _grey;
    }

    Sprite? StyledSprite(UiDrawContext context, CanvasRect box)
    {
        if (_style is null)
            return null;
        var size = new Vector2(box.Width, box.Height);
        var theme = context.Theme;
        if (
            _baked is not null
            && _bakedStyle == _style
            && _bakedState == _state
            && _bakedSize == size
            && ReferenceEquals(_bakedTheme, theme)
            && _bakedVersion == theme.Version
        )
            return _baked;

        var baked = ThemeStyles.Buttons.ContainsKey(_style)
            ? theme.Button(_style, size.X, size.Y, _state)
            : theme.Plate(_style, size.X, size.Y, _state);
        _baked = Ui.Sprite.FromBaked(baked, _style);
        _bakedStyle = _style;
        _bakedState = _state;
        _bakedSize = size;
        _bakedTheme = theme;
        _bakedVersion = theme.Version;
        BakeCount++;
        return _baked;
    }
}
