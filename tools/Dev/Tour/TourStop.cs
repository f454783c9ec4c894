namespace Moonlight.Dev.Tour;

/// <summary>
/// One stop of the tour: it builds (or navigates to) a screen in a fresh loop with the UI installed.
/// The tour then lets it settle, checks every visible text and picture, and saves a screenshot named
/// after <see cref="Name"/> and the locale. Add a stop by deriving from this and listing it in <see cref="TourStops"/>.
/// </summary>
public abstract class TourStop
{
    /// <summary>File-name-safe name of the stop, e.g. "kit".</summary>
    public abstract string Name { get; }

    public abstract void Build(TourContext context);
}
