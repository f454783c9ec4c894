namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// A screen known by (category, name): shown by a flow graph's node or directly. Its shows and
/// hides are told to everyone through <see cref="ViewSystem.ViewChanged"/>: Show and Hide as they
/// start, ShowFinished and HideFinished as they end. Hiding deactivates it, which ends what its
/// components bound to being enabled. Views are registered at creation, so they can be found
/// while still hidden.
/// </summary>
public sealed class UiView : Showable
{
    public const string CustomCategory = "Custom";

    public string Category { get; set; } = CustomCategory;

    /// <summary>The view's name within its category; the object's name when not set.</summary>
    public string ViewName
    {
        get => _viewName ?? GameObject.Name;
        set => _viewName = value;
    }

    string? _viewName;

    protected override void Awake()
    {
        var system = ViewSystem.For(this);
        system.Register(this);
        ShowStarted.AddListener(static v => Tell((UiView)v, ViewBehaviour.Show));
        ShowFinished.AddListener(static v => Tell((UiView)v, ViewBehaviour.ShowFinished));
        HideStarted.AddListener(static v => Tell((UiView)v, ViewBehaviour.Hide));
        HideFinished.AddListener(static v => Tell((UiView)v, ViewBehaviour.HideFinished));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ViewSystem.For(this).Unregister(this);
    }

    static void Tell(UiView view, ViewBehaviour behaviour) =>
        ViewSystem.For(view).Notify(view, behaviour);
}
