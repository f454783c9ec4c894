/*
 * Registers the view kind "Slider" and builds its parts on the target object: a track image, a
 * child for the fill and a child for the handle, then the Slider component that is given both.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind("Slider", typeof(Slider), typeof(Moonlight.Client.Services.Options.SliderKind))]

namespace Moonlight.Client.Services.Options;

/// <summary>A horizontal slider from 0 to 1: a well as its track, a filled bar and a round handle.</summary>
public sealed class SliderKind : IViewKindBuilder
{
    /// <summary>
    /// Width and height of the handle alike, which keeps it square.
    /// </summary>
    const float HandleSize = 28f;

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        target.AddComponent(new Image { Style = "Well" });
        var fill = UiElement.Create("Fill", target.Transform);
        fill.Rect().Stretch(4f, 4f, 4f, 4f);
        var fillImage = (Image)fill.AddComponent(new Image { Style = "ToggleOn" });
        var handle = UiElement.Create("Handle", target.Transform);
        handle.Rect().SizeDelta = new Vector2(HandleSize, HandleSize);
        handle.AddComponent(new Image { Style = "Badge" });
        // Added last because it takes the fill image and the handle's rect, which must exist by
        // then.
        target.AddComponent(new Slider { Fill = fillImage, Handle = handle.Rect() });
        return target.Transform;
    }
}
