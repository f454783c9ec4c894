/*
 * Binds controls to one shared tooltip popup and ties each binding's lifetime to a subscription.
 * `BindToolTipCanvas` finds the popup; until it has found one, showing and hiding do nothing.
 * `Bind` merges a control's pointer-down and pointer-up streams into one handler that shows or
 * hides the popup, and stores the subscription in `_toolTips`. `DisposeToolTip` ends one binding,
 * and `DisposeToolTips` ends them all when the manager is destroyed.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>Press-and-hold tooltips: a press on a bound control shows the tooltip, the release hides it.</summary>
public sealed partial class UiManager
{
    public const string ToolTipCanvasName = "ToolTip";
    public const string ToolTipName = "ToolTip";

    /// <summary>
    /// Keyed by the component's `InstanceId`, so a component has at most one binding and binding it
    /// again replaces the old texts.
    /// </summary>
    readonly Dictionary<int, IDisposable> _toolTips = [];

    /// <summary>The popup "ToolTip" of the canvas "ToolTip", or none in a scene without it.</summary>
    public Popup? ToolTip { get; private set; }

    /// <summary>The fade overlay on the canvas "Overlay", or none.</summary>
    public OverlayContent? Overlay =>
        OverlayRoot?.GameObject.GetComponentInChildren<OverlayContent>(true);

    void BindToolTipCanvas(UiSystem? ui) =>
        ToolTip = ui
            ?.Canvas(ToolTipCanvasName)
            ?.GameObject.Find(ToolTipName)
            ?.GetComponent<Popup>();

    public void ShowToolTip(string title, string description)
    {
        if (ToolTip is not { } popup)
            return;
        // A new press can come while the last hide is still running; that hide is finished at once
        // before the texts change.
        if (popup.State == ShowState.Hiding)
            popup.Hide(instant: true);
        popup.SetLabel(0, title);
        popup.SetLabel(1, description);
        popup.Show();
    }

    public void HideToolTip() => ToolTip?.Hide();

    public void BindToolTip(Component component, string title, string description) =>
        Bind(component, title, description, untilDisable: false);

    public void BindToolTipUntilDisable(Component component, string title, string description) =>
        Bind(component, title, description, untilDisable: true);

    public void DisposeToolTip(Component component)
    {
        // An unbound component returns here, leaving a tip shown for another control up.
        if (!_toolTips.Remove(component.InstanceId, out var binding))
            return;
        binding.Dispose();
        HideToolTip();
    }

    CancellationTokenRegistration _heldToolTip;

    void Bind(Component component, string title, string description, bool untilDisable)
    {
        var key = component.InstanceId;
        if (_toolTips.Remove(key, out var previous))
            previous.Dispose();
        var presses = component
            .OnPointerDownAsObservable()
            .Merge(component.OnPointerUpAsObservable());
        if (untilDisable)
            presses = presses.TakeUntil(EnableWatchOf(component).EnabledToken);
        _toolTips[key] = presses.Subscribe(
            press =>
            {
                // Drops the previous press's registration, so disabling that control later cannot
                // hide a newer tip. On the first press this disposes a default value, which does
                // nothing.
                _heldToolTip.Dispose();
                if (press.PointerPress is null)
                {
                    ShowToolTip(title, description);
                    // The screen may change under the finger: a control that leaves it gets no
                    // release, and its tip goes with it.
                    _heldToolTip = EnableWatchOf(component).EnabledToken.Register(HideToolTip);
                }
                else
                    HideToolTip();
            },
            _ =>
            {
                // Completion can arrive while this manager is being destroyed; the popup is then
                // left alone.
                if (!IsDestroying)
                    HideToolTip();
                _toolTips.Remove(key);
            }
        );
    }

    static EnableWatch EnableWatchOf(Component component) =>
        component.GetComponent<EnableWatch>() ?? component.GameObject.AddComponent<EnableWatch>();

    void DisposeToolTips()
    {
        _heldToolTip.Dispose();
        // Disposing an R3 subscription does not run its completion handler, so the dictionary is
        // not changed during this loop.
        foreach (var binding in _toolTips.Values)
            binding.Dispose();
        _toolTips.Clear();
    }
}
