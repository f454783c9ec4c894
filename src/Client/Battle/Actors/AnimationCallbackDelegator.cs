using Moonlight.Client.App;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// Receives the events placed in an actor's clips: sounds, effects on or beside the actor, and
/// shakes of the battle cameras. "Hit" does nothing here; its times are read from the clip.
/// </summary>
public sealed class AnimationCallbackDelegator : Component
{
    readonly AnimationEventRouter _router = new();

    public StageActor? Actor { get; set; }

    protected override void Awake()
    {
        _router
            .On("Hit", () => { })
            .On("Sound", (string id) => BattleSceneHooks.PlaySound?.Invoke(id, 1f))
            .On("Effect", (string id) => Effect(id, global: false))
            .On("EffectGlobal", (string id) => Effect(id, global: true))
            .On("Shake", (float strength) => Shake(strength, pitchOnly: false))
            .On("ShakeVertical", (float strength) => Shake(strength, pitchOnly: true));
        if (GameObject.GetComponent<Animator>() is { } animator)
            animator.Events += e => _router.Dispatch(e);
    }

    // A local effect rides on the model, which may turn towards the camera beyond the body.
    void Effect(string id, bool global)
    {
        if (Actor is not { } actor || string.IsNullOrEmpty(id))
            return;
        if (global)
            actor.Feedback.CreateEffect(id, actor.Tf.Position, actor.Tf.Rotation);
        else
            actor.Feedback.CreateEffect(
                id,
                System.Numerics.Vector3.Zero,
                System.Numerics.Quaternion.Identity,
                Transform
            );
    }

    // Only in the battle: both battle cameras, for the tuning's shake time.
    static void Shake(float strength, bool pitchOnly)
    {
        if (G.ActiveScene?.GetComponent<GameScene>() is not { } scene)
            return;
        var duration = GameRule.Data?.CameraShakeDuration ?? 0f;
        foreach (var camera in new[] { scene.World.Camera_TopBack, scene.World.Camera_RaidTopBack })
            if (
                camera.GetComponent<VirtualCameraRig>() is { } rig
                && !rig.Camera.Shake(duration, strength, pitchOnly)
            )
                Log.Warning("A camera shake of no duration is skipped.");
    }
}
