using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Services.Platform;
using Moonlight.Engine.Settings;

namespace Moonlight.Client.Services.Notifications;

/// <summary>
/// Schedules the game's reminders through the platform, at most one pending per kind, and keeps each pending
/// one's id in the settings store so that a later run can replace or cancel it.
/// </summary>
public static class LocalPushTaskProcessor
{
    public const string Prefix = "LocalPush";
    public const string StatusKey = "LocalPush_Status";
    const int NoPush = -1;
    const int On = 1;
    const int Off = 0;

    /// <summary>Reminders closer than this are dropped: they would fire while the player is still here.</summary>
    public static readonly TimeSpan MinimumDelay = TimeSpan.FromSeconds(30);

    static readonly LocalPushType[] Kinds =
    [
        LocalPushType.ManaCatcherPurifyable,
        LocalPushType.ManaCatcherExtractable,
        LocalPushType.StaminaFullCharge,
        LocalPushType.VendingMachineAllSlotsAvailable,
    ];

    /// <summary>Where the ids and the switch are kept; the run's settings store unless a test puts its own.</summary>
    public static Func<SettingsStore> Store { get; set; } = () => G.Settings;

    /// <summary>The platform that schedules; the run's wrapper unless a test puts its own.</summary>
    public static Func<GamePotManager?> Platform { get; set; } = () => G.GamePot;

    /// <summary>The kind's title and body, translated now; a number that is no kind does nothing.</summary>
    public static void Register(LocalPushType type, TimeSpan fireTime)
    {
        var (title, body) = type switch
        {
            LocalPushType.ManaCatcherPurifyable => (
                "정화하기 가능",
                "긴급상황 발생!\n마나캐쳐가 오염됐어요.\n어서 정화해주세요!"
            ),
            LocalPushType.ManaCatcherExtractable => (
                "마나캐처 충전완료",
                "슈우웅! 뾰로롱~~\n마나가 가득 찼어요.\n어서 마나를 추출해주세요!"
            ),
            LocalPushType.StaminaFullCharge => (
                "기본 스태미나 충전완료",
                "동료들의 기력이 뿜뿜!\n체력이 넘쳐나고 있어요.\n어서 스태미나를 소모해주세요!"
            ),
            LocalPushType.VendingMachineAllSlotsAvailable => (
                "자판기 판매 완료",
                "짤그랑 짤그랑.\n자판기의 연성품이 모두 팔렸네요.\n어서 동료들을 강화해주세요!"
            ),
            _ => (null, null),
        };
        if (title is null || body is null)
            return;
        Register(type, fireTime, Nls.Str(title), Nls.Str(body));
    }

    /// <summary>Schedules the reminder <paramref name="fireTime"/> from now, replacing the kind's pending one.</summary>
    public static void Register(
        LocalPushType type,
        TimeSpan fireTime,
        string name,
        string description
    )
    {
        if (!GetLocalPushStatus() || Platform() is not { } platform)
            return;
        var key = Key(type);
        var previous = Store().GetInt(key, NoPush);
        if (previous != NoPush)
            platform.CancelLocalPush(previous);
        // The id just cancelled stays stored: cancelling a fired or cancelled id again is harmless.
        if (fireTime.TotalSeconds < MinimumDelay.TotalSeconds)
            return;
        var fireDate =
            TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, TimeZoneInfo.Local) + fireTime;
        var id = platform.SendLocalPush(fireDate, name, description);
        ConsoleLine.Write(
            "로컬 푸시 예약 : "
                + string.Format(
                    CultureInfo.InvariantCulture,
                    "id > {0} // {1} - {2} = {3}:{4}:{5} 후",
                    id,
                    type,
                    fireDate,
                    fireTime.Hours,
                    fireTime.Minutes,
                    fireTime.Seconds
                )
        );
        Store().SetInt(key, id);
    }

    public static bool GetLocalPushStatus() => Store().GetInt(StatusKey, On) == On;

    public static void SetLocalPushStatus(bool enable)
    {
        Store().SetInt(StatusKey, enable ? On : Off);
        if (!enable)
            ClearAll();
        Store().Save();
    }

    /// <summary>Cancels every pending reminder this class scheduled.</summary>
    public static void ClearAll()
    {
        foreach (var type in Kinds)
        {
            var key = Key(type);
            var id = Store().GetInt(key, NoPush);
            if (id == NoPush)
                continue;
            Platform()?.CancelLocalPush(id);
            Store().SetInt(key, NoPush);
        }
    }

    public static string Key(LocalPushType type) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Prefix, type);
}
