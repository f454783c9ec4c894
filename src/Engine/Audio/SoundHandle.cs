namespace Moonlight.Engine.Audio;

/// <summary>
/// One sound that the mixer started. Stopping a sound that has ended, or the empty handle
/// returned for an unknown name, does nothing.
/// </summary>
public readonly record struct SoundHandle(AudioMixer? Mixer, int Id)
{
    public static readonly SoundHandle None = default;

    public bool IsPlaying => Mixer?.IsPlaying(Id) == true;

    public void Stop() => Mixer?.Stop(Id);
}
