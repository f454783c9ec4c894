using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>
/// One action playing on the task's own clock, scaled by the actor's action speed: its hit
/// frames fire the kind's handler, at most one per tick.
/// </summary>
struct ActionPlayback
{
    float _elapsed;
    int _hitIndex;

    public ActionData? Action { get; private set; }

    public void Start(StageActor actor, ActionData action)
    {
        _elapsed = 0f;
        _hitIndex = 0;
        Action = action;
        if (!string.IsNullOrEmpty(action.AnimationName))
            actor.Animation?.Play(action.AnimationName, true);
        if (!string.IsNullOrEmpty(action.Effect))
            ShowWhileBehaving(actor, action.Effect);
    }

    /// <summary>Answers true once the clip has played to its end.</summary>
    public bool Tick(StageActor actor, StageWorld world, ActionParameter? parameter)
    {
        if (Action is not { } action)
            return true;
        var clip = action.AnimationName ?? "";
        var animation = actor.Animation;
        var hits = animation?.GetHitFrames(clip);
        if (hits is not null && _hitIndex < hits.Count && _elapsed >= hits[_hitIndex])
        {
            _hitIndex++;
            ActionHandler.OnHitFrame(action, actor, world, parameter);
        }
        if ((animation?.GetClipLength(clip) ?? 0f) <= _elapsed)
            return true;
        _elapsed += (GameLoop.Current?.Clock.FixedDeltaTime ?? 0f) * actor.GetActionSpeed();
        return false;
    }

    public ActionData? Stop()
    {
        var action = Action;
        _elapsed = 0f;
        _hitIndex = 0;
        Action = null;
        return action;
    }

    /// <summary>Turns the body along the horizontal direction to <paramref name="to"/>, when there is one.</summary>
    public static void Face(StageActor actor, Vector3 to, bool horizontal)
    {
        var direction = to - actor.Tf.Position;
        if (horizontal)
            direction.Y = 0f;
        if (direction != Vector3.Zero)
            actor.BodyDirection = Rotations.LookRotation(direction);
    }

    // The action's effect goes as soon as the actor is stunned.
    static void ShowWhileBehaving(StageActor actor, string effect)
    {
        var shown = actor.Feedback.CreateEffect(
            effect,
            Vector3.Zero,
            Quaternion.Identity,
            actor.Tf
        );
        if (shown is null)
            return;
        RemoveWhenStunned(actor, shown).Forget();
    }

    static async Task RemoveWhenStunned(StageActor actor, GameObject effect)
    {
        var token = effect.DestroyToken;
        try
        {
            while (actor.Condition is null || actor.Condition.CanBehave())
                await Wait.FixedStep(token);
            EngineObject.Destroy(effect);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }
}
