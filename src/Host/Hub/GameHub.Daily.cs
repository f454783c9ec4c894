using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The day change and the stamina refill, which the client asks for on its timers.
public sealed partial class GameHub
{
    static readonly ShopProductType[] Subscriptions =
    [
        ShopProductType.DiamondSubscription,
        ShopProductType.StaminaSubscription,
    ];

    /// <summary>
    /// The day's change, once: the rule's own steps, then what only the host runs (the subscriptions' daily flags and
    /// the season). A second call on the same day changes nothing and still succeeds, as two timers may both ask.
    /// </summary>
    public ValueTask<UserContextResponse?> ProcessDayChange() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (work.ProcessDayChange(Clock.ServiceNow))
                {
                    foreach (var subscription in Subscriptions)
                        work.RefreshSubscriptionReward(subscription);
                    work.RefreshSeason();
                }
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> RefillStamina() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
                work.RefillStamina()
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.StaminaRefillNotNow)
        );
}
