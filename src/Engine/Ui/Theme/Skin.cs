namespace Moonlight.Engine.Ui.Theme;

/// <summary>
/// How a rounded plate is painted, colours as 0xRRGGBB and lengths in canvas units. Lip is the darker
/// thickness under a button; Frame is a border of that colour inside the edge.
/// </summary>
public sealed record Skin(
    int Top,
    int Bottom,
    int Edge,
    float Radius,
    float Lip = 0,
    float Gloss = 0,
    float Shadow = 0,
    int Frame = 0,
    float FrameWidth = 0,
    bool Sunken = false,
    float Alpha = 1,
    float EdgeWidth = 2
)
{
    public Skin Round() => this with { Radius = 999 };

    public Skin Hovered() =>
        this with
        {
            Top = Palette.Mix(Top, Palette.White, .35),
            Bottom = Palette.Mix(Bottom, Palette.White, .22),
        };

    public Skin Pressed() =>
        this with
        {
            Top = Palette.Mix(Bottom, Edge, .18),
            Bottom = Palette.Mix(Bottom, Top, .3),
            Lip = 0,
            Gloss = 0,
            Shadow = 0,
            Sunken = true,
        };

    public static Skin Solid(int colour, float radius) =>
        new(
            Palette.Mix(colour, Palette.White, .18),
            Palette.Mix(colour, Palette.Plum, .1),
            Palette.Mix(colour, Palette.Plum, .72),
            radius,
            EdgeWidth: 1.5f
        );
}
