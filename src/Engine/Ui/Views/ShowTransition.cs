using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// How a popup or view looks on its way in and out. Put one on the object of a
/// <see cref="Showable"/>; without one it shows and hides at once.
/// </summary>
public abstract class ShowTransition : Component
{
    /// <summary>Seconds of real time the show (or hide) takes; 0 or less finishes at once.</summary>
    public abstract float Duration(bool showing);

    /// <summary>Poses the object at <paramref name="progress"/> (0..1) of a show or a hide.</summary>
    public abstract void Apply(bool showing, float progress);
}
