using System.Numerics;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// The kit's popup motion: the container fades in while it grows from slightly small with a
/// small overshoot, and fades out while it shrinks a little.
/// </summary>
public sealed class FadeScaleTransition : ShowTransition
{
    public float ShowSeconds { get; set; } = 0.22f;

    public float HideSeconds { get; set; } = 0.14f;

    /// <summary>Scale the container starts a show from and ends a hide at.</summary>
    public float SmallScale { get; set; } = 0.9f;

    /// <summary>
    /// Whether the container fades with the motion; a popup that fades its window in by itself
    /// (when what it shows has arrived) turns this off and keeps only the scale.
    /// </summary>
    public bool FadesContainer { get; set; } = true;

    /// <summary>Alpha of the shade image on the popup's own object when fully shown; 0 leaves it alone.</summary>
    public float BackdropAlpha { get; set; }

    public override float Duration(bool showing) => showing ? ShowSeconds : HideSeconds;

    public override void Apply(bool showing, float progress)
    {
        if (GetComponent<Popup>() is not { Container: { } container } popup)
            return;
        var shown = showing ? progress : 1f - progress;
        if (FadesContainer && popup.ContainerGroup is { } group)
            group.Alpha = shown;
        if (BackdropAlpha > 0f && GetComponent<Image>() is { } shade)
            shade.Alpha = BackdropAlpha * shown;
        var scale = SmallScale + (1f - SmallScale) * (showing ? BackOut(progress) : shown);
        container.LocalScale = new Vector3(scale, scale, 1f);
    }

    // Overshoots by a tenth before settling, the "pop" of a window arriving.
    static float BackOut(float t)
    {
        const float overshoot = 1.70158f;
        var u = t - 1f;
        return 1f + u * u * ((overshoot + 1f) * u + overshoot);
    }
}
