using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind(
    "TextInput",
    typeof(TextInput),
    typeof(Moonlight.Client.Presentation.Ui.TextInputKind)
)]

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// A one-line text field on an "Input" plate, with its typed text and a placeholder; Placeholder
/// is the hint (translated like other view texts), Limit the most characters.
/// </summary>
public sealed class TextInputKind : IViewKindBuilder
{
    const float Inset = 14f;

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        target.AddComponent(new Image { Style = "Input" });
        var input = new TextInput
        {
            TextLabel = Text(target, "Text", "Body"),
            Placeholder = Text(target, "Placeholder", "Caption"),
        };
        if (element.Attribute("Placeholder") is { } hint)
            input.Placeholder.Text = loader.Translate(hint);
        if (loader.Number(element, "Limit") is { } limit)
            input.CharacterLimit = (int)limit;
        target.AddComponent(input);
        return target.Transform;
    }

    static Label Text(GameObject field, string name, string style)
    {
        var text = UiElement.Create(name, field.Transform);
        text.Rect().Stretch(Inset, 0f, Inset, 0f);
        // Attached first: a label's setters mark its rectangle for layout.
        var label = text.AddComponent<Label>();
        label.Style = style;
        label.Align = TextAlign.Left;
        return label;
    }
}
