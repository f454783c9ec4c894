/*
 * Covers two things: ApplicationConfig's defaults and its round trip through a settings file, and
 * the order in which G.ServerAddress picks its source. The file lives in a temporary folder made
 * for the test and deleted by Dispose. The address test changes static state, so it restores or
 * clears that in its finally block.
 */
using Moonlight.Client.App;
using Moonlight.Engine.Settings;

namespace Moonlight.Client.Tests.App;

/// <summary>The player's settings and the server address the run connects to.</summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class SettingsTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("moonlight-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Gives a new store over the same path on each call, so a second config can get the values
    /// from the file alone, not from memory shared with the first.
    /// </summary>
    SettingsStore Store() => new(Path.Combine(_folder, "settings.json"));

    [Fact]
    public void A_first_start_has_sound_on_at_full_volume_and_the_high_frame_rate()
    {
        var config = new ApplicationConfig(Store());
        config.Load();

        Assert.Equal((true, 1f, true, 1f, true), Read(config));
    }

    [Fact]
    public void Saved_settings_come_back_and_a_muted_sound_keeps_its_volume()
    {
        var config = new ApplicationConfig(Store());
        config.Load();
        config.Bgm = false;
        config.BgmVolume = 0.25f;
        config.Sfx = true;
        // Sound on at volume 0 is the counterpart of music off at 0.25: switch and volume must be
        // stored separately, neither derived from the other.
        config.SfxVolume = 0f;
        config.HighFrameRate = false;
        config.Save();

        var again = new ApplicationConfig(Store());
        again.Load();

        Assert.Equal((false, 0.25f, true, 0f, false), Read(again));
    }

    /// <summary>
    /// Packs the five settings into one tuple, so a single assertion compares them all; expected
    /// values must follow this order.
    /// </summary>
    static (bool, float, bool, float, bool) Read(ApplicationConfig c) =>
        (c.Bgm, c.BgmVolume, c.Sfx, c.SfxVolume, c.HighFrameRate);

    [Fact]
    public void The_server_address_is_the_redirect_once_one_was_named_and_never_empty()
    {
        _ = AppFixture.DataFolder;
        var kept = G.ServerRedirectAddress;
        try
        {
            BuildSetting.Configure(true, "http://127.0.0.1:7001", null);
            G.ServerRedirectAddress = "";
            Assert.Equal("http://127.0.0.1:7001", G.ServerAddress);

            G.ServerRedirectAddress = "http://127.0.0.1:7002";
            // The redirect wins although port 7001 is still configured.
            Assert.Equal("http://127.0.0.1:7002", G.ServerAddress);

            G.ServerRedirectAddress = null;
            BuildSetting.Configure(false, null, null);
            // With the redirect and the configured addresses gone, the address stored in the
            // settings is used.
            G.Settings.SetString(G.OverriddenServerAddressKey, "http://127.0.0.1:7003");
            Assert.Equal("http://127.0.0.1:7003", G.ServerAddress);
        }
        finally
        {
            G.Settings.DeleteKey(G.OverriddenServerAddressKey);
            BuildSetting.Configure(true, null, null);
            G.ServerRedirectAddress = kept;
        }
    }
}
