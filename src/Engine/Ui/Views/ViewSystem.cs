using System.Runtime.CompilerServices;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// The views and popups of one frame loop: the popups on screen in show order, the views by
/// (category, name), the flow graphs by name, the global notice of view shows and hides, and the
/// back key. Made on first use.
/// </summary>
public sealed class ViewSystem
{
    // After the UI's pointer routing in the same phase: a press that closes a popup comes first.
    const int BackKeyOrder = 50;

    static readonly ConditionalWeakTable<GameLoop, ViewSystem> Systems = [];

    readonly GameLoop _loop;
    readonly List<Popup> _popups = [];
    readonly List<UiView> _views = [];
    readonly List<FlowGraph> _graphs = [];
    readonly List<Func<bool>> _backHandlers = [];
    long _backKeyTakenFrame = -1;

    ViewSystem(GameLoop loop)
    {
        _loop = loop;
        loop.AddHook(FramePhase.Input, PollBackKey, BackKeyOrder);
    }

    /// <summary>The system of the running loop.</summary>
    public static ViewSystem Current =>
        Of(GameLoop.Current ?? throw new InvalidOperationException("No loop is running."));

    public static ViewSystem Of(GameLoop loop) =>
        Systems.GetValue(loop, static l => new ViewSystem(l));

    internal static ViewSystem For(Component component) =>
        component.GameObject.Scene?.Loop is { } loop ? Of(loop) : Current;

    /// <summary>Whether the device back key (Escape) runs <see cref="Back"/>. Code may still call it.</summary>
    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>
    /// Whether input is held back for now (a call waits behind the input blocker); the back key then does nothing,
    /// so that it cannot close the screen under the call. Set by whatever owns the blocker.
    /// </summary>
    public Func<bool>? InputHeld { get; set; }

    /// <summary>Whether the back key may act now: it is enabled and nothing holds input back.</summary>
    public bool BackKeyAvailable => BackKeyEnabled && InputHeld?.Invoke() != true;

    /// <summary>
    /// Whether a watcher of the back key of its own (a quit question, a battle menu) may act on this frame's key:
    /// the key may act now and <see cref="Back"/> did not already take it in this frame.
    /// </summary>
    public bool BackKeyFree => BackKeyAvailable && _backKeyTakenFrame != _loop.Clock.FrameCount;

    /// <summary>
    /// Adds a handler that the back key asks after the popups and before the flow graphs, latest first: it returns
    /// true when it did something (an open menu closed). Disposing the result removes it.
    /// </summary>
    public IDisposable AddBackHandler(Func<bool> handler)
    {
        _backHandlers.Add(handler);
        return new BackHandlerRemoval(this, handler);
    }

    sealed class BackHandlerRemoval(ViewSystem system, Func<bool> handler) : IDisposable
    {
        public void Dispose() => system._backHandlers.Remove(handler);
    }

    /// <summary>Raised when any view starts to show or hide, and when it has finished.</summary>
    public event Action<UiView, ViewBehaviour>? ViewChanged;

    /// <summary>Popups not hidden, bottom first: the order they were shown in.</summary>
    public IReadOnlyList<Popup> VisiblePopups => _popups;

    /// <summary>Whether any popup is showing, shown or hiding (and not merely switched off).</summary>
    public bool AnyPopupVisible => TopPopup is not null;

    /// <summary>The popup shown last and not yet hidden, or null.</summary>
    public Popup? TopPopup
    {
        get
        {
            for (var i = _popups.Count - 1; i >= 0; i--)
                if (_popups[i].GameObject.ActiveSelf)
                    return _popups[i];
            return null;
        }
    }

    public IReadOnlyList<UiView> Views => _views;

    /// <summary>The view of that category and name, shown or not, or null.</summary>
    public UiView? FindView(string category, string name)
    {
        foreach (var view in _views)
            if (view.Category == category && view.ViewName == name && !view.IsDestroying)
                return view;
        return null;
    }

    /// <summary>Shows the view; <paramref name="finished"/> runs when its show has finished. False when there is no such view.</summary>
    public bool ShowView(
        string category,
        string name,
        bool instant = false,
        Action? finished = null
    )
    {
        if (FindView(category, name) is not { } view)
            return false;
        view.Show(instant, finished);
        return true;
    }

    /// <summary>Hides the view; <paramref name="finished"/> runs when its hide has finished. False when there is no such view.</summary>
    public bool HideView(
        string category,
        string name,
        bool instant = false,
        Action? finished = null
    )
    {
        if (FindView(category, name) is not { } view)
            return false;
        view.Hide(instant, finished);
        return true;
    }

    /// <summary>The flow graph of that name, or null.</summary>
    public FlowGraph? FindGraph(string name)
    {
        foreach (var graph in _graphs)
            if (graph.GraphName == name && !graph.IsDestroying)
                return graph;
        return null;
    }

    /// <summary>
    /// What the back key does: the top popup that closes on back hides (animated); with none, the
    /// back handlers are asked, latest first; then the first flow graph that takes the back key goes
    /// back a node. True when something happened.
    /// </summary>
    public bool Back()
    {
        for (var i = _popups.Count - 1; i >= 0; i--)
        {
            var popup = _popups[i];
            if (
                !popup.ClosesOnBack
                || popup.State == ShowState.Hiding
                || !popup.GameObject.ActiveSelf
            )
                continue;
            popup.Hide();
            return true;
        }
        if (AnyPopupVisible)
            return false;
        for (var i = _backHandlers.Count - 1; i >= 0; i--)
            if (_backHandlers[i]())
                return true;
        foreach (var graph in _graphs)
            if (graph.TakesBackKey && !graph.IsDestroying && graph.IsActiveAndEnabled)
                return graph.Back();
        return false;
    }

    void PollBackKey()
    {
        if (BackKeyAvailable && _loop.Input.GetKeyDown(Key.Escape) && Back())
            _backKeyTakenFrame = _loop.Clock.FrameCount;
    }

    internal void PopupShowing(Popup popup)
    {
        _popups.Remove(popup);
        _popups.Add(popup);
    }

    internal void PopupHidden(Popup popup) => _popups.Remove(popup);

    internal void Register(UiView view)
    {
        if (!_views.Contains(view))
            _views.Add(view);
    }

    internal void Unregister(UiView view) => _views.Remove(view);

    internal void Register(FlowGraph graph)
    {
        if (!_graphs.Contains(graph))
            _graphs.Add(graph);
    }

    internal void Unregister(FlowGraph graph) => _graphs.Remove(graph);

    internal void Notify(UiView view, ViewBehaviour behaviour)
    {
        if (ViewChanged is not { } listeners)
            return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<UiView, ViewBehaviour>)listener)(view, behaviour);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(error, "A view notice listener failed");
            }
        }
    }
}

/// <summary>What a view is doing, as told by <see cref="ViewSystem.ViewChanged"/>.</summary>
public enum ViewBehaviour
{
    Show,
    ShowFinished,
    Hide,
    HideFinished,
}
