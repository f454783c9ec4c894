using System.Globalization;
using System.Numerics;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// One floating number or word over an actor: it swells and settles, rises and fades, then goes.
/// Successive hits on one actor alternate sides. It runs on real time, so it finishes also while
/// the battle stands still.
/// </summary>
public sealed class FloatingText : Component
{
    /// <summary>One of the three movements of a label: how long, after what delay, to what value, on what curve.</summary>
    public readonly record struct AnimationParam(
        float Duration,
        float Delay,
        float Value,
        Ease Ease = Ease.Linear
    );

    public AnimationParam ScaleAnimation = new(0.12f, 0f, 1.35f, Ease.OutQuad);

    // A short rise: the label starts over the actor's head and should stay by it.
    public AnimationParam MoveAnimation = new(0.8f, 0f, 28f, Ease.OutCubic);
    public AnimationParam FadeAnimation = new(0.35f, 0.45f, 0f, Ease.InQuad);

    public CanvasGroup Cg = null!;
    public Label Text = null!;
    public WorldPosSync PosSync = null!;

    /// <summary>An optional word over the number ("Critical!"), which keeps to the number's side and rises with it.</summary>
    public Label? Cry;

    protected override void Awake()
    {
        Cg = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Text = GameObject.Find("Text")!.GetComponent<Label>()!;
        Cry = GameObject.Find("Cry")?.GetComponent<Label>();
        PosSync =
            GameObject.GetComponent<WorldPosSync>() ?? GameObject.AddComponent<WorldPosSync>();
    }

    public FloatingText ShowDamage(Vector3 pos, Vector2 rtOffset, int damage, int count)
    {
        Text.Text = "-" + damage.ToString(CultureInfo.InvariantCulture);
        var text = Text.GameObject.Rect();
        var half = GameObject.Rect().Size.X * 0.5f;
        text.AnchoredPosition = text.AnchoredPosition with { X = count % 2 == 1 ? -half : half };
        if (Cry is not null)
        {
            var cry = Cry.GameObject.Rect();
            cry.AnchoredPosition = cry.AnchoredPosition with { X = text.AnchoredPosition.X };
        }
        Play(pos, rtOffset);
        return this;
    }

    public FloatingText ShowHeal(Vector3 pos, Vector2 rtOffset, int amount)
    {
        Text.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        Play(pos, rtOffset);
        return this;
    }

    public FloatingText ShowStatus(Vector3 pos, Vector2 rtOffset, string text)
    {
        Text.Text = text;
        Play(pos, rtOffset);
        return this;
    }

    /// <summary>
    /// The canvas box the label's words take now, within the numbers' layer: its middle and size,
    /// as wide as the words are.
    /// </summary>
    public (Vector2 Centre, Vector2 Size) Footprint
    {
        get
        {
            var rect = GameObject.Rect();
            var text = Text.GameObject.Rect();
            var size = new Vector2(Text.PreferredWidth, rect.Size.Y);
            return (rect.AnchoredPosition + text.AnchoredPosition, size);
        }
    }

    /// <summary>
    /// How far above the middle of its words the label reaches by the end of its rise, with the
    /// word over the number.
    /// </summary>
    public float TopExtent
    {
        get
        {
            var top = GameObject.Rect().Size.Y * 0.5f;
            if (Cry is not null)
            {
                var cry = Cry.GameObject.Rect();
                top = MathF.Max(top, cry.AnchoredPosition.Y + cry.Size.Y * 0.5f);
            }
            return top + MoveAnimation.Value;
        }
    }

    /// <summary>Moves the label, for the rest of its life, this far on the canvas from where it started.</summary>
    public void Shift(Vector2 by)
    {
        _offset = _start + by;
        PosSync.FollowTargetPos(_pos, _offset);
    }

    Vector3 _pos;
    Vector2 _offset;
    Vector2 _start;

    void Play(Vector3 pos, Vector2 rtOffset)
    {
        (_pos, _offset, _start) = (pos, rtOffset, rtOffset);
        var rect = GameObject.Rect();
        rect.LocalScale = Vector3.One;
        var scale = ScaleAnimation;
        Tweens
            .To(
                () => rect.LocalScale,
                v => rect.LocalScale = v,
                new Vector3(scale.Value),
                scale.Duration,
                this
            )
            .SetDelay(scale.Delay)
            .SetEase(scale.Ease)
            .SetLoops(2, LoopType.Yoyo)
            .SetUnscaled();
        var text = Text.GameObject.Rect();
        var move = MoveAnimation;
        text.TweenAnchoredPositionY(move.Value, move.Duration)
            .SetDelay(move.Delay)
            .SetEase(move.Ease)
            .SetUnscaled();
        if (Cry is not null)
        {
            var cry = Cry.GameObject.Rect();
            cry.TweenAnchoredPositionY(
                    cry.AnchoredPosition.Y + move.Value - text.AnchoredPosition.Y,
                    move.Duration
                )
                .SetDelay(move.Delay)
                .SetEase(move.Ease)
                .SetUnscaled();
        }
        var fade = FadeAnimation;
        Cg.TweenAlpha(fade.Value, fade.Duration)
            .SetDelay(fade.Delay)
            .SetEase(fade.Ease)
            .SetUnscaled()
            .OnComplete(() => GameObject.Destroy(GameObject));
        PosSync.FollowTargetPos(pos, rtOffset);
    }
}
