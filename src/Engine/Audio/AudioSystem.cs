using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Audio;

/// <summary>
/// The game's one mixer. Until the application attaches one with a device, a silent mixer
/// takes every call, so code that plays sounds never needs to ask whether sound exists.
/// </summary>
public static class AudioSystem
{
    // Audio follows real time after everything else of the frame, so it runs at time scale 0 too.
    const int MixerUpdateOrder = 1000;

    public static AudioMixer Mixer { get; private set; } = new();

    /// <summary>
    /// Makes the mixer the game's and advances it at the end of each frame of the loop by the
    /// frame's real time. Disposing the result detaches it and puts a silent mixer back.
    /// </summary>
    public static IDisposable Attach(GameLoop loop, AudioMixer mixer)
    {
        Mixer = mixer;
        var hook = loop.AddHook(
            FramePhase.EndOfFrame,
            () => mixer.Update(loop.Clock.UnscaledDeltaTime),
            MixerUpdateOrder
        );
        return new Attachment(mixer, hook);
    }

    sealed class Attachment(AudioMixer mixer, IDisposable hook) : IDisposable
    {
        public void Dispose()
        {
            hook.Dispose();
            if (Mixer == mixer)
                Mixer = new AudioMixer();
        }
    }
}
