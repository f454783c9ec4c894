namespace Moonlight.Client.Battle;

/// <summary>What the combat rules ask of an actor's look; the model's renderer implements it.</summary>
public interface IActorRenderer
{
    void PlayHitTwinkle(bool critical);

    /// <summary>Dissolves the body over <paramref name="duration"/> seconds.</summary>
    void PlayDeathDissolve(float duration);

    /// <summary>Outlines the actor in <paramref name="colour"/> for <paramref name="seconds"/>.</summary>
    void PlayTargetRimLight(System.Numerics.Vector4 colour, float seconds);
}
