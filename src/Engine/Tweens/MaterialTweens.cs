using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tweens;

/// <summary>
/// Tweens of material properties by name. Their id is the material, so killing the material's
/// tweens stops them; a tween of a destroyed material stops at its next step.
/// </summary>
public static class MaterialTweens
{
    public static ValueTween<float> TweenFloat(
        this Material material,
        string property,
        float end,
        float duration
    )
    {
        var tween = Tweens.To(
            () => material.GetFloat(property),
            v => material.SetFloat(property, v),
            end,
            duration,
            material
        );
        StopWhenDestroyed(tween, material);
        return tween;
    }

    public static ValueTween<Rgba> TweenColor(
        this Material material,
        string property,
        Rgba end,
        float duration
    )
    {
        var tween = Tweens.To(
            () => material.GetColor(property),
            v => material.SetColor(property, v),
            end,
            duration,
            material
        );
        StopWhenDestroyed(tween, material);
        return tween;
    }

    static void StopWhenDestroyed(Tween tween, Material material) =>
        tween.OnUpdate(() =>
        {
            if (material.IsDestroyed)
                tween.Kill();
        });
}
