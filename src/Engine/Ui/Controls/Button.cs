using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A pressable control. A tap on it (or <see cref="Click"/> from code) runs <see cref="OnClick"/>'s
/// listeners in order, once, while it is active and interactable. Its plate and label follow the
/// theme's button <see cref="Style"/> in each state, the label sitting on the face above the lip.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    string? _style;

    public UiEvent OnClick { get; } = new();

    /// <summary>UI sound played on a click; null for none.</summary>
    public string? ClickSound { get; set; } = "Tap";

    /// <summary>The theme's button style ("Primary", "Confirm", "Secondary", "Danger", "Timber", "Tab").</summary>
    public string? Style
    {
        get => _style;
        set
        {
            _style = value;
            if (TargetImage is { } image)
                image.Style = value;
            if (TargetLabel is { } label)
                label.ButtonStyle = value;
            Refresh();
        }
    }

    /// <summary>Times listeners ran; for tests.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks as a tap would: only when active and interactable. True if it ran.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return false;
        ClickCount++;
        if (ClickSound is { } sound)
            UiSystem.Of(GameObject)?.PlaySound?.Invoke(sound);
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData data) => Click();

    /// <summary>Completes at the next click; cancelled with the token or when the button is destroyed.</summary>
    public Task WaitForClickAsync(CancellationToken cancellation = default)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.None);
        var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, DestroyToken);
        Action? listener = null;
        listener = () =>
        {
            OnClick.RemoveListener(listener!);
            linked.Dispose();
            source.TrySetResult();
        };
        OnClick.AddListener(listener);
        linked.Token.Register(() =>
        {
            OnClick.RemoveListener(listener);
            source.TrySetCanceled(linked.Token);
        });
        return source.Task;
    }

    /// <summary>Completes with whichever of the two buttons is clicked first.</summary>
    public static async Task<Button> WhenFirstClicked(
        Button first,
        Button second,
        CancellationToken cancellation = default
    )
    {
        using var done = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        var a = first.WaitForClickAsync(done.Token);
        var b = second.WaitForClickAsync(done.Token);
        var winner = await Task.WhenAny(a, b).ConfigureAwait(true);
        await winner.ConfigureAwait(true);
        done.Cancel();
        return winner == a ? first : second;
    }

    protected override void OnStateChanged(ControlState state)
    {
        if (_style is null)
            return;
        // Parts made after the style was set take it here.
        if (TargetImage is { Style: null } image)
            image.Style = _style;
        if (TargetLabel is not { } label)
            return;
        label.ButtonStyle ??= _style;
        var theme = UiSystem.Of(GameObject)?.Theme ?? UiSystem.FallbackTheme;
        // Half the lip: the label centres on the face, which sits the lip above the bottom.
        label.OffsetY = theme.ButtonLip(_style, state) / 2f;
    }
}
