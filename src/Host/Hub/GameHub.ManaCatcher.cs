using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The camp's mana catcher: extraction, its two upgrade tracks and the purification fight.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> ExtractManaCatcher() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
                work.ExtractManaCatcher(Clock.ServiceNow) > 0
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.ManaCatcherNotFilled)
        );

    public ValueTask<UserContextResponse?> UpgradeManaCatcherIncrement() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var now = Clock.ServiceNow;
                if (work.GetNextManaCatcherIncrement() is null)
                    throw Refusal(ResultCode.ParameterFail);
                var current =
                    work.GetCurrentManaCatcherIncrement() ?? throw Refusal(ResultCode.InternalFail);
                ChargeableAfterSales(work, current.UpgradeCost, now);
                return work.UpgradeManaCatcherIncrement(now)
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.InternalFail);
            }
        );

    public ValueTask<UserContextResponse?> UpgradeManaCatcherCapacity() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var now = Clock.ServiceNow;
                if (work.GetNextManaCatcherCapacity() is null)
                    throw Refusal(ResultCode.ParameterFail);
                var current =
                    work.GetCurrentManaCatcherCapacity() ?? throw Refusal(ResultCode.InternalFail);
                ChargeableAfterSales(work, current.UpgradeCost, now);
                return work.UpgradeManaCatcherCapacity(now)
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.InternalFail);
            }
        );

    /// <summary>
    /// Purifies a corrupted catcher. The spawns carry every reward as granted, the purification bonuses included,
    /// since the fight shows them as they come.
    /// </summary>
    public ValueTask<PurifyManaCatcherResponse?> PurifyManaCatcher() =>
        Operate<PurifyManaCatcherResponse?>(
            (_, work, changes) =>
            {
                if (!work.IsManaCatcherCorrupted())
                    throw Refusal(ResultCode.ManaCatcherNotCorrupted);
                var spawns = work.PurifyManaCatcher(Clock.ServiceNow);
                return new PurifyManaCatcherResponse
                {
                    UserContextChange = changes,
                    Spawns = PurificationBonus.Grant(work, spawns),
                };
            }
        );

    /// <summary>
    /// Settles the vending slots, whose earned gold the screens already count as held, then refuses a cost the
    /// player cannot pay with its own code.
    /// </summary>
    static void ChargeableAfterSales(TrackableUserContext work, Goods cost, DateTime now)
    {
        SettleVendingSlots(work, now);
        var check = work.CheckSpendGoods(cost, checkStrict: true);
        if (check != ResultCode.Ok)
            throw Refusal(check);
    }
}
