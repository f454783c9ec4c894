using Moonlight.Engine.Audio;
using Raylib_cs;

namespace Moonlight.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on the sound device. Each clip is loaded once; every voice is an
/// alias of it, so one clip can sound several times at once. Looping voices are started again
/// when the device has played them out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const int BitsPerSample = 16;

    readonly Dictionary<SoundClip, Sound> _sources = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = [];
    int _lastVoice;
    bool _closed;

    RaylibAudioBackend() { }

    public bool IsAvailable => !_closed;

    /// <summary>
    /// Opens the default sound device. When there is none, or the native library cannot start
    /// it, the reason is logged and a silent backend is returned: the game runs on without sound.
    /// </summary>
    public static IAudioBackend Open(Serilog.ILogger log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
                return new RaylibAudioBackend();
            log.Warning("No sound device could be opened; the game runs silent");
        }
        catch (Exception error)
            when (error
                    is DllNotFoundException
                        or EntryPointNotFoundException
                        or TypeInitializationException
            )
        {
            log.Warning(error, "The sound library could not start; the game runs silent");
        }
        return new SilentAudioBackend();
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        var id = ++_lastVoice;
        if (_closed)
            return id;
        var alias = Raylib.LoadSoundAlias(Source(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(alias, loop);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var playing))
            Raylib.SetSoundVolume(playing.Sound, volume);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var playing))
            return;
        Raylib.StopSound(playing.Sound);
        Raylib.UnloadSoundAlias(playing.Sound);
    }

    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Loop && !Raylib.IsSoundPlaying(voice.Sound))
                Raylib.PlaySound(voice.Sound);
        }
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        _voices.Clear();
        foreach (var source in _sources.Values)
            Raylib.UnloadSound(source);
        _sources.Clear();
        Raylib.CloseAudioDevice();
    }

    // The device copies the samples into a buffer of its own, so they need pinning only here.
    Sound Source(SoundClip clip)
    {
        if (_sources.TryGetValue(clip, out var sound))
            return sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = BitsPerSample,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sources[clip] = sound;
        return sound;
    }

    readonly record struct Voice(Sound Sound, bool Loop);
}
