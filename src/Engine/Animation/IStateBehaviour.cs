namespace Moonlight.Engine.Animation;

/// <summary>Code attached to a named state, told when the state starts, on each update while it plays, and when it is left.</summary>
public interface IStateBehaviour
{
    void OnEnter(StatePlayer player, AnimationState state) { }

    void OnUpdate(StatePlayer player, AnimationState state, float deltaTime) { }

    void OnExit(StatePlayer player, AnimationState state) { }
}
