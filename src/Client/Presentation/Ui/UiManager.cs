using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// The windows of one scene: the dialogs placed under the canvas "Dialog" (one object per dialog
/// class, named after it), copies of the standard boxes, the toast, and the counted input blocker
/// and busy icon. Made on first use and destroyed with its scene, so the next scene binds its own
/// canvases.
/// </summary>
public sealed partial class UiManager : Component
{
    public const string DialogCanvasName = "Dialog";
    public const string OverlayCanvasName = "Overlay";
    public const string LoadingCanvasName = "Loading";
    public const string CallingIconName = "Calling";
    const string ObjectName = "_UiManager";

    // One per loop thread: each loop (a test's, a tool's) has its own scenes.
    [ThreadStatic]
    static UiManager? _instance;

    readonly Dictionary<int, DialogHandle> _dialogs = [];

    /// <summary>The current manager, made for the active scene when there is none.</summary>
    public static UiManager Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroying || !OfRunningLoop(_instance))
                _instance = Create();
            // Made while its scene was still being built, before the canvases took their places.
            else if (_instance.DialogRoot is null || _instance.OverlayRoot is null)
                _instance.Bind();
            return _instance;
        }
    }

    static bool OfRunningLoop(UiManager manager) =>
        manager.GameObject.Scene is { IsLoaded: true } scene && scene.Loop == GameLoop.Current;

    static UiManager Create()
    {
        var loop = GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");
        var gameObject = loop.Scenes.ActiveScene.Add(new GameObject(ObjectName));
        return gameObject.AddComponent<UiManager>();
    }

    public RectTransform? CanvasRoot { get; private set; }

    public RectTransform? DialogRoot { get; private set; }

    public RectTransform? OverlayRoot { get; private set; }

    protected override void Awake() => Bind();

    void Bind()
    {
        var ui = UiSystem.Of(GameObject.Scene!.Loop);
        CanvasRoot = ui?.Master?.GameObject.Rect();
        DialogRoot = ui?.Canvas(DialogCanvasName)?.GameObject.Rect();
        OverlayRoot = ui?.Canvas(OverlayCanvasName)?.GameObject.Rect();
        _callingIcon = ui?.Canvas(LoadingCanvasName)?.GameObject.Find(CallingIconName);
        BindToolTipCanvas(ui);
        // The back key waits with everything else while a call holds the blocker up.
        ViewSystem.Of(GameObject.Scene!.Loop).InputHeld = static () =>
            _instance is { IsDestroying: false } manager && manager.InputBlocked;
    }

    /// <summary>The direct child of the dialog canvas named <paramref name="dialogName"/>, or null.</summary>
    public RectTransform? FindFromDialogRoot(string dialogName)
    {
        if (DialogRoot is null)
            return null;
        foreach (var child in DialogRoot.Children)
            if (child.GameObject.Name == dialogName && !child.GameObject.IsDestroying)
                return child as RectTransform;
        return null;
    }

    public T? FindFromDialogRoot<T>(string targetName)
        where T : Component => FindFromDialogRoot(targetName)?.GameObject.GetComponent<T>();

    /// <summary>Shows the placed dialog named after <typeparamref name="T"/>; null when it is already up.</summary>
    public DialogHandle? ShowDialogRoot<T>(object? param = null)
        where T : Dialog
    {
        var name = typeof(T).Name;
        var target =
            FindFromDialogRoot(name)
            ?? throw new InvalidOperationException("ShowDialogRoot not found: " + name);
        var dialog =
            target.GameObject.GetComponent<T>()
            ?? throw new InvalidOperationException("ShowDialogRoot type mismatched: " + name);
        return ShowDialog(dialog, param);
    }

    public DialogHandle? ShowDialogRoot(string dialogName, object? param = null)
    {
        var target =
            FindFromDialogRoot(dialogName)
            ?? throw new InvalidOperationException("ShowDialogRoot not found: " + dialogName);
        var dialog =
            target.GameObject.GetComponent<Dialog>()
            ?? throw new InvalidOperationException("ShowDialogRoot type mismatched: " + dialogName);
        return ShowDialog(dialog, param);
    }

    /// <summary>Shows a fresh copy of <paramref name="template"/>, the last child of the dialog canvas.</summary>
    public DialogHandle? ShowDialogTemplate(GameObject template, object? param = null)
    {
        ConsoleLine.Write($"ShowDialogTemplate({template.Name})");
        var copy = GameObject.Instantiate(template, RequireDialogRoot(), worldPositionStays: false);
        var dialog =
            copy.GetComponent<Dialog>()
            ?? throw new InvalidOperationException(
                "ShowDialogTemplate found no Dialog component: " + template.Name
            );
        return ShowDialog(dialog, param);
    }

    public void HideDialog(Dialog dialog, object? returnValue = null, bool instantHide = false)
    {
        if (!_dialogs.TryGetValue(dialog.InstanceId, out var handle))
        {
            ConsoleLine.Write("Failed to hide dialog because not shown");
            return;
        }
        handle.ReturnValue = returnValue ?? dialog.DefaultReturnValue;
        handle.Control.Hide(instantHide);
    }

    /// <summary>Whether the dialog is registered as shown (from the show request until hidden).</summary>
    public bool IsShown(Dialog dialog) => _dialogs.ContainsKey(dialog.InstanceId);

    DialogHandle? ShowDialog(Dialog dialog, object? param)
    {
        var name = dialog.GetType().Name;
        var control =
            dialog.GameObject.GetComponent<Popup>()
            ?? throw new InvalidOperationException(
                "Failed to show dialog because it has no control: " + name
            );
        if (control.State != ShowState.Hidden || _dialogs.ContainsKey(dialog.InstanceId))
        {
            ConsoleLine.Write("Failed to show dialog because already shown");
            return null;
        }

        var handle = new DialogHandle(dialog, control);
        var id = dialog.InstanceId;
        control.ShowStarted.Once(_ =>
        {
            dialog.OnShow(param);
            ConsoleLine.Write($"ShowDialog({name})");
        });
        control.ShowFinished.Once(_ => dialog.OnShowFinished());
        control.HideFinished.Once(_ =>
        {
            _dialogs.Remove(id);
            dialog.OnHide();
            // Also when the popup closed by its own means: a caller that awaits the hide and then
            // reads the handle must find the default, as the callback does.
            handle.ReturnValue ??= dialog.DefaultReturnValue;
            handle.Hidden?.Invoke(handle.Dialog, handle.ReturnValue);
            handle.Visible = false;
            ConsoleLine.Write($"HideDialog({name})");
        });
        _dialogs[id] = handle;
        control.Show();
        return handle;
    }

    Transform RequireDialogRoot() =>
        DialogRoot ?? throw new InvalidOperationException("The scene has no canvas 'Dialog'.");

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
        _simpleMessageDisposable?.Dispose();
        DisposeToolTips();
    }
}
