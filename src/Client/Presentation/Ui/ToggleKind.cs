using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind("Toggle", typeof(Toggle), typeof(Moonlight.Client.Presentation.Ui.ToggleKind))]

namespace Moonlight.Client.Presentation.Ui;

/// <summary>A tab-like toggle: a themed plate that changes with its value, and an optional caption.</summary>
public sealed class ToggleKind : IViewKindBuilder
{
    const string OnStyle = "ToggleOn";
    const string OffStyle = "ToggleOff";

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var image = new Image { Style = OffStyle };
        target.AddComponent(image);
        var toggle = new Toggle
        {
            TargetImage = image,
            OnStyle = OnStyle,
            OffStyle = OffStyle,
        };
        if (loader.Text(element) is { } text)
        {
            var caption = new GameObject("Text", new RectTransform(), target.Transform);
            ((RectTransform)caption.Transform).Stretch();
            var label = caption.AddComponent<Label>();
            label.Style = "Body";
            label.Text = text;
        }
        target.AddComponent(toggle);
        return target.Transform;
    }
}
