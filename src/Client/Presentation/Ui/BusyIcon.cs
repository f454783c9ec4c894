using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// The busy icon's picture and its breathing, on real time so that it moves while the game is
/// paused. The picture comes from the atlas; before the atlas has loaded (the first calls of the
/// title) the icon draws nothing rather than a blank plate.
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
        TakePicture();
        _phase = 0f;
    }

    void TakePicture()
    {
        if (_image is not { Sprite: null } image)
            return;
        if (AtlasSprites.Get(SpriteName) is { } sprite)
            image.SetIcon(sprite);
        else
            image.Enabled = false;
    }

    protected override void Update()
    {
        if (_image is null || GameObject.Scene?.Loop is not { } loop)
            return;
        TakePicture();
        _phase = (_phase + loop.Clock.UnscaledDeltaTime / Period) % 1f;
        var wave = 0.5f + 0.5f * MathF.Cos(_phase * MathF.Tau);
        _image.Color = _image.Color with { A = LowAlpha + (1f - LowAlpha) * wave };
    }
}
