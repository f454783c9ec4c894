using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// One hit-point bar over an actor: it shows at full strength on every change, flashes the fill
/// of a critical hit or a heal for a moment, and fades after a while; a bar at zero fades at once
/// and is then destroyed.
/// </summary>
public sealed class FloatingHpBar : Component
{
    const float FlashSeconds = 0.2f;
    const float FadeSeconds = 0.5f;
    const float DeadDelay = 0.2f;

    /// <summary>The fill by state: normal, critical hit, heal.</summary>
    public Rgba[] HpSlotBars =
    [
        Rgba.FromHex("E8504F"),
        Rgba.FromHex("FFCB4F"),
        Rgba.FromHex("6CC043"),
    ];

    ProgressBar _progressor = null!;
    WorldPosSync _worldPosSync = null!;
    Action? _onDestroy;
    Tween? _tweener;
    float _tweenerDelay = -1f;

    // Each bar's own: a copy of the template must not share (and dispose) the template's.
    CancellationTokenSource _cts = null!;
    Task? _showingTask;
    Image? _background;
    Image? _foreground;

    protected override void Awake()
    {
        _cts = new CancellationTokenSource();
        _progressor = GameObject.GetComponent<ProgressBar>()!;
        _worldPosSync =
            GameObject.GetComponent<WorldPosSync>() ?? GameObject.AddComponent<WorldPosSync>();
        _background = GameObject.GetComponent<Image>();
        _foreground = _progressor.Fill;
        if (_foreground is not null)
        {
            _foreground.Style = null;
            _foreground.Color = HpSlotBars[0];
        }
    }

    /// <summary>The fade's current alpha, 1 while the bar is fully shown.</summary>
    public float Alpha => _foreground?.Color.A ?? 1f;

    public void Init(Transform target, System.Numerics.Vector3 offset, Action onDestroy)
    {
        _onDestroy = onDestroy;
        _worldPosSync.FollowTarget(target, offset, default);
    }

    public void Show(float percent, int state)
    {
        _progressor.Set(percent);
        SetAlpha(1f);
        var alive = percent > 0f;
        var delay = alive ? GameRule.Data?.ShowHpBarDuration ?? 1f : DeadDelay;
        if (_tweener is null || _tweenerDelay != delay)
        {
            _tweener?.Kill();
            _tweenerDelay = delay;
            var fades = Tweens.To(static () => 1f, SetAlpha, 0f, FadeSeconds, this).SetDelay(delay);
            fades.OnComplete(() =>
            {
                _tweener = null;
                if (!alive)
                    GameObject.Destroy(GameObject);
            });
            _tweener = fades;
        }
        _tweener.Restart();
        if (_showingTask is { IsCompleted: false })
        {
            Paint(0);
            // Cancelled, never disposed: the flash's wait may still be reading the old token.
            _cts.Cancel();
            _cts = new CancellationTokenSource();
        }
        _showingTask = ProcessShowState(state, _cts.Token);
    }

    public async Task ProcessShowState(int state, CancellationToken token)
    {
        if (state == 0)
            return;
        Paint(state);
        try
        {
            await Wait.Seconds(FlashSeconds, ClockKind.Game, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        Paint(0);
    }

    void Paint(int state)
    {
        if (_foreground is not null)
            _foreground.Color = HpSlotBars[state] with { A = _foreground.Color.A };
    }

    void SetAlpha(float alpha)
    {
        if (_background is not null)
            _background.Color = _background.Color with { A = alpha };
        if (_foreground is not null)
            _foreground.Color = _foreground.Color with { A = alpha };
    }

    protected override void OnDestroy()
    {
        _tweener?.Kill();
        _cts.Cancel();
        _onDestroy?.Invoke();
    }
}
