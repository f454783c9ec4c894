using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Story;

// The story's stage: the widgets it draws with, and what the commands do to them.
public sealed partial class StoryPlayer
{
    /// <summary>The story canvas's name and place: above "Loading" (300), the topmost standard canvas.</summary>
    public const string CanvasName = "Story";

    public const int CanvasSortOrder = 400;

    const float DefaultFadeSeconds = 0.5f;
    const float PortraitEnterSeconds = 0.25f;
    const float PortraitSize = 360f;
    const float PortraitInset = 250f;
    const float PrinterWidth = 1160f;
    const float PrinterHeight = 190f;
    const float PrinterBottom = 24f;
    const float PrinterTop = PrinterBottom + PrinterHeight;
    const float NamePlateWidth = 260f;
    const float NamePlateHeight = 46f;
    const float TextInset = 36f;

    // A speaker stands on the box: only the cut at the foot of a bust goes behind its edge, and the
    // plate rises just enough to read as a tab, so that neither reaches the shoulders or the face.
    const float PortraitSink = 6f;
    const float NamePlateRise = 12f;
    const float NamePlateY = NamePlateRise - NamePlateHeight / 2f;
    const float TextTopInset = NamePlateHeight - NamePlateRise + 12f;

    // Portraits not speaking are dimmed so the speaker stands out.
    static readonly Rgba Dimmed = new(0.42f, 0.42f, 0.48f);

    GameObject _root = null!;
    UiCanvas _canvas = null!;
    Image _background = null!;
    readonly Portrait[] _portraits = new Portrait[2];
    GameObject _printer = null!;
    GameObject _namePlate = null!;
    Label _name = null!;
    Label _text = null!;
    Button _continue = null!;
    Button _skip = null!;
    Label _skipLabel = null!;
    Image _fade = null!;
    string _fullText = "";
    float _typed;
    int _shownLength;
    string _speaker = "";
    StorySpeech? _speech;
    float _fadeFrom;
    float _fadeTo;
    float _fadeSeconds;
    float _fadeElapsed;

    /// <summary>The story's canvas is drawn (the story camera's switch).</summary>
    public bool Shown
    {
        get => _root.ActiveSelf;
        set => _root.SetActive(value);
    }

    /// <summary>The story takes taps and the skip button; when off, presses pass to the game.</summary>
    public bool TakesInput
    {
        get => _canvas.Interactable;
        set => _canvas.Interactable = value;
    }

    /// <summary>The full-screen continue control, which turns taps into <see cref="Tap"/>.</summary>
    public bool ContinueVisible
    {
        get => _continue.GameObject.ActiveSelf;
        set => _continue.GameObject.SetActive(value);
    }

    public UiCanvas Canvas => _canvas;

    /// <summary>The spoken line's text as typed so far.</summary>
    public string ShownText => _text.Text;

    /// <summary>The name on the plate, empty for narration.</summary>
    public string ShownSpeaker => _name.Text;

    public bool IsTyping => _waiting == Waiting.Typing;

    public bool PrinterVisible => _printer.ActiveSelf;

    /// <summary>The background shown, or null.</summary>
    public string? BackgroundName { get; private set; }

    /// <summary>The portrait on a side, or null.</summary>
    public string? PortraitOn(StorySide side) => _portraits[(int)side].Name;

    /// <summary>True when the portrait on a side is drawn as the speaker (not dimmed).</summary>
    public bool IsHighlighted(StorySide side) =>
        _portraits[(int)side].Name is not null
        && _portraits[(int)side].Image.Color.WithAlpha(1f) == Rgba.White;

    /// <summary>The fade's opacity, 0 (clear) to 1 (black).</summary>
    public float FadeOpacity => _fade.Color.A;

    /// <summary>Shows or hides a named part of the story's UI: "SkipUI" for now.</summary>
    public void SetUiVisible(string name, bool visible)
    {
        if (name == StoryCommands.SkipUi)
            _skip.GameObject.SetActive(visible);
    }

    /// <summary>True when a named part of the story's UI is there and shown.</summary>
    public bool IsUiVisible(string name) =>
        name == StoryCommands.SkipUi && _skip.GameObject.ActiveSelf;

    /// <summary>True when the story's UI has a part of that name.</summary>
    public static bool HasUi(string name) => name == StoryCommands.SkipUi;

    /// <summary>Hides the line's box and name plate.</summary>
    public void HidePrinter() => _printer.SetActive(false);

    void BuildView(Scene scene)
    {
        _canvas = UiElement.CreateCanvas(scene, CanvasName, CanvasSortOrder);
        _root = _canvas.GameObject;
        var root = _root.Transform;

        _background = Stretched("Background", root).AddComponent<Image>();
        _background.Type = ImageType.Simple;
        _background.RaycastTarget = false;
        _background.GameObject.SetActive(false);

        _portraits[(int)StorySide.Left] = MakePortrait("Left", -1, root);
        _portraits[(int)StorySide.Right] = MakePortrait("Right", 1, root);

        _printer = UiElement.Create("Printer", root);
        var printer = _printer.Rect();
        Place(printer, new Vector2(0.5f, 0f), new Vector2(PrinterWidth, PrinterHeight));
        printer.AnchoredPosition = new Vector2(0f, PrinterBottom + PrinterHeight / 2f);
        var box = _printer.AddComponent<Image>();
        box.Style = "DarkPanel";
        box.RaycastTarget = false;

        _namePlate = UiElement.Create("NamePlate", _printer.Transform);
        var plate = _namePlate.Rect();
        Place(plate, new Vector2(0f, 1f), new Vector2(NamePlateWidth, NamePlateHeight));
        plate.AnchoredPosition = new Vector2(TextInset + NamePlateWidth / 2f, NamePlateY);
        var plateImage = _namePlate.AddComponent<Image>();
        plateImage.Style = "TitleBar";
        plateImage.RaycastTarget = false;
        _name = Stretched("Name", _namePlate.Transform).AddComponent<Label>();
        _name.Style = "Label";

        var text = Stretched("Text", _printer.Transform);
        text.Rect().Stretch(TextInset, TextInset * 0.6f, TextInset, TextTopInset);
        _text = text.AddComponent<Label>();
        _text.Style = "Label";
        _text.Wrap = true;
        _text.ShrinkToFit = false;
        _text.Align = TextAlign.Left;
        _text.VerticalAlign = TextVerticalAlign.Top;
        _printer.SetActive(false);

        _continue = Stretched("Continue", root)
            .AddComponent<Image>()
            .GameObject.AddComponent<Button>();
        _continue.GameObject.GetComponent<Image>()!.Color = Rgba.Clear;
        _continue.ClickSound = null;
        _continue.OnClick.AddListener(Tap);

        var skip = UiElement.Create(StoryCommands.SkipUi, root);
        Place(skip.Rect(), new Vector2(1f, 1f), new Vector2(150f, 54f));
        skip.Rect().AnchoredPosition = new Vector2(-100f, -50f);
        skip.AddComponent<Image>();
        _skip = skip.AddComponent<Button>();
        _skip.Style = "Secondary";
        _skip.OnClick.AddListener(Skip);
        _skipLabel = Stretched("Text", skip.Transform).AddComponent<Label>();
        _skipLabel.ButtonStyle = "Secondary";

        _fade = Stretched("Fade", root).AddComponent<Image>();
        _fade.Color = Rgba.Black.WithAlpha(0f);
        _fade.RaycastTarget = false;

        RefreshLocaleTexts();
        ContinueVisible = false;
        SetUiVisible(StoryCommands.SkipUi, false);
        TakesInput = false;
        Shown = false;
    }

    Portrait MakePortrait(string name, int direction, Transform parent)
    {
        var gameObject = UiElement.Create(name, parent);
        var rect = gameObject.Rect();
        Place(rect, new Vector2(0.5f, 0f), new Vector2(PortraitSize, PortraitSize));
        rect.AnchoredPosition = new Vector2(
            direction * (Graphics.Canvas.Width / 2f - PortraitInset),
            PrinterTop - PortraitSink + PortraitSize / 2f
        );
        var image = gameObject.AddComponent<Image>();
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        gameObject.SetActive(false);
        return new Portrait(image);
    }

    static GameObject Stretched(string name, Transform parent)
    {
        var gameObject = UiElement.Create(name, parent);
        var rect = gameObject.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return gameObject;
    }

    static void Place(RectTransform rect, Vector2 anchor, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
    }

    void RefreshLocaleTexts()
    {
        _skipLabel.Text = StoryLocale.Language(Locale) switch
        {
            "ko" => "건너뛰기",
            "ja" => "スキップ",
            "zh" => "跳過",
            _ => "Skip",
        };
        if (_speech is not null && _script is not null)
            ShowSpeech(_speech, keepProgress: true);
    }

    void Say(StorySpeech speech)
    {
        _speech = speech;
        _typed = 0f;
        ShowSpeech(speech, keepProgress: false);
    }

    void ShowSpeech(StorySpeech speech, bool keepProgress)
    {
        _speaker = speech.Speaker;
        _fullText = speech.TextFor(Locale);
        var name = _script!.SpeakerName(_speaker, Locale);
        _name.Text = name;
        _namePlate.SetActive(name.Length > 0);
        _printer.SetActive(true);
        PlaceNamePlate();
        Highlight(_speaker);
        if (keepProgress && _waiting != Waiting.Typing)
            _typed = _fullText.Length;
        _shownLength = -1;
        ShowTyped();
    }

    // The plate sits on the speaker's side, so the eye goes from the portrait to its name.
    void PlaceNamePlate()
    {
        var right = _portraits[(int)StorySide.Right].Name is { } name && name == _speaker;
        var plate = _namePlate.Rect();
        var x = right ? 1f : 0f;
        plate.AnchorMin = plate.AnchorMax = new Vector2(x, 1f);
        var offset = TextInset + NamePlateWidth / 2f;
        plate.AnchoredPosition = new Vector2(right ? -offset : offset, NamePlateY);
    }

    void Type(float seconds)
    {
        _typed += seconds * CharactersPerSecond;
        ShowTyped();
        if (_typed >= _fullText.Length)
            _waiting = Waiting.Reading;
    }

    void FinishTyping()
    {
        _typed = _fullText.Length;
        ShowTyped();
        _waiting = Waiting.Reading;
    }

    void ShowTyped()
    {
        var length = Math.Min(_fullText.Length, (int)_typed);
        // Never split a character made of two UTF-16 units.
        if (length > 0 && length < _fullText.Length && char.IsHighSurrogate(_fullText[length - 1]))
            length++;
        if (length == _shownLength)
            return;
        _shownLength = length;
        _text.Text = length == _fullText.Length ? _fullText : _fullText[..length];
    }

    void ShowBackground(string name)
    {
        if (name == StoryCommands.None)
        {
            BackgroundName = null;
            _background.GameObject.SetActive(false);
            _background.Sprite = null;
            return;
        }
        BackgroundName = name;
        if (_art.Background(name, Theme()) is not { } picture)
        {
            // The content check reports a background without a picture; the story still plays.
            Log.Warning("The story background {Background} has no picture", name);
            _background.GameObject.SetActive(false);
            return;
        }
        _background.Sprite = picture;
        _background.Color = Rgba.White;
        _background.GameObject.SetActive(true);
    }

    void EnterPortrait(string name, StorySide side)
    {
        // A portrait is on one side at a time: entering elsewhere moves it.
        for (var i = 0; i < _portraits.Length; i++)
            if (_portraits[i].Name == name)
                Clear(_portraits[i]);
        var portrait = _portraits[(int)side];
        portrait.Name = name;
        portrait.Entering = 0f;
        portrait.Image.Sprite = _art.Portrait(name, side, Theme());
        portrait.Image.Alpha = 0f;
        portrait.Image.GameObject.SetActive(true);
        Highlight(_speaker);
    }

    void LeavePortrait(string which)
    {
        foreach (var portrait in _portraits)
            if (
                which == "all"
                || portrait.Name == which
                || portrait.Image.Name.Equals(which, StringComparison.OrdinalIgnoreCase)
            )
                Clear(portrait);
    }

    static void Clear(Portrait portrait)
    {
        portrait.Name = null;
        portrait.Image.GameObject.SetActive(false);
    }

    void StepPortraits(float seconds)
    {
        foreach (var portrait in _portraits)
        {
            if (portrait.Name is null || portrait.Entering >= PortraitEnterSeconds)
                continue;
            portrait.Entering += seconds;
            portrait.Image.Alpha = Math.Min(1f, portrait.Entering / PortraitEnterSeconds);
        }
    }

    // The speaker's portrait in full colour, the others dimmed; with no speaker on stage, all in full.
    void Highlight(string speaker)
    {
        var onStage = false;
        foreach (var portrait in _portraits)
            onStage |= portrait.Name is not null && portrait.Name == speaker;
        foreach (var portrait in _portraits)
        {
            var alpha = portrait.Image.Alpha;
            portrait.Image.Color = !onStage || portrait.Name == speaker ? Rgba.White : Dimmed;
            portrait.Image.Alpha = alpha;
        }
    }

    void StartFade(bool toBlack, float seconds)
    {
        _fadeFrom = _fade.Color.A;
        _fadeTo = toBlack ? 1f : 0f;
        _fadeSeconds = seconds;
        _fadeElapsed = 0f;
        if (seconds <= 0f)
            _fade.Alpha = _fadeTo;
    }

    // True once the fade has reached its end.
    bool StepFade(float seconds)
    {
        _fadeElapsed += seconds;
        var t = _fadeSeconds <= 0f ? 1f : Math.Min(1f, _fadeElapsed / _fadeSeconds);
        _fade.Alpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        return t >= 1f;
    }

    void ClearStage()
    {
        ShowBackground(StoryCommands.None);
        foreach (var portrait in _portraits)
            Clear(portrait);
        _speech = null;
        _speaker = "";
        _fullText = "";
        _text.Text = "";
        _name.Text = "";
        _printer.SetActive(false);
        _fade.Alpha = 0f;
    }

    Ui.Theme.UiTheme Theme() => UiSystem.Of(_loop)?.Theme ?? UiSystem.FallbackTheme;

    sealed class Portrait(Image image)
    {
        public Image Image { get; } = image;
        public string? Name { get; set; }
        public float Entering { get; set; }
    }
}
