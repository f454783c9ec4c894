namespace Moonlight.Engine.Animation;

/// <summary>Placed on a state of an authored graph: while the state plays, the animator itself is disabled; its object stays on.</summary>
public sealed class AutoDisableAnimatorInState : IStateBehaviour
{
    public void OnUpdate(StatePlayer player, AnimationState state, float deltaTime)
    {
        if (player.Owner is { } animator)
            animator.Enabled = false;
    }
}
