namespace Moonlight.Dev.Tour;

/// <summary>The tour's stops in visiting order; each later screen adds one line.</summary>
public static class TourStops
{
    public static IReadOnlyList<TourStop> All =>
        [
            new KitSheetStop(),
            new CampStop(false),
            new CampStop(true),
            new CampNameStop(),
            new BattleStop(),
            new CampInfoStop(),
            .. ArtSheetStop.All,
        ];
}
