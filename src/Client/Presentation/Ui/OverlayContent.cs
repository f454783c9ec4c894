using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// The full-screen fade of the canvas "Overlay": callers show the image at the alpha the fade
/// starts from, then fade in (to clear) or out (to opaque) on real time.
/// </summary>
public sealed class OverlayContent : Component
{
    public const string FadeName = "Fade";

    Image _fade = null!;

    protected override void Awake() => _fade = ViewBinding.Require<Image>(GameObject, FadeName);

    public Image Fade => _fade;

    public void SetFadeActive(bool enable, float alpha)
    {
        _fade.GameObject.SetActive(enable);
        _fade.Color = _fade.Color with { A = alpha };
    }

    public Tween DoFadeIn(float duration) => Run(0f, duration);

    public Tween DoFadeOut(float duration) => Run(1f, duration);

    public Task DoFadeInAsync(float duration) => DoFadeIn(duration).AwaitCompletion(DestroyToken);

    public Task DoFadeOutAsync(float duration) => DoFadeOut(duration).AwaitCompletion(DestroyToken);

    Tween Run(float alpha, float duration) =>
        _fade.TweenAlpha(alpha, duration).SetUnscaled().SetLink(this);
}
