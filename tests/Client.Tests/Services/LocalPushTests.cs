/*
 * Checks how LocalPushTaskProcessor turns delays into platform reminders and remembers their ids
 * in the settings. The processor is static and finds its settings and platform through two
 * replaceable delegates, so the constructor points them at a temporary store and a scripted SDK,
 * and Dispose puts the game's own back. xUnit runs both around each test.
 */
using Moonlight.Client.Services.Notifications;
using Moonlight.Client.Services.Platform;
using Moonlight.Engine.Settings;

namespace Moonlight.Client.Tests.Services;

public sealed class LocalPushTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("push").FullName;
    readonly ScriptedPlatformSdk _sdk = new();
    readonly SettingsStore _settings;

    public LocalPushTests()
    {
        _settings = new SettingsStore(Path.Combine(_folder, "settings.json"));
        var manager = new GamePotManager(_sdk, () => null, () => { });
        LocalPushTaskProcessor.Store = () => _settings;
        LocalPushTaskProcessor.Platform = () => manager;
    }

    public void Dispose()
    {
        // Restored before the folder is deleted, so that the static processor does not go on using
        // a store whose file is gone.
        LocalPushTaskProcessor.Store = () => Moonlight.Client.App.G.Settings;
        LocalPushTaskProcessor.Platform = () => Moonlight.Client.App.G.GamePot;
        Directory.Delete(_folder, recursive: true);
    }

    static readonly string StaminaKey = LocalPushTaskProcessor.Key(LocalPushType.StaminaFullCharge);

    [Fact]
    public void A_kind_keeps_one_pending_reminder_and_a_short_delay_only_cancels()
    {
        // Exactly 30 seconds is still registered, while 29.9 below is too short. The scripted SDK
        // hands out ids 1 and 2, so the second call cancels 1 and the third cancels 2 without
        // sending anything.
        LocalPushTaskProcessor.Register(LocalPushType.StaminaFullCharge, TimeSpan.FromSeconds(30));
        LocalPushTaskProcessor.Register(LocalPushType.StaminaFullCharge, TimeSpan.FromMinutes(5));
        LocalPushTaskProcessor.Register(
            LocalPushType.StaminaFullCharge,
            TimeSpan.FromSeconds(29.9)
        );

        Assert.Equal(
            [
                "sendLocalPush 기본 스태미나 충전완료",
                "cancelLocalPush 1",
                "sendLocalPush 기본 스태미나 충전완료",
                "cancelLocalPush 2",
            ],
            _sdk.Calls
        );
        // The id just cancelled stays stored, as the key's meaning allows: cancelling it again is harmless.
        Assert.Equal(2, _settings.GetInt(StaminaKey, -1));
        Assert.Equal("LocalPush_StaminaFullCharge", StaminaKey);
    }

    [Fact]
    public void Switched_off_reminders_are_cleared_and_no_longer_registered()
    {
        LocalPushTaskProcessor.Register(LocalPushType.ManaCatcherPurifyable, TimeSpan.FromHours(1));

        LocalPushTaskProcessor.SetLocalPushStatus(false);
        // The switch is off by now, so this sends nothing; ClearAll afterwards finds no id left to
        // cancel, which keeps the list at two calls.
        LocalPushTaskProcessor.Register(LocalPushType.ManaCatcherPurifyable, TimeSpan.FromHours(1));
        LocalPushTaskProcessor.ClearAll();
        LocalPushTaskProcessor.Register((LocalPushType)20005, TimeSpan.FromHours(1));

        Assert.Equal(["sendLocalPush 정화하기 가능", "cancelLocalPush 1"], _sdk.Calls);
        Assert.False(LocalPushTaskProcessor.GetLocalPushStatus());
        // The fallback is also -1, so this holds whether the id was removed or overwritten with
        // -1.
        Assert.Equal(
            -1,
            _settings.GetInt(LocalPushTaskProcessor.Key(LocalPushType.ManaCatcherPurifyable), -1)
        );
        // The switch survives a restart.
        Assert.Equal(
            0,
            new SettingsStore(_settings.FilePath).GetInt(LocalPushTaskProcessor.StatusKey, 1)
        );
    }
}
