namespace Moonlight.Client.Battle;

/// <summary>What the combat rules ask of an actor's animation player.</summary>
public interface IActorAnimation
{
    void SetActionSpeed(float speed);

    void SetMoveSpeed(float speed);

    /// <summary>−1 stunned pose, 0 standing, 1 walking.</summary>
    void SetMovementWeight(float weight);

    /// <summary>Back to the movement blend, abandoning an action clip.</summary>
    void PlayMovement();

    /// <summary>Plays the death clip and answers its length in seconds.</summary>
    float PlayDeath();

    /// <summary>Whether the actor stands idle or already reacts to a hit, so a new reaction may start.</summary>
    bool CanPlayDamage { get; }

    void PlayDamage();

    /// <summary>Plays the spawn clip and answers its length in seconds.</summary>
    float PlaySpawn();

    /// <summary>Plays an action clip, returning to the movement blend at its end when asked.</summary>
    void Play(string clip, bool playMovementOnEnd);

    /// <summary>The times of the clip's "Hit" events, in order; none for an unknown clip.</summary>
    IReadOnlyList<float> GetHitFrames(string clip);

    /// <summary>The clip's length in seconds; 0 for an unknown clip.</summary>
    float GetClipLength(string clip);

    void SetMovementMode(int mode);
}
