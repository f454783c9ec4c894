namespace Moonlight.Dev.Tour;

/// <summary>The tour's stops in visiting order; each later screen adds one line.</summary>
public static class TourStops
{
    public static IReadOnlyList<TourStop> All =>
        [
            new KitSheetStop(),
            .. FrameStop.All,
            .. ServiceStop.All,
            new CampStop(false),
            new CampStop(true),
            new CampNameStop(),
            new BattleStop(),
            new CampInfoStop(),
            .. VendingStop.Both,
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
            .. SeasonTourWorld.Stops,
        ];
}
