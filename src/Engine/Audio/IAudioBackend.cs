namespace Moonlight.Engine.Audio;

/// <summary>
/// What the mixer needs of a sound device: start a clip at a volume, change its volume, stop it.
/// The mixer decides what plays and when it ends, so a backend need not report progress.
/// A backend must not throw: when its device fails it goes silent.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for a backend without a device: it accepts every call and plays nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip; a looping voice repeats until stopped.</summary>
    int Play(SoundClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>Called once per frame, for backends that must feed or restart their voices.</summary>
    void Update();
}
