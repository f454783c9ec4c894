using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// An effect on the image of its object, blended in by <see cref="EffectFactor"/> from 0 (off) to 1
/// (full): the image greys out. Screens find these below a slot and switch them together.
/// </summary>
public sealed class ImageEffect : Component
{
    float _factor;

    public float EffectFactor
    {
        get => _factor;
        set
        {
            _factor = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (GetComponent<Image>() is { } image)
            image.EffectFactor = 0f;
    }

    void Apply()
    {
        if (IsActiveAndEnabled && GetComponent<Image>() is { } image)
            image.EffectFactor = _factor;
    }
}
