using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;

namespace Moonlight.Desktop.Audio;

/// <summary>The launcher's one call for sound.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Opens the sound device (or goes silent when there is none), makes a mixer on it the
    /// game's (<see cref="AudioSystem.Mixer"/>) and advances it with the loop. Call it once at
    /// start, before content registers its sounds; disposing the result closes the device.
    /// </summary>
    public static IDisposable Start(GameLoop loop)
    {
        var log = EngineLog.Logger.ForContext(typeof(DesktopAudio));
        var mixer = new AudioMixer(RaylibAudioBackend.Open(log));
        var attachment = AudioSystem.Attach(loop, mixer);
        return new Session(mixer, attachment);
    }

    sealed class Session(AudioMixer mixer, IDisposable attachment) : IDisposable
    {
        public void Dispose()
        {
            attachment.Dispose();
            mixer.Dispose();
        }
    }
}
