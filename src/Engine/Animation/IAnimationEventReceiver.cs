namespace Moonlight.Engine.Animation;

/// <summary>A component on an animated object that wants the clip events its <see cref="Animator"/> passes.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
