using System.Numerics;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// Shows the touch effect wherever the screen is pressed inside this rectangle. It sits on the
/// overlay canvas with an <see cref="EffectLayer"/>, so the spark lies above every screen and
/// dialog; each spark plays on real time from the press and removes itself once it has played.
/// </summary>
public sealed class TouchEffectRect : Component
{
    public const string EffectName = "FX_UI_Touch_01";

    RectTransform? _rt;
    EffectLayer? _layer;

    protected override void Awake()
    {
        _rt = Transform as RectTransform;
        _layer = GetComponent<EffectLayer>() ?? GameObject.AddComponent<EffectLayer>();
    }

    protected override void Update()
    {
        if (GameObject.Scene?.Loop is not { } loop)
            return;
        var input = loop.Input;
        if (input.GetButtonDown(PointerButtons.Primary))
            ShowAt(input.PointerPosition);
    }

    /// <summary>Plays the effect at a canvas point; nothing when the point maps nowhere or the effect is not loaded.</summary>
    public GameObject? ShowAt(Vector2 canvasPoint)
    {
        if (
            _rt is null
            || _layer is null
            || !_rt.ScreenPointToLocalPoint(canvasPoint, out var local)
        )
            return null;
        if (EffectUtility.CreateChild(EffectName, Transform) is not { } effect)
            return null;
        // Its emitters began at the rectangle's centre when the spark was made: switched off, placed and on
        // again, they start from the press, on real time, so that a press that pauses the game (the battle's
        // menu) does not leave its spark frozen over the menu.
        effect.SetActive(false);
        foreach (
            var emitter in effect.GetComponentsInChildren<ParticleEffect>(includeInactive: true)
        )
        {
            emitter.UseUnscaledTime = true;
            emitter.Stop(clear: true);
        }
        _layer.Place(effect, local);
        effect.SetActive(true);
        return effect;
    }
}
