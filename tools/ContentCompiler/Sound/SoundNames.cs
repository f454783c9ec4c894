namespace Moonlight.ContentCompiler.Sound;

/// <summary>The sounds, music clips and playlists that the game's code asks for by name.</summary>
public static class SoundNames
{
    /// <summary>Effects played by name: battle, results, login, UI kit and the shop's moments.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        "Victory",
        "Fail",
        "LoginReady",
        "sfx_Impact_03",
        "DefaultHit",
        "DefaultCriticalHit",
        "DefaultEvasion",
        "ui_Force",
        "ui_Force_01",
        "ButtonOk",
        "DirectingSound_01",
        "LevelUp",
        "ui_Roulette_Change",
        "ui_Roulette_Wheel",
        "Reward",
        "GachaStart",
        "GachaWait_Loop",
        "GachaOpen_NormalGrade",
        "GachaOpen_SpecialGrade",
        "GachaResult",
        "Tap",
        "Hover",
    ];

    /// <summary>The playlist every scene starts; battles start it at their region's clip.</summary>
    public const string Playlist = "Bgm";

    /// <summary>The ten story regions, then the three ruins and the score attack.</summary>
    public static IEnumerable<int> Regions()
    {
        for (var n = 1; n <= 10; n++)
            yield return 10_000_000 + n * 100;
        for (var n = 1; n <= 4; n++)
            yield return 10_000_000 + n * 100_000;
    }

    /// <summary>Every region plays "{id}" in its waves and "{id}_Boss" against a boss.</summary>
    public static IEnumerable<string> MusicClips()
    {
        foreach (var region in Regions())
        {
            yield return region.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return region.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "_Boss";
        }
    }
}
