/*
 * Composes the ordered list of tour stops from single instances and from lists that other stop
 * classes publish, which the spread operator flattens in place. A class with a bool argument is
 * entered once per variant, so one class can yield several stops.
 */
namespace Moonlight.Dev.Tour;

/// <summary>The tour's stops in visiting order; each later screen adds one line.</summary>
public static class TourStops
{
    /// <summary>
    /// Each read runs this expression again and builds a new list, so keep one result if stops must
    /// hold their identity. Screenshots are named after Name and locale, so a variant needs a name
    /// of its own, as VendingStop gives, or two entries would compete for one picture.
    /// </summary>
    public static IReadOnlyList<TourStop> All =>
        [
            new KitSheetStop(),
            .. FrameStop.All,
            .. ServiceStop.All,
            new CampStop(false),
            new CampStop(true),
            new CampNameStop(),
            new BattleStop(),
            .. StageScreenStop.All,
            .. BattleUiStop.All,
            new CampInfoStop(),
            .. VendingStop.Both,
            VendingStop.Boost,
            .. VendingDialogStop.All,
            new TransmutationStop(false),
            new TransmutationStop(true),
            new DirectingStop(Moonlight.Client.Screens.Alchemy.DirectingType.Transmutation),
            new DirectingStop(Moonlight.Client.Screens.Alchemy.DirectingType.ManaInjection),
            new AlchemyRewardStop(false),
            new AlchemyRewardStop(true),
            new UnlockRecipeStop(),
            new ManaInjectionStop(false),
            new ManaInjectionStop(true),
            .. ManaCatcherStop.All,
            new ShopStop(false),
            new ShopStop(true),
            new GachaStop(true),
            new GachaStop(false),
            new FirstCashStop(),
            new LuckyWheelStop(),
            new SubscriptionStop(),
            new PaymentConfirmStop(),
            .. ShopDialogStop.All,
            .. SeasonTourWorld.Stops,
            .. GrowthStop.All,
            .. BoxStop.All,
            .. DialogStop.All,
            new ItemSlotStop(),
            .. ModelSheetStop.All,
            .. BackgroundStop.All,
            .. ArtSheetStop.All,
        ];
}
