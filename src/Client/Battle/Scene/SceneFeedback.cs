using System.Numerics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>The battle's sounds and effects in the running scene: effects are the loaded templates, copied where asked.</summary>
sealed class SceneFeedback : BattleFeedback
{
    public GameStage? Stage { get; set; }

    public override void PlaySound(string name) => BattleSceneHooks.PlaySound?.Invoke(name, 1f);

    public override GameObject? CreateEffect(
        string name,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null
    )
    {
        if (BattleAssets.Current.Get<GameObject>(AssetNames.EffectPath(name)) is not { } template)
            return null;
        if (parent is null)
            return WithLifetime(
                GameObject.Instantiate(template, position, rotation, Stage?.Go.Transform)
            );
        var effect = GameObject.Instantiate(template, parent);
        effect.Transform.LocalPosition = position;
        effect.Transform.LocalRotation = rotation;
        return WithLifetime(effect);
    }

    // As every shown effect: it removes itself once its particles are done or it is switched off.
    static GameObject WithLifetime(GameObject effect)
    {
        if (effect.GetComponent<Engine.Graphics.ParticleEffect>() is not null)
            effect.AddComponent<ParticleAutoDestructor>();
        else
            effect.AddComponent<AutoDestructorOnDisable>();
        return effect;
    }

    public override bool IsTutorialGuarded(StageActor actor) =>
        Stage?.Boss == actor && BattleHooks.IsTutorialPlaying?.Invoke() == true;
}
