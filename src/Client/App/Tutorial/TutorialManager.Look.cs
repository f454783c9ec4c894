using System.Numerics;
using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.App;

// The step's pictures: the pointing hand, and the lit rim that outlines the hole in the shade.
public sealed partial class TutorialManager
{
    const string FingerIcon = "pointer";

    // The hand leans a little to the left, so it reaches up at the target from below right; its
    // fingertip then sits on the pivot.
    const float FingerLean = 25f;
    const float FingerTap = 7f;
    const float FingerTapSeconds = 0.45f;

    const float RimWidth = 4f;
    const float GlowWidth = 12f;
    static readonly Rgba Rim = Rgba.FromHex("FFD98A");
    static readonly Rgba Glow = Rgba.FromHex("FFE9B8") with { A = 0.28f };

    readonly List<(Image Image, float Alpha)> _rims = [];
    Vector2 _fingerRest;
    bool _holeOpen;

    void BuildLook()
    {
        var finger = A.FingerPivot_Finger;
        finger.Style = null;
        finger.SetIcon(AtlasSprites.Get(FingerIcon));
        var rect = finger.GameObject.Rect();
        rect.Rotation2D = FingerLean;
        _fingerRest = rect.AnchoredPosition;
        // Glow first, so that the sharp rim draws over it.
        BuildRim("Glow", GlowWidth, Glow);
        BuildRim("Rim", RimWidth, Rim);
    }

    // The hand is drawn from the icon atlas, which loads with the content (until then it stays
    // hidden rather than a blank square); a step shows it, and a
    // small tap along the finger's line draws the eye to the target.
    void ShowFinger()
    {
        A.FingerPivot.GameObject.SetActive(true);
        var finger = A.FingerPivot_Finger;
        if (!FingerShowsIcon)
            finger.SetIcon(AtlasSprites.Get(FingerIcon));
        var rect = finger.GameObject.Rect();
        Tweens.Kill(rect, complete: false);
        rect.AnchoredPosition = _fingerRest;
        var lean = FingerLean * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(lean), -MathF.Cos(lean)) * FingerTap;
        rect.TweenAnchoredPosition(_fingerRest + along, FingerTapSeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutQuad)
            .SetUnscaled()
            .SetId(rect)
            .SetLink(this);
    }

    // Four bars just outside the hole's edges, so the cut-out reads as a lit window in the shade.
    void BuildRim(string name, float width, Rgba colour)
    {
        var frame = A.Mask_Frame.Transform;
        Bar(name + "Top", frame, new(0f, 1f), new(1f, 1f), new(0.5f, 0f), new(2 * width, width));
        Bar(name + "Bottom", frame, new(0f, 0f), new(1f, 0f), new(0.5f, 1f), new(2 * width, width));
        Bar(name + "Left", frame, new(0f, 0f), new(0f, 1f), new(1f, 0.5f), new(width, 0f));
        Bar(name + "Right", frame, new(1f, 0f), new(1f, 1f), new(0f, 0.5f), new(width, 0f));

        void Bar(
            string part,
            Transform parent,
            Vector2 min,
            Vector2 max,
            Vector2 pivot,
            Vector2 size
        )
        {
            var bar = Pane(part, parent, min, max, pivot, size);
            bar.RaycastTarget = false;
            bar.Color = colour with { A = 0f };
            _rims.Add((bar, colour.A));
        }
    }

    // The rim shows only round a hole that the step opens, and comes and goes with the shade.
    void OpenRim(Tutorial step)
    {
        _holeOpen = step.RectSize.LengthSquared() >= ZeroHole && !IsFullScreen(step.RectSize);
        SetRimAlpha(_bgColor.A);
    }

    void SetRimAlpha(float shade)
    {
        var strength = _holeOpen && Shade.A > 0f ? Math.Clamp(shade / Shade.A, 0f, 1f) : 0f;
        foreach (var (image, alpha) in _rims)
            image.Color = image.Color with { A = alpha * strength };
    }

    /// <summary>Whether the hand shows the pointer icon (and not a stand-in).</summary>
    public bool FingerShowsIcon =>
        A.FingerPivot_Finger is { Enabled: true, Sprite.Name: FingerIcon };
}
