/*
 * Registers the "ProgressBar" view kind and builds it in one pass: the target itself carries the
 * track image, and a stretched child carries the fill.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind(
    "ProgressBar",
    typeof(ProgressBar),
    typeof(Moonlight.Client.App.ProgressBarKind)
)]

namespace Moonlight.Client.App;

/// <summary>A themed track with a fill drawn from the left, for progress the player only watches.</summary>
public sealed class ProgressBarKind : IViewKindBuilder
{
    const string TrackStyle = "Track";
    const string FillStyle = "ToggleOn";

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        target.AddComponent(new Image { Style = TrackStyle });
        // The RectTransform given here is what lets the cast below succeed.
        var fill = new GameObject("Fill", new RectTransform(), target.Transform);
        ((RectTransform)fill.Transform).Stretch();
        var image = new Image { Style = FillStyle };
        fill.AddComponent(image);
        // Takes the child's image, not the track's on this same object.
        target.AddComponent(new ProgressBar { Fill = image });
        return target.Transform;
    }
}
