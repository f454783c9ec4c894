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
    const float CaretWidth = 2f;
    const float CaretHeight = 24f;
    const string TextStyleName = "Body";

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        target.AddComponent(new Image { Style = "Input" });
        var input = new TextInput
        {
            TextLabel = Text(target, "Text", TextStyleName),
            Placeholder = Text(target, "Placeholder", "Caption"),
            Caret = Caret(target),
        };
        if (element.Attribute("Placeholder") is { } hint)
            input.Placeholder.Text = loader.Translate(hint);
        if (loader.Number(element, "Limit") is { } limit)
            input.CharacterLimit = (int)limit;
        target.AddComponent(input);
        return target.Transform;
    }

    // A thin bar in the colour of the typed text, which the field moves after the text and blinks while focused.
    static RectTransform Caret(GameObject field)
    {
        var caret = UiElement.Create<Image>("Caret", field.Transform);
        caret.Rect.SizeDelta = new System.Numerics.Vector2(CaretWidth, CaretHeight);
        var theme = UiSystem.Of(field)?.Theme ?? UiSystem.FallbackTheme;
        caret.Color = theme.Text(TextStyleName).Top;
        caret.RaycastTarget = false;
        caret.GameObject.SetActive(false);
        return caret.Rect;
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
