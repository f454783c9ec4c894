using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>The purify button as the camp comes back from a battle, when its lesson looks for it.</summary>
[Collection(GlobalState.Name)]
public sealed class CampPurifyButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_purify_button_stands_as_the_catcher_is_the_moment_the_camp_has_shown(
        bool corrupted
    )
    {
        var kept = Clock.Instance;
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);
        bool? normalShown = null;
        bool? lockShown = null;
        try
        {
            using var scene = new MainScene(
                prepare: s =>
                {
                    s.Uc.SetFlag(
                        ContentsUnlock.FindSingleWithType(ContentsUnlockType.Purification)!.FlagId,
                        true
                    );
                    s.Uc.SetUserFlag(UserFlag.VisitReward, false);
                    s.Uc.SetUserFlag(UserFlag.NewUserReward, false);
                    // Purified just now, or never: a new player's catcher is corrupted at once.
                    if (!corrupted)
                        s.Uc.User!.ManaCatcherPurifiedTime = Clock.ServiceNow;
                },
                place: canvas =>
                {
                    var camp = MainCampContent.Place(canvas);
                    var view = camp.GetComponent<UiView>()!;
                    // The camp's lessons start from this same moment (their first step's target
                    // is looked up at once).
                    view.ShowFinished.AddListener(_ =>
                    {
                        normalShown ??= camp.A
                            .Menu_Purification_Normal
                            .GameObject
                            .ActiveInHierarchy;
                        lockShown ??= camp.A.Menu_Purification_Lock.GameObject.ActiveInHierarchy;
                    });
                    return new Dictionary<string, UiView> { [MainFlow.Camp] = view };
                }
            );
            Assert.Equal(corrupted, normalShown);
            Assert.Equal(!corrupted, lockShown);
        }
        finally
        {
            Clock.Instance = kept;
        }
    }
}
