using System.Numerics;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui.Boxes;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// Places what every scene with a <see cref="UiManager"/> needs: the box templates and the toast
/// under the canvas "Dialog", and the busy icon "Calling" under the canvas "Loading".
/// </summary>
public static class DialogTemplates
{
    const float BoxHeight = 220f;
    const float InputBoxHeight = 344f;
    static readonly Vector2 ToolTipSize = new(420f, 180f);

    /// <summary>The toast's height for up to two lines; a longer text grows it.</summary>
    public const float ToastHeight = 88f;
    static readonly Vector2 ToastSize = new(640f, ToastHeight);
    static readonly Vector2 ToastPlace = new(0f, -220f);
    static readonly Vector2 CallingSize = new(72f, 72f);
    static readonly Vector2 CallingPlace = new(-64f, 64f);

    /// <summary>The loader the client's views are built with: standard and client kinds, texts translated.</summary>
    public static ViewLoader Loader() =>
        new(ViewKinds.Standard().AddAssembly(typeof(DialogTemplates).Assembly))
        {
            Translate = TextNlsTranslator.TranslateString,
        };

    /// <summary>A view file of this assembly, by file name.</summary>
    public static ViewDocument Document(string fileName) =>
        ViewDocument.FromResource(typeof(DialogTemplates).Assembly, fileName);

    public static void Place(UiSystem ui)
    {
        var dialogs =
            ui.Canvas(UiManager.DialogCanvasName)?.Transform
            ?? throw new InvalidOperationException("The scene has no canvas 'Dialog'.");
        var loader = Loader();
        Author(loader.Load<MessageBox>(Document("MessageBox.view.xml"), dialogs), BoxHeight);
        Author(loader.Load<QuestionBox>(Document("QuestionBox.view.xml"), dialogs), BoxHeight);
        Author(loader.Load<InputBox>(Document("InputBox.view.xml"), dialogs), InputBoxHeight);
        PlaceToast(loader.Load<SimpleMessage>(Document("SimpleMessage.view.xml"), dialogs));
        if (ui.Canvas(UiManager.LoadingCanvasName) is { } loading)
            PlaceCallingIcon(loading.Transform);
        if (ui.Canvas(UiManager.ToolTipCanvasName) is { } tips)
            PlaceToolTip(loader.Load<ToolTip>(Document("ToolTip.view.xml"), tips.Transform));
        if (ui.Canvas(UiManager.OverlayCanvasName) is { } overlay)
            PlaceOverlay(overlay.Transform);
    }

    static void PlaceToolTip(ToolTip tip)
    {
        var popup = tip.GetComponent<Popup>()!;
        popup.ClosesOnBack = false;
        if (popup.Container is { } window)
            window.SizeDelta = ToolTipSize;
    }

    // Below the curtain of the input blocker, which is made later and so lies above.
    static void PlaceOverlay(Transform overlay)
    {
        var root = UiElement.Create("OverlayContent", overlay);
        root.Rect().Stretch();
        var fade = UiElement.Create(OverlayContent.FadeName, root.Transform);
        fade.Rect().Stretch();
        var image = fade.AddComponent<Image>();
        image.Color = new Moonlight.Engine.Graphics.Rgba(0f, 0f, 0f, 0f);
        fade.SetActive(false);
        root.AddComponent<OverlayContent>();
        var touch = UiElement.Create(TouchEffectName, overlay);
        touch.Rect().Stretch();
        touch.AddComponent<TouchEffectRect>();
    }

    /// <summary>The overlay's full-screen rectangle that shows a spark under every press.</summary>
    public const string TouchEffectName = "TouchEffect";

    /// <summary>Places the dialog <typeparamref name="T"/> from its view file under the canvas "Dialog".</summary>
    public static T PlaceDialog<T>(UiSystem ui)
        where T : Dialog, new()
    {
        var dialogs =
            ui.Canvas(UiManager.DialogCanvasName)?.Transform
            ?? throw new InvalidOperationException("The scene has no canvas 'Dialog'.");
        return Loader().Load<T>(Document(typeof(T).Name + ".view.xml"), dialogs);
    }

    // Boxes are authored at their height without message text; the manager grows them by it.
    static void Author(Dialog box, float height)
    {
        if (box.GetComponent<Popup>()?.Container is { } window)
            window.SizeDelta = window.SizeDelta with { Y = height };
    }

    // The toast is a strip low on the screen, not a window.
    static void PlaceToast(SimpleMessage toast)
    {
        var popup = toast.GetComponent<Popup>()!;
        popup.ClosesOnBack = false;
        if (popup.Container is { } strip)
        {
            strip.SizeDelta = ToastSize;
            strip.AnchoredPosition = ToastPlace;
        }
    }

    static void PlaceCallingIcon(Transform loading)
    {
        var icon = UiElement.Create(UiManager.CallingIconName, loading);
        var rect = icon.Rect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = CallingSize;
        rect.AnchoredPosition = CallingPlace;
        icon.AddComponent(new Image { RaycastTarget = false });
        icon.AddComponent<BusyIcon>();
        icon.SetActive(false);
    }
}
