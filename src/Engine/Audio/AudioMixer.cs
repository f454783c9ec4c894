using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Engine.Audio;

/// <summary>
/// Decides what is heard: the music of one playlist at a time and any number of effects, each
/// group with its own mute and volume. Sounds are named; a name may stand for several clips of
/// which one is picked at random, and a playlist is an ordered list of clip names that plays
/// round and round. The mixer keeps its own clock of real time (<see cref="Update"/>), so music
/// moves on and effects end the same with or without a device.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    // Asked for at each use: the application may configure the engine\'s logger after start-up.
    static ILogger Log => EngineLog.Logger.ForContext<AudioMixer>();

    readonly Dictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> _playlists = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly List<Voice> _effects = [];

    // Ended voices, kept to play the next sounds: a sound played allocates nothing.
    readonly Stack<Voice> _spareVoices = new();
    readonly Random _random;
    Voice? _music;
    string[]? _playlist;
    int _playlistIndex;
    int _lastId;
    bool _musicMuted;
    float _musicVolume = 1f;
    bool _effectsMuted;
    float _effectsVolume = 1f;

    public AudioMixer(IAudioBackend? backend = null, Random? random = null)
    {
        Backend = backend ?? new SilentAudioBackend();
        _random = random ?? Random.Shared;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The playlist that is playing, or none.</summary>
    public string? CurrentPlaylist { get; private set; }

    /// <summary>The music clip that is playing, or none.</summary>
    public string? CurrentClip => _music?.Clip.Name;

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            ApplyMusicVolume();
        }
    }

    /// <summary>The music's master volume, 0 to 1; kept while muted.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyMusicVolume();
        }
    }

    public bool EffectsMuted
    {
        get => _effectsMuted;
        set
        {
            _effectsMuted = value;
            ApplyEffectVolumes();
        }
    }

    /// <summary>The effects' master volume, 0 to 1; kept while muted.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, 0f, 1f);
            ApplyEffectVolumes();
        }
    }

    public void AddClip(SoundClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Names a sound that plays one of the clips, picked at random each time.</summary>
    public void AddSound(string name, params string[] clips)
    {
        if (clips.Length == 0)
            throw new ArgumentException("A sound needs at least one clip.", nameof(clips));
        _sounds[name] = clips;
    }

    public void AddPlaylist(string name, params string[] clips)
    {
        if (clips.Length == 0)
            throw new ArgumentException("A playlist needs at least one clip.", nameof(clips));
        _playlists[name] = clips;
    }

    /// <summary>
    /// Starts a playlist, from its first clip or from the named one. Asking for the playlist
    /// that already plays (and, when named, for the clip that already plays) changes nothing,
    /// so music runs on across scenes. An unknown playlist or clip is logged and nothing changes.
    /// </summary>
    public bool PlayPlaylist(string name, string? clip = null)
    {
        if (!_playlists.TryGetValue(name, out var clips))
            return Missing("playlist", name);
        var index = clip is null ? 0 : Array.IndexOf(clips, clip);
        if (index < 0)
            return Missing("playlist clip", name + "/" + clip);
        if (CurrentPlaylist == name && _music is not null && (clip is null || CurrentClip == clip))
            return true;
        StopPlaylist();
        CurrentPlaylist = name;
        _playlist = clips;
        _playlistIndex = index;
        StartMusicClip();
        return true;
    }

    public void StopPlaylist()
    {
        if (_music is { } music)
        {
            Backend.Stop(music.BackendVoice);
            _spareVoices.Push(music);
        }
        _music = null;
        _playlist = null;
        CurrentPlaylist = null;
    }

    /// <summary>Plays a sound once at a volume (0 to 1) times the effects' volume.</summary>
    public SoundHandle PlaySound(string name, float volume = 1f) =>
        StartEffect(name, volume, false);

    /// <summary>Plays a sound over and over until its handle stops it.</summary>
    public SoundHandle PlayLoop(string name, float volume = 1f) => StartEffect(name, volume, true);

    public bool IsPlaying(int id)
    {
        if (_music?.Id == id)
            return true;
        foreach (var voice in _effects)
        {
            if (voice.Id == id)
                return true;
        }
        return false;
    }

    public void Stop(int id)
    {
        for (var i = 0; i < _effects.Count; i++)
        {
            if (_effects[i].Id != id)
                continue;
            End(i);
            return;
        }
    }

    /// <summary>Stops the music and every effect.</summary>
    public void StopAll()
    {
        StopPlaylist();
        foreach (var voice in _effects)
        {
            Backend.Stop(voice.BackendVoice);
            _spareVoices.Push(voice);
        }
        _effects.Clear();
    }

    /// <summary>Advances the mixer's clock by real seconds: ends spent effects, moves the music on.</summary>
    public void Update(float realSeconds)
    {
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            var voice = _effects[i];
            voice.Elapsed += realSeconds;
            if (voice.Loop || voice.Elapsed < voice.Clip.Length)
                continue;
            End(i);
        }
        if (_music is { } music)
        {
            music.Elapsed += realSeconds;
            if (music.Elapsed >= music.Clip.Length && _playlist is { Length: > 1 })
                NextMusicClip(music.Elapsed - music.Clip.Length);
        }
        Backend.Update();
    }

    /// <summary>What plays now, music first, at the volumes handed to the backend.</summary>
    public void CollectPlaying(List<PlayingSound> into)
    {
        into.Clear();
        if (_music is { } music)
            into.Add(Describe(music, true));
        foreach (var voice in _effects)
            into.Add(Describe(voice, false));
    }

    public void Dispose()
    {
        StopAll();
        Backend.Dispose();
    }

    SoundHandle StartEffect(string name, float volume, bool loop)
    {
        if (Pick(name) is not { } clip)
        {
            Missing("sound", name);
            return SoundHandle.None;
        }
        var voice = NewVoice(clip, Math.Clamp(volume, 0f, 1f), loop);
        voice.BackendVoice = Backend.Play(clip, EffectVolume(voice), loop);
        _effects.Add(voice);
        return new SoundHandle(this, voice.Id);
    }

    Voice NewVoice(SoundClip clip, float volume, bool loop)
    {
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Start(++_lastId, clip, volume, loop);
        return voice;
    }

    void End(int effect)
    {
        var voice = _effects[effect];
        Backend.Stop(voice.BackendVoice);
        _effects.RemoveAt(effect);
        _spareVoices.Push(voice);
    }

    SoundClip? Pick(string name)
    {
        if (_sounds.TryGetValue(name, out var variations))
        {
            var chosen =
                variations.Length == 1
                    ? variations[0]
                    : variations[_random.Next(variations.Length)];
            return _clips.GetValueOrDefault(chosen);
        }
        return _clips.GetValueOrDefault(name);
    }

    void StartMusicClip()
    {
        var name = _playlist![_playlistIndex];
        if (!_clips.TryGetValue(name, out var clip))
        {
            Missing("music clip", name);
            _music = null;
            return;
        }
        // A playlist of one clip loops it; longer ones move on clip by clip.
        var loop = _playlist.Length == 1;
        var voice = NewVoice(clip, 1f, loop);
        voice.BackendVoice = Backend.Play(clip, MusicVolumeNow(), loop);
        _music = voice;
    }

    void NextMusicClip(float overshoot)
    {
        Backend.Stop(_music!.BackendVoice);
        _spareVoices.Push(_music);
        _playlistIndex = (_playlistIndex + 1) % _playlist!.Length;
        StartMusicClip();
        if (_music is { } next)
            next.Elapsed = Math.Min(overshoot, next.Clip.Length);
    }

    float MusicVolumeNow() => _musicMuted ? 0f : _musicVolume;

    float EffectVolume(Voice voice) => _effectsMuted ? 0f : _effectsVolume * voice.Volume;

    void ApplyMusicVolume()
    {
        if (_music is { } music)
            Backend.SetVolume(music.BackendVoice, MusicVolumeNow());
    }

    void ApplyEffectVolumes()
    {
        foreach (var voice in _effects)
            Backend.SetVolume(voice.BackendVoice, EffectVolume(voice));
    }

    PlayingSound Describe(Voice voice, bool music) =>
        new(
            voice.Id,
            voice.Clip.Name,
            music,
            voice.Loop,
            music ? MusicVolumeNow() : EffectVolume(voice),
            voice.Elapsed
        );

    // A missing sound is content's fault, not a reason to stop: said once per name, then quiet.
    bool Missing(string kind, string name)
    {
        if (_reported.Add(kind + ":" + name))
            Log.Warning("No {Kind} named {Name}", kind, name);
        return false;
    }

    // A voice's id is new at each start, so a handle of the sound it played before stays ended.
    sealed class Voice
    {
        public int Id { get; private set; }
        public SoundClip Clip { get; private set; } = null!;
        public float Volume { get; private set; }
        public bool Loop { get; private set; }
        public int BackendVoice { get; set; }
        public float Elapsed { get; set; }

        public void Start(int id, SoundClip clip, float volume, bool loop)
        {
            Id = id;
            Clip = clip;
            Volume = volume;
            Loop = loop;
            BackendVoice = 0;
            Elapsed = 0f;
        }
    }
}
