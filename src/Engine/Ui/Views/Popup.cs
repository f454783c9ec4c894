using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// A window shown above the screens: a dialog, a box, the toast, the tooltip. On top of the show
/// and hide of <see cref="Showable"/> it keeps its labels and buttons by index, its container
/// rectangle (whose canvas group the transitions fade), and its place in the stack of popups on
/// screen: each show moves it above its siblings, so the later popup draws on top.
/// </summary>
public sealed class Popup : Showable
{
    /// <summary>Labels a caller fills by index (0 the title, 1 the message, by convention).</summary>
    public List<Label> Labels { get; } = [];

    /// <summary>Buttons a caller wires by index.</summary>
    public List<Button> Buttons { get; } = [];

    /// <summary>Buttons that close the popup by its own means (a close button, the backdrop).</summary>
    public List<Button> CloseButtons { get; } = [];

    /// <summary>
    /// The window's frame; its size grows with the message in the standard boxes. Setting it
    /// gives it a canvas group, which the transitions fade.
    /// </summary>
    public RectTransform? Container
    {
        get => _container;
        set
        {
            _container = value;
            if (value is not null && value.GameObject.GetComponent<CanvasGroup>() is null)
                value.GameObject.AddComponent<CanvasGroup>();
        }
    }

    RectTransform? _container;

    /// <summary>Destroy the popup's object once it has hidden (box copies).</summary>
    public bool DestroyAfterHide { get; set; }

    /// <summary>Whether the back action closes it while it is the top popup.</summary>
    public bool ClosesOnBack { get; set; } = true;

    /// <summary>The canvas group of the container: its alpha is the window's.</summary>
    public CanvasGroup? ContainerGroup => _container?.GameObject.GetComponent<CanvasGroup>();

    public Label GetLabel(int index) => Labels[index];

    public Button GetButton(int index) => Buttons[index];

    /// <summary>Sets the text of label <paramref name="index"/>; false when there is no such label.</summary>
    public bool SetLabel(int index, string text)
    {
        if ((uint)index >= (uint)Labels.Count)
            return false;
        Labels[index].Text = text;
        return true;
    }

    /// <summary>
    /// Sets button <paramref name="index"/>'s caption (its first label) and replaces its click
    /// listeners with <paramref name="onClick"/>; false when there is no such button.
    /// </summary>
    public bool SetButton(int index, string text, Action onClick)
    {
        if ((uint)index >= (uint)Buttons.Count)
            return false;
        var button = Buttons[index];
        if (button.GetComponentInChildren<Label>(includeInactive: true) is { } caption)
            caption.Text = text;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
        return true;
    }

    void CloseByOwnMeans() => Hide();

    private protected override void OnShowing()
    {
        // Wired at each show, once each: the list may be filled after creation.
        foreach (var close in CloseButtons)
        {
            close.OnClick.RemoveListener(CloseByOwnMeans);
            close.OnClick.AddListener(CloseByOwnMeans);
        }
        Transform.SetAsLastSibling();
        ViewSystem.For(this).PopupShowing(this);
    }

    private protected override void OnHidden() => ViewSystem.For(this).PopupHidden(this);

    private protected override void AfterHideFinished()
    {
        if (DestroyAfterHide)
            Destroy(GameObject);
    }
}
