using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Localisation;

/// <summary>
/// Translates the authored text of the label on its object once, when it starts; labels are not
/// translated again when the table changes.
/// </summary>
public sealed class TextNlsTranslator : Component
{
    bool _translated;

    protected override void Start() => Translate();

    public void Translate()
    {
        if (_translated)
            return;
        if (GameObject.GetComponent<Label>() is { } label)
        {
            // The label shows a field's text: the field owns it and would put it back.
            var field = GameObject.GetComponentInParent<TextInput>();
            if (field is not null && ReferenceEquals(field.TextLabel, label))
                field.Text = TranslateString(field.Text);
            else
                label.Text = TranslateString(label.Text);
        }
        _translated = true;
    }

    /// <summary>
    /// An "@" key goes through <see cref="Nls.Str(string)"/>; other text is looked up with its
    /// carriage returns removed and shown unchanged on a miss (no "~" rule for authored text).
    /// </summary>
    public static string TranslateString(string str)
    {
        if (str.StartsWith('@'))
            return Nls.Str(str);
        var key = str.Replace("\r", "", StringComparison.Ordinal);
        return Nls.TranslationTable.TryTranslate(key, out var translation) ? translation : str;
    }
}
