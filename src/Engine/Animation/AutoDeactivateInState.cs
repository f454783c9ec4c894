namespace Moonlight.Engine.Animation;

/// <summary>Placed on a state of an authored graph: while the state plays, the animator's object is switched off.</summary>
public sealed class AutoDeactivateInState : IStateBehaviour
{
    public void OnUpdate(StatePlayer player, AnimationState state, float deltaTime) =>
        player.Owner?.GameObject.SetActive(false);
}
