using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Services.Options;

/// <summary>
/// The options window: the account, game and language tabs chosen by toggles. Each show selects the account
/// tab again and lifts the input delay's blocker after the game rule's delay.
/// </summary>
public sealed class OptionDialog : Dialog
{
    public OptionDialogAccessor A = null!;

    /// <summary>The toggle of the tab shown first.</summary>
    public Toggle DefaultToggle = null!;

    public OptionDialog_Account Account { get; private set; } = null!;
    public OptionDialog_Game Game { get; private set; } = null!;
    public OptionDialog_Language Language { get; private set; } = null!;

    /// <summary>Shows the options, placing the dialog and its credits page in the scene the first time.</summary>
    public static DialogHandle? Open()
    {
        var manager = UiManager.Instance;
        if (manager.FindFromDialogRoot(nameof(OptionDialog)) is null)
            Place();
        return manager.ShowDialogRoot<OptionDialog>();
    }

    /// <summary>Places the dialog and its credits page under the dialog canvas.</summary>
    public static OptionDialog Place()
    {
        var ui =
            UiSystem.Of(
                GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")
            ) ?? throw new InvalidOperationException("The loop has no UI.");
        if (UiManager.Instance.FindFromDialogRoot(nameof(SpecialThanksDialog)) is null)
            DialogTemplates.PlaceDialog<SpecialThanksDialog>(ui);
        return DialogTemplates.PlaceDialog<OptionDialog>(ui);
    }

    protected override void Awake()
    {
        A = new OptionDialogAccessor(GameObject);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        var views = A.Body_TabViews.GameObject.Transform;
        var loader = DialogTemplates.Loader();
        Account = Tab<OptionDialog_Account>(loader, views);
        Game = Tab<OptionDialog_Game>(loader, views);
        Language = Tab<OptionDialog_Language>(loader, views);
        var group = A.Body_TabButtons.GameObject.AddComponent<ToggleGroup>();
        Bind(A.Body_TabButtons_Account, group, Account);
        Bind(A.Body_TabButtons_Game, group, Game);
        Bind(A.Body_TabButtons_Language, group, Language);
        DefaultToggle = A.Body_TabButtons_Account;
    }

    static T Tab<T>(Moonlight.Engine.Ui.Views.ViewLoader loader, Transform parent)
        where T : Component, new()
    {
        var tab = loader.Load<T>(DialogTemplates.Document(typeof(T).Name + ".view.xml"), parent);
        tab.GameObject.Rect().Stretch();
        tab.GameObject.SetActive(false);
        return tab;
    }

    static void Bind(Toggle toggle, ToggleGroup group, Component tab)
    {
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => tab.GameObject.SetActive(on));
    }

    public override void OnShow(object? param)
    {
        DefaultToggle.IsOn = true;
        Account.GameObject.SetActive(true);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();
}
