namespace Moonlight.Engine.Audio;

/// <summary>The backend without a device: the game runs on and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int _lastVoice;

    public bool IsAvailable => false;

    public int Play(SoundClip clip, float volume, bool loop) => ++_lastVoice;

    public void SetVolume(int voice, float volume) { }

    public void Stop(int voice) { }

    public void Update() { }

    public void Dispose() { }
}
