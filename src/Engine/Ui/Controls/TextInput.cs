using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A one-line text field. A press focuses it; while focused it takes typed and pasted text and shows
/// the input method's composition (a Hangul syllable, kana before conversion) after the text until it
/// is committed. Names may be Hangul, kana or CJK. The placeholder shows while the text is empty and
/// nothing is being composed.
/// </summary>
public sealed class TextInput : Selectable, IFocusable, IPointerClickHandler
{
    // Seconds the caret stays on, then off.
    const float CaretBlink = 0.5f;

    string _text = "";
    string _composition = "";
    float _blink;

    /// <summary>The label showing the text; required.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>The label shown while empty; optional.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>A thin mark shown after the text while focused, blinking on real time; optional.</summary>
    public RectTransform? Caret { get; set; }

    /// <summary>Longest text in characters (text elements); 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs with the text when focus leaves or Enter is pressed.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>What is shown: the text and the composition after it.</summary>
    public string Shown => _composition.Length == 0 ? _text : _text + _composition;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Takes keyboard focus.</summary>
    public void Focus() => UiSystem.Of(GameObject)?.Pointer.Focus(this);

    public void OnFocus()
    {
        IsFocused = true;
        _blink = 0f;
        ShowCaret();
        if (TargetImage is { } image)
            image.State = Theme.ControlState.Hover;
    }

    public void OnBlur()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        if (_composition.Length > 0)
        {
            // An unfinished syllable is kept, as the input method commits it on losing focus.
            var composed = _composition;
            _composition = "";
            Insert(composed);
        }
        Refresh();
        ShowText();
        Caret?.GameObject.SetActive(false);
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData data) { }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused)
            return;
        var input = UiSystem.Of(GameObject)?.Loop.Input;
        if (input is null)
            return;
        if (input.Text.Length > 0)
            Insert(input.Text);
        if (input.Paste is { Length: > 0 } paste)
            Insert(paste.ReplaceLineEndings(" "));
        if (input.GetKeyDown(Key.Backspace) && input.Composition.Length == 0 && _text.Length > 0)
            SetText(RemoveLast(_text), notify: true);
        if (!string.Equals(_composition, input.Composition, StringComparison.Ordinal))
        {
            _composition = input.Composition;
            ShowText();
        }
        if (input.GetKeyDown(Key.Enter) && _composition.Length == 0)
        {
            OnSubmit.Invoke(_text);
            UiSystem.Of(GameObject)?.Pointer.Focus(null);
            return;
        }
        _blink += Time.GameTime.UnscaledDeltaTime;
        ShowCaret();
    }

    // The caret sits after the shown text of a left-aligned label and blinks.
    void ShowCaret()
    {
        if (Caret is not { } caret || TextLabel is not { } label)
            return;
        var on = IsFocused && (int)(_blink / CaretBlink) % 2 == 0;
        if (caret.GameObject.ActiveSelf != on)
            caret.GameObject.SetActive(on);
        if (!on)
            return;
        var box = label.Rect;
        var width =
            _text.Length + _composition.Length == 0
                ? 0f
                : MathF.Min(box.Width, label.PreferredWidth * label.SizeFactor);
        var local = new System.Numerics.Vector2(
            box.Rect.X + width + 1f,
            box.Rect.Y + box.Rect.Height / 2f
        );
        var world = System.Numerics.Vector2.Transform(local, box.LocalToWorld);
        if (
            caret.Parent is RectTransform parent
            && parent.ScreenPointToLocalPoint(world, out var inParent)
        )
        {
            caret.AnchorMin = caret.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            var centre = parent.Rect.Centre;
            caret.AnchoredPosition = inParent - centre;
        }
    }

    void Insert(string typed)
    {
        // Control characters (tabs, line breaks from a paste) are not part of a one-line field.
        var clean = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed)
            if (!char.IsControl(c))
                clean.Append(c);
        SetText(_text + clean, notify: true);
    }

    void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0)
            value = Limit(value, CharacterLimit);
        if (string.Equals(_text, value, StringComparison.Ordinal))
            return;
        _text = value;
        ShowText();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    static string Limit(string value, int limit)
    {
        var info = new System.Globalization.StringInfo(value);
        return info.LengthInTextElements <= limit ? value : info.SubstringByTextElements(0, limit);
    }

    static string RemoveLast(string value)
    {
        var info = new System.Globalization.StringInfo(value);
        return info.LengthInTextElements <= 1
            ? ""
            : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    void ShowText()
    {
        if (TextLabel is { } label)
            label.Text = Escape(Shown);
        Placeholder?.GameObject.SetActive(Shown.Length == 0);
    }

    // Typed text is shown as typed: a "<" must not start a tag.
    static string Escape(string text) => text.Replace("<", "<\u200B", StringComparison.Ordinal);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            UiSystem.Of(GameObject)?.Pointer.Focus(null);
    }
}
