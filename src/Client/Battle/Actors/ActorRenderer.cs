/*
 * Plays battle looks on a model by writing toon shader parameters to every material in Materials,
 * a dictionary the actor creators fill after construction and ChangeModel refills. Each Play
 * method sets its start values at once and leaves a tween to run them out, so callers do not wait.
 * With an empty dictionary the loops do nothing. Release ends the tweens registered on the
 * materials and destroys the materials themselves, so whatever goes into Materials must belong to
 * this renderer alone.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// Owns a model's material instances and plays the looks of battle on them: the hit twinkle,
/// the rim lights and the death dissolve. The twinkle and the dissolve are registered on the
/// material, so that the next twinkle or <see cref="Release"/> stops them. A twinkle's fade is
/// kept per material and run again at each hit, so a blow allocates nothing.
/// </summary>
public sealed class ActorRenderer(GameObject model) : IActorRenderer
{
    /// <summary>
    /// Keyed by reference, so two materials are one entry only when they are the same object.
    /// Entries live as long as the materials and are dropped with them in Release.
    /// </summary>
    readonly Dictionary<Material, KeptTween<Material>> _twinkles = new(
        ReferenceEqualityComparer.Instance
    );

    public const string BodyMaterial = "Body";
    public const string DissolveTexture = "Common/Reflection/Dissolve.png";
    public const string BurnTexture = "Common/Reflection/Burn.png";

    public GameObject Model { get; } = model;

    public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Read at each use, so tuning that is not loaded fails at the look that needs it and not when
    /// the renderer is built.
    /// </summary>
    static GameRule Rule =>
        GameRule.Data ?? throw new InvalidOperationException("The tuning is not loaded.");

    static Rgba ToRgba(Color c) => new(c.R, c.G, c.B, c.A);

    public void PlayHitTwinkle(bool critical)
    {
        var rule = Rule;
        var colour = ToRgba(critical ? rule.CriticalTwinkleColor : rule.NormalTwinkleColor);
        var duration = critical ? rule.CriticalTwinkleDuration : rule.NormalTwinkleDuration;
        foreach (var material in Materials.Values)
        {
            // The kill comes first so that an older fade cannot write over the new amount. It
            // stops everything registered on the material, including a death dissolve under way.
            Tweens.Kill(material);
            material.SetColor(ToonParameters.TintColor, colour);
            // Set before the run, because the fade reads its starting amount from the material and
            // goes from there down to 0.
            material.SetFloat(ToonParameters.TintColorAmount, rule.TwinklePower);
            Twinkle(material).Run(0f, duration);
        }
    }

    KeptTween<Material> Twinkle(Material material)
    {
        // The fade is built at a material's first hit and returned from the dictionary afterwards.
        if (_twinkles.TryGetValue(material, out var fade))
            return fade;
        fade = Tweens.Kept(
            material,
            static m => m.GetFloat(ToonParameters.TintColorAmount),
            static (m, value) =>
            {
                // A destroyed material is skipped, so a late step of the fade writes nothing to
                // it.
                if (!m.IsDestroyed)
                    m.SetFloat(ToonParameters.TintColorAmount, value);
            }
        );
        fade.SetEase(Ease.Linear);
        _twinkles[material] = fade;
        return fade;
    }

    /// <summary>A rim whose power runs from <paramref name="startParameter"/> to 0; not registered, it runs to its end.</summary>
    public void PlayAccentRimLight(Rgba colour, float startParameter, float duration)
    {
        foreach (var material in Materials.Values)
        {
            material.SetColor(ToonParameters.RimColor, colour);
            material.SetFloat(ToonParameters.RimOffset, 0f);
            material.SetFloat(ToonParameters.RimPower, startParameter);
            Tweens
                .To(
                    () => material.GetFloat(ToonParameters.RimPower),
                    v => material.SetFloat(ToonParameters.RimPower, v),
                    0f,
                    duration
                )
                .SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Here the colour fades to clear while the power stays at 0, whereas the accent rim keeps its
    /// colour and fades the power. Both write the same rim parameters, so the later call sets the
    /// start values for both.
    /// </summary>
    public void PlayTargetRimLight(System.Numerics.Vector4 colour, float seconds)
    {
        var rim = new Rgba(colour.X, colour.Y, colour.Z, colour.W);
        foreach (var material in Materials.Values)
        {
            material.SetColor(ToonParameters.RimColor, rim);
            material.SetFloat(ToonParameters.RimOffset, 0f);
            material.SetFloat(ToonParameters.RimPower, 0f);
            Tweens
                .To(
                    () => material.GetColor(ToonParameters.RimColor),
                    v => material.SetColor(ToonParameters.RimColor, v),
                    Rgba.Clear,
                    seconds
                )
                .SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Needs both textures: the guide drives the dissolve and the burn ramp colours its edge. If
    /// either is missing, UseDissolve ends at 0 and a warning is logged for each material. The
    /// amount runs from 0 to 1 over the duration.
    /// </summary>
    public void PlayDeathDissolve(float duration)
    {
        var guide = BattleAssets.Current.Get<Texture>(DissolveTexture);
        var burn = BattleAssets.Current.Get<Texture>(BurnTexture);
        foreach (var material in Materials.Values)
        {
            material.SetFloat(ToonParameters.UseDissolve, 1f);
            material.SetFloat(ToonParameters.DissolveAmount, 0f);
            if (guide is not null)
            {
                material.SetTexture(ToonParameters.DissolveGuide, guide);
                material
                    .TweenFloat(ToonParameters.DissolveAmount, 1f, duration)
                    .SetEase(Ease.Linear);
            }
            else
            {
                material.SetFloat(ToonParameters.UseDissolve, 0f);
                Log.Warning("Reflection/Dissolve loading failed.");
            }
            if (burn is not null)
            {
                material.SetTexture(ToonParameters.EdgeRamp, burn);
                material.SetFloat(ToonParameters.EdgeWidth, Rule.MonsterBurnSize);
            }
            else
            {
                // Turns off what was switched on above even when the guide was found; the amount's
                // tween still runs then.
                material.SetFloat(ToonParameters.UseDissolve, 0f);
                Log.Warning("Reflection/Burn loading failed.");
            }
        }
    }

    public void Release()
    {
        // Tweens are killed before their material is destroyed. Clearing both dictionaries makes a
        // second call harmless, which matters because ChangeModel calls this and the creators also
        // register it for the actor's destruction.
        foreach (var material in Materials.Values)
        {
            Tweens.Kill(material);
            material.Destroy();
        }
        Materials.Clear();
        _twinkles.Clear();
    }

    /// <summary>
    /// Shows another costume on this model: the template's body mesh with the given material, or
    /// the template's own. A model or template without a skinned "Body" is left as it is.
    /// </summary>
    public void ChangeModel(GameObject template, Material? material)
    {
        // Both meshes are checked before anything is changed, so an early return leaves the old
        // materials and their tweens untouched.
        if (
            Model
                .Find(Engine.Assets.Models.ModelTemplate.BodyName)
                ?.GetComponent<SkinnedMeshRenderer>()
                is not { } own
            || template
                .Find(Engine.Assets.Models.ModelTemplate.BodyName)
                ?.GetComponent<SkinnedMeshRenderer>()
                is not { } source
        )
            return;
        material ??= source.SharedMaterial;
        // Frees the old instances before the new one is stored; otherwise the entry would be
        // overwritten and the old material never destroyed.
        Release();
        own.Mesh = source.Mesh;
        own.SharedMaterial = material;
        // Read after SharedMaterial is set, so the instance comes from the new costume. Later
        // looks find it under the same key.
        Materials[BodyMaterial] = own.Material;
    }
}
