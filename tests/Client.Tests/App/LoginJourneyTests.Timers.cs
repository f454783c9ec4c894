using Moonlight.Client.App;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The main scene's three timers against the host: a stamina refill that falls due, tonics sold on
// the cart while the scene is up, and a new service day, each taken up by the host on its own.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_main_scene_s_timers_refill_stamina_settle_the_cart_and_turn_the_day_on_the_host()
    {
        var kept = Clock.Instance;
        try
        {
            await InStockedMain(
                "timers",
                context =>
                {
                    ClearThrough(context, 2, int.MaxValue);
                    context.User!.MainQuestClearCount = LaterQuestClears;
                    foreach (var row in Tutorial.Table!.Values)
                        context.SetFlag(row.FlagId, true);
                    context.User.Stamina = 0;
                    context.User.StaminaRefillTime = Clock.ServiceNow;
                    context.AlchemyItems![Tonic] = new UserAlchemyItem { Count = 5 };
                },
                () =>
                {
                    AnswerPopupsFor(300);
                    var uc = G.Uc!;

                    // Stamina: none due yet; once an hour has passed, the next check refills it.
                    AnswerPopupsFor(120);
                    Assert.Equal(0, uc.User!.Stamina);
                    Later(kept, TimeSpan.FromHours(1));
                    Until(() => uc.User.Stamina > 0, "the stamina refill");

                    // The cart: tonics put on sale, then time passes; the check settles what sold.
                    var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
                    Assert.Equal(
                        ResultCode.Ok,
                        Drive(G.Call(hub => hub.RegisterVendingSlot(0, Tonic, 5), token))
                            .GetAwaiter()
                            .GetResult()
                    );
                    var gold = uc.User!.Gold;
                    Later(kept, TimeSpan.FromHours(3));
                    Until(
                        () => uc.User.Gold > gold,
                        "the cart's sales settled",
                        answerPopups: true
                    );
                    Assert.False(uc.HasVendingSlotClearedItem(0, Clock.ServiceNow));

                    // The day: past the next service day, the host turns it within the check's period.
                    var day = uc.User.DayChangeTime;
                    Later(kept, TimeSpan.FromDays(1) + TimeSpan.FromHours(3));
                    Until(
                        () => uc.User.DayChangeTime > day,
                        "the day change",
                        frames: 6000,
                        answerPopups: true
                    );
                    Assert.False(uc.IsDayChangeExpired());
                }
            );
        }
        finally
        {
            Clock.Instance = kept;
        }
    }
}
