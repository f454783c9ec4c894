using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>Tooltip bindings through the current manager.</summary>
public static class UiExtensions
{
    /// <summary>Shows the goods' name and description while the component is held.</summary>
    public static void BindToolTip(this Component component, Goods goods) =>
        UiManager.Instance.BindToolTip(
            component,
            goods.ToNameString() ?? "",
            goods.ToDescriptionString() ?? ""
        );

    public static void BindToolTip(this Component component, string title, string description) =>
        UiManager.Instance.BindToolTip(component, title, description);

    public static void BindToolTipUntilDisable(
        this Component component,
        string title,
        string description
    ) => UiManager.Instance.BindToolTipUntilDisable(component, title, description);

    public static void DisposeToolTip(this Component component) =>
        UiManager.Instance.DisposeToolTip(component);

    /// <summary>
    /// One step at each press, and while the button is held and interactable, one step per
    /// <paramref name="sampleMilliSeconds"/> after the first interval; a release or a disable
    /// ends the hold. Real time, so a paused game still repeats.
    /// </summary>
    public static Observable<Unit> OnPointerHoldingDownAsObservable(
        this Button button,
        double sampleMilliSeconds
    )
    {
        var interval = TimeSpan.FromMilliseconds(sampleMilliSeconds);
        var loop = button.GameObject.Scene?.Loop ?? GameLoop.Current!;
        var presses = button.OnPointerDownAsObservable().Select(static _ => Unit.Default);
        var repeats = button
            .OnPointerDownAsObservable()
            .SelectMany<PointerEventData, Unit>(_ =>
                Observable
                    .Timer(interval, loop.RealTimeProvider)
                    .SelectMany<Unit, Unit>(_ =>
                        button
                            .EveryUpdate()
                            .Where(_ => button.IsInteractable())
                            .ThrottleFirst(interval, loop.RealTimeProvider)
                    )
                    .TakeUntil(button.OnPointerUpAsObservable())
                    .TakeUntil(EnableWatchOf(button).EnabledToken)
            );
        // The repetition is armed before the press's own step runs, so a step that fails at once and
        // switches the button off and on ends the hold it would otherwise start after it.
        return repeats.Merge(presses);
    }

    static EnableWatch EnableWatchOf(Component component) =>
        component.GetComponent<EnableWatch>() ?? component.GameObject.AddComponent<EnableWatch>();
}
