using System.Numerics;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// Shows the touch effect wherever the screen is pressed inside this rectangle. It sits on the
/// overlay canvas with an <see cref="EffectLayer"/>, so the spark lies above every screen and
/// dialog; each spark removes itself once it has played.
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
        _layer.Place(effect, local);
        return effect;
    }
}
