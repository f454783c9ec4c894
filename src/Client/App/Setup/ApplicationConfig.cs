using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Settings;

namespace Moonlight.Client.App;

/// <summary>
/// The player's sound and frame-rate settings, kept under "Config_" keys of the settings store. Loaded once
/// before the first scene; from then on this instance is the truth and every change is saved at once.
/// </summary>
public sealed class ApplicationConfig(SettingsStore settings)
{
    public const string Prefix = "Config_";
    const int HighFrameRateFps = 60;
    const int LowFrameRateFps = 30;

    public bool Bgm = true;
    public float BgmVolume = 1f;
    public bool Sfx = true;
    public float SfxVolume = 1f;
    public bool HighFrameRate = true;

    /// <summary>Raised after the settings took effect: the story player copies its two volumes here.</summary>
    public event Action<ApplicationConfig>? Applied;

    public void Load()
    {
        Bgm = settings.GetInt(Prefix + nameof(Bgm), 1) != 0;
        BgmVolume = settings.GetFloat(Prefix + nameof(BgmVolume), 1f);
        Sfx = settings.GetInt(Prefix + nameof(Sfx), 1) != 0;
        SfxVolume = settings.GetFloat(Prefix + nameof(SfxVolume), 1f);
        HighFrameRate = settings.GetInt(Prefix + nameof(HighFrameRate), 1) != 0;
    }

    public void Save()
    {
        settings.SetInt(Prefix + nameof(Bgm), Bgm ? 1 : 0);
        settings.SetFloat(Prefix + nameof(BgmVolume), BgmVolume);
        settings.SetInt(Prefix + nameof(Sfx), Sfx ? 1 : 0);
        settings.SetFloat(Prefix + nameof(SfxVolume), SfxVolume);
        settings.SetInt(Prefix + nameof(HighFrameRate), HighFrameRate ? 1 : 0);
        settings.Save();
    }

    /// <summary>
    /// Makes the settings take effect. A switched-off sound keeps its volume, so switching it on again
    /// restores the last one.
    /// </summary>
    public void Apply()
    {
        var mixer = AudioSystem.Mixer;
        mixer.MusicMuted = !Bgm;
        mixer.MusicVolume = BgmVolume;
        mixer.EffectsMuted = !Sfx;
        mixer.EffectsVolume = SfxVolume;
        Applied?.Invoke(this);
        if (GameLoop.Current is { } loop)
            loop.TargetFrameRate = HighFrameRate ? HighFrameRateFps : LowFrameRateFps;
    }

    /// <summary>The login scene's first application of the settings; the same as <see cref="Apply"/>.</summary>
    public void Start() => Apply();
}
