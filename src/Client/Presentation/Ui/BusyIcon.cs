using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// The busy icon's picture and its breathing, on real time so that it moves while the game is
/// paused. The picture comes from the atlas the first time the icon shows, or from the theme's icons
/// while the atlas is not loaded yet.
/// </summary>
public sealed class BusyIcon : Component
{
    const string SpriteName = "busy";
    const float Period = 1.2f;
    const float LowAlpha = 0.55f;

    Image? _image;
    float _phase;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        if (_image is { Sprite: null } image)
            ShowPicture(image);
        _phase = 0f;
    }

    // Before the login has loaded the atlases (the title waits for the host under this icon) the
    // theme draws the same picture from the shipped icons.
    void ShowPicture(Image image)
    {
        if (AtlasSprites.Get(SpriteName) is { } sprite)
            image.SetIcon(sprite);
        else if (UiSystem.Of(GameObject)?.Theme is { } theme && theme.Icons.Has(SpriteName))
        {
            image.Sprite = Sprite.FromBaked(
                theme.Icon(SpriteName, image.Rect.SizeDelta.X),
                SpriteName
            );
            image.Type = ImageType.Simple;
        }
    }

    protected override void Update()
    {
        if (_image is null || GameObject.Scene?.Loop is not { } loop)
            return;
        _phase = (_phase + loop.Clock.UnscaledDeltaTime / Period) % 1f;
        var wave = 0.5f + 0.5f * MathF.Cos(_phase * MathF.Tau);
        _image.Color = _image.Color with { A = LowAlpha + (1f - LowAlpha) * wave };
    }
}
