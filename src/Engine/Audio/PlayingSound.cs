namespace Moonlight.Engine.Audio;

/// <summary>What one voice plays and at which volume, as the mixer last set it.</summary>
public readonly record struct PlayingSound(
    int Id,
    string Clip,
    bool IsMusic,
    bool Loop,
    float Volume,
    float Elapsed
);
