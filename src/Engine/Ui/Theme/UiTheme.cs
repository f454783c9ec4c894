using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;
using SkiaSharp;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>
/// The one look of the game. Widgets ask by style name ("Primary", "Heading", "Board") and get type styles
/// and art baked at the window scale on whole pixels. Baked art is kept until the scale changes; asking
/// again for the same piece returns the same texture.
/// </summary>
public sealed class UiTheme : IDisposable
{
    // Short plates are baked at their own height so that gloss and lip keep their shape; taller ones
    // are baked at this height and their middle rows stretch.
    const float MaxExactHeight = 160;

    // Room around plates for their drop shadow, and around icons for the outline.
    const float ShadowMargin = 12;
    const float EdgeMargin = 1;
    const float IconMargin = 4;

    readonly Dictionary<object, BakedImage> _baked = [];
    readonly IconSet _icons;
    float _scale;

    public UiTheme(IconSet icons, float scale = 1f)
    {
        _icons = icons ?? throw new ArgumentNullException(nameof(icons));
        _scale = CheckScale(scale);
    }

    public IconSet Icons => _icons;

    /// <summary>Physical pixels per canvas unit. Changing it drops every baked piece.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (CheckScale(value) == _scale)
                return;
            _scale = value;
            Forget();
            Version++;
        }
    }

    /// <summary>
    /// Moves when every baked piece was dropped (a new scale). Widgets keep the pieces they were given and
    /// ask again only when this moves or their size changes, so an idle frame makes no lookups.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Times art was baked; for tests and the idle-frame check.</summary>
    public int BakeCount { get; private set; }

    public static IEnumerable<string> TextStyleNames => ThemeStyles.Type.Keys;
    public static IEnumerable<string> ButtonStyleNames => ThemeStyles.Buttons.Keys;
    public static IEnumerable<string> PlateStyleNames =>
        [.. ThemeStyles.Plates.Keys, "Board", "Dialog", "Ribbon", "Rule"];

    /// <summary>A type style by name: Display, Title, Label, Small, Tiny (outlined) or Heading, Copy, Caption.</summary>
    public TextStyle Text(string name) =>
        ThemeStyles.Type.TryGetValue(name, out var style)
            ? style
            : throw new KeyNotFoundException($"No text style \"{name}\" in the theme.");

    /// <summary>The label style on a button: the text style outlined in the button's own edge colour.</summary>
    public TextStyle ButtonText(
        string buttonStyle,
        string textStyle = "Label",
        ControlState state = ControlState.Normal
    )
    {
        var skin = state == ControlState.Disabled ? ThemeStyles.Disabled : ButtonSkin(buttonStyle);
        var text = Text(textStyle);
        if (buttonStyle == "Tab")
            return Text("TabText");
        return text with
        {
            Outline = Palette.Of(skin.Edge),
            OutlineWidth = Math.Max(text.OutlineWidth, 2),
        };
    }

    /// <summary>How far a button's face sits above its bottom (its lip), so labels centre on the face.</summary>
    public float ButtonLip(string buttonStyle, ControlState state = ControlState.Normal) =>
        state == ControlState.Pressed ? 0 : ButtonSkin(buttonStyle).Lip;

    /// <summary>
    /// How far a pressed button moves down (and shortens by) so that it reads as pushed onto its lip:
    /// the lip less a unit of give.
    /// </summary>
    public float PressedSink(string buttonStyle) => Math.Max(0, ButtonSkin(buttonStyle).Lip - 1);

    /// <summary>A button or tab plate in a state; a disabled button of any style looks the same.</summary>
    public BakedImage Button(
        string style,
        float width,
        float height,
        ControlState state = ControlState.Normal
    )
    {
        var skin = ButtonSkin(style);
        skin = state switch
        {
            ControlState.Hover => skin.Hovered(),
            ControlState.Pressed => skin.Pressed(),
            ControlState.Disabled => ThemeStyles.Disabled with
            {
                Radius = skin.Radius,
                Lip = Math.Min(skin.Lip, ThemeStyles.Disabled.Lip),
            },
            _ => skin,
        };
        return SkinPlate(skin, width, height);
    }

    /// <summary>
    /// A plate by name: Board and Dialog (parchment with brass caps), DarkPanel, Shade (a veil over
    /// what is locked), Card, Well, Pill, Track, TitleBar, Input, Badge, Knob, ToggleOn, ToggleOff,
    /// Ribbon, Rule, and Fill.&lt;colour&gt; for bars (Fill.Leaf, Fill.Mana, …). Hover on Input gives its focused look.
    /// </summary>
    public BakedImage Plate(
        string name,
        float width,
        float height,
        ControlState state = ControlState.Normal
    )
    {
        if (name is "Board" or "Dialog")
            return Sliced(
                "Board",
                ThemeStyles.Panel,
                width,
                height,
                Decorations.CapSize + 4,
                Decorations.Board
            );
        if (name == "Ribbon")
            return Sliced("Ribbon", ThemeStyles.Danger, width, height, 62, Decorations.Ribbon);
        if (name == "Rule")
            return Sliced(
                "Rule",
                ThemeStyles.Card,
                width,
                height,
                12,
                (c, _, w, h) => Decorations.Rule(c, w, h),
                shadow: false
            );
        if (
            name.StartsWith("Fill.", StringComparison.Ordinal)
            && Palette.TryFind(name[5..], out var colour)
        )
        {
            var fill = Skin.Solid(colour, 12) with
            {
                EdgeWidth = 0,
                Edge = colour,
                Gloss = height < 16 ? 0 : .16f,
            };
            return SkinPlate(fill, width, height);
        }
        if (!ThemeStyles.Plates.TryGetValue(name, out var skin))
            throw new KeyNotFoundException($"No plate \"{name}\" in the theme.");
        if (name == "Input" && state == ControlState.Hover)
            skin = skin with { Edge = 0xE0A030, EdgeWidth = 2 };
        return SkinPlate(skin, width, height);
    }

    /// <summary>Whether the named plate lets what lies under it show through (a veil) instead of covering it.</summary>
    public static bool SeeThrough(string plate) =>
        ThemeStyles.Plates.TryGetValue(plate, out var skin) && skin.Alpha < SeeThroughAlpha;

    const float SeeThroughAlpha = 0.9f;

    /// <summary>A plate of a skin that has no name in the theme, such as a colour swatch.</summary>
    public BakedImage Plate(Skin skin, float width, float height) => SkinPlate(skin, width, height);

    /// <summary>An item tile of a grade with its grade letters in the corner, baked whole at its size.</summary>
    public BakedImage Slot(Grade grade, float size) =>
        Whole(
            ("Slot", grade, size),
            size,
            size,
            ShadowMargin / 2,
            c =>
            {
                Decorations.GradeTile(c, grade, size);
                using var letters = new TextBlock(Decorations.GradeLetters(grade, 16))
                {
                    Text = grade.ToString(),
                    Scale = 1,
                };
                letters.DrawTo(c, 5, 11 - letters.PreferredHeight / 2 - 1);
            }
        );

    /// <summary>The full-screen ground behind menus, with its glow centred at <paramref name="glowX"/>.</summary>
    public BakedImage Backdrop(float width, float height, float glowX) =>
        Whole(
            ("Backdrop", width, height, glowX),
            width,
            height,
            0,
            c => Decorations.Backdrop(c, width, height, glowX)
        );

    /// <summary>Rays of light around a centre, in a square of twice <paramref name="radius"/>.</summary>
    public BakedImage Rays(float radius, string colour = "Gold")
    {
        if (!Palette.TryFind(colour, out var rgb))
            throw new KeyNotFoundException($"No colour \"{colour}\" in the palette.");
        return Whole(
            ("Rays", radius, rgb),
            radius * 2,
            radius * 2,
            0,
            c => Decorations.Rays(c, radius, rgb)
        );
    }

    public static Rgba GradeColour(Grade grade) => Palette.Of(Decorations.GradeColour(grade));

    /// <summary>An icon with the shared outline, in a square of <paramref name="size"/> canvas units.</summary>
    public BakedImage Icon(string name, float size, Rgba? tint = null)
    {
        var picture =
            _icons.Picture(name) ?? throw new KeyNotFoundException($"No icon \"{name}\".");
        return Whole(
            ("Icon", name, size, tint),
            size,
            size,
            IconMargin,
            c => Decorations.Icon(c, picture, size, tint)
        );
    }

    public void Dispose() => Forget();

    void Forget()
    {
        foreach (var image in _baked.Values)
            image.Texture.Dispose();
        _baked.Clear();
    }

    static Skin ButtonSkin(string style) =>
        ThemeStyles.Buttons.TryGetValue(style, out var skin)
            ? skin
            : throw new KeyNotFoundException($"No button style \"{style}\" in the theme.");

    BakedImage SkinPlate(Skin skin, float width, float height)
    {
        var corner =
            Math.Min(skin.Radius, Math.Min(width, height) / 2)
            + skin.EdgeWidth
            + skin.FrameWidth
            + 2;
        return Sliced(
            "Plate",
            skin,
            width,
            height,
            corner,
            (c, s, w, h) => PlatePainter.Paint(c, s, w, h),
            skin.Shadow > 0
        );
    }

    /// <summary>
    /// Bakes a nine-slice: as wide as two corners and a little middle, and as tall as the box up to
    /// <see cref="MaxExactHeight"/>. The logical size is snapped to whole pixels before painting, so
    /// edges fall on pixel boundaries at every scale.
    /// </summary>
    BakedImage Sliced(
        string kind,
        Skin skin,
        float width,
        float height,
        float corner,
        Action<SKCanvas, Skin, float, float> paint,
        bool shadow = true
    )
    {
        var bakedWidth = Math.Min(width, 2 * corner + 8);
        var bakedHeight = Math.Min(height, MaxExactHeight);
        var exactHeight = bakedHeight >= height;
        var cacheKey = (kind, skin, bakedWidth, exactHeight ? height : -1f, _scale);
        if (_baked.TryGetValue(cacheKey, out var known))
            return known;

        var margin = Pixels(shadow ? ShadowMargin : EdgeMargin);
        var boxWidth = Pixels(bakedWidth);
        var boxHeight = Pixels(bakedHeight);
        var texture = Bake(
            boxWidth,
            boxHeight,
            margin,
            c => paint(c, skin, boxWidth / _scale, boxHeight / _scale)
        );

        // Split the width in half around two middle pixels; rows split the same way when the art is baked at
        // its full height (then nothing stretches), else above and below the corners.
        var across = texture.Width / 2 - 1;
        var down = exactHeight
            ? texture.Height / 2 - 1
            : Math.Min(texture.Height / 2 - 1, margin + Pixels(corner + 12));
        var image = new BakedImage(
            texture,
            _scale,
            margin,
            across,
            down,
            texture.Width - across - 2,
            down
        );
        image = image with { SliceBottom = texture.Height - down - 2 };
        _baked[cacheKey] = image;
        return image;
    }

    BakedImage Whole(object key, float width, float height, float margin, Action<SKCanvas> paint)
    {
        var cacheKey = (key, _scale);
        if (_baked.TryGetValue(cacheKey, out var known))
            return known;
        var pad = Pixels(margin);
        var boxWidth = Pixels(width);
        var boxHeight = Pixels(height);
        var texture = Bake(
            boxWidth,
            boxHeight,
            pad,
            c =>
            {
                // Whole art is drawn at its logical size and scaled into the whole-pixel box.
                c.Scale(boxWidth / (width * _scale), boxHeight / (height * _scale));
                paint(c);
            }
        );
        var image = new BakedImage(texture, _scale, pad, 0, 0, 0, 0);
        _baked[cacheKey] = image;
        return image;
    }

    Texture Bake(int boxWidth, int boxHeight, int margin, Action<SKCanvas> paint)
    {
        var texture = new Texture(boxWidth + 2 * margin, boxHeight + 2 * margin, name: "Ui");
        Raster.Paint(
            texture,
            c =>
            {
                c.Translate(margin, margin);
                c.Scale(_scale);
                paint(c);
            }
        );
        BakeCount++;
        return texture;
    }

    int Pixels(float units) => Math.Max(1, (int)MathF.Round(units * _scale));

    static float CheckScale(float scale) =>
        scale > 0 && float.IsFinite(scale)
            ? scale
            : throw new ArgumentOutOfRangeException(
                nameof(scale),
                scale,
                "The scale must be a positive number."
            );
}
