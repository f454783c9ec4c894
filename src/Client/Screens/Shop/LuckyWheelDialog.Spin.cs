using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

// One draw: the spin to the drawn slot with its ticking pin, the win and the reward.
public sealed partial class LuckyWheelDialog
{
    /// <summary>Nine whole turns before the disk comes to rest on the drawn slot.</summary>
    public const float SpinTurnsDegrees = 9 * 360f;

    /// <summary>How long the spin lasts.</summary>
    public const float SpinSeconds = 5f;

    const float WinPauseSeconds = 1f;
    const float PinReturnSeconds = 0.3f;
    const float PinKickPerDegree = 30f;
    const float PinKickMost = 90f;
    const float PinJitter = 5f;
    const string NoTokenText = "행운의 칩이 부족합니다.";
    const string SpinSound = "ui_Roulette_Wheel";
    const string WinSound = "ui_Force";
    const string MainWinSound = "ui_Force_01";
    const string SpinBubble = "돌아라 돌아라";
    const string WinBubble = "좋았어!";
    const string MainWinBubble = "와우 대박!";
    const string RewardDescription = "돌림판 보상 획득";
    public const string DrawState = "DrawLuckyWheel";

    float _prevDiskAngle;
    float _pinValue = 0.5f;

    /// <summary>True from the draw until the win has shown: a second start does nothing then.</summary>
    public bool Spinning => A.InputBlocker.GameObject.ActiveSelf;

    /// <summary>The disk's turn about the axis facing the viewer, in [0, 360).</summary>
    public float DiskAngle => A.LuckyWheel_Disk.GameObject.Transform.LocalEulerAngles.Z;

    /// <summary>Spends a token on one draw, spins to the drawn slot, shows its reward and then the new wheel.</summary>
    public async Task OnStartButtonClick()
    {
        if (Spinning || _rewards is not { } wheel || G.Uc is not { User: { } user } uc)
            return;
        if (user.WheelToken <= 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NoTokenText));
            return;
        }
        BlockDuringSpin(true);
        int index;
        (Goods Reward, bool Main) won;
        // The reply carries the prize: the top bar shows it once the disk has stopped on it.
        using (MainTopBar.HoldAmounts())
        {
            if (G.Comm is null)
                index = uc.DrawLuckyWheel();
            else
            {
                var (code, reply) = await G.Call(
                    hub => hub.DrawLuckyWheel(),
                    CancellationToken.None,
                    CallOption.Normal
                );
                if (code != ResultCode.Ok || reply is null)
                {
                    BlockDuringSpin(false);
                    return;
                }
                index = reply.DrawIndex;
            }
            // The list read before the draw: the player's data already holds the next wheel.
            if (index < 0 || index >= wheel.Count)
            {
                // A set short of ten can miss; the token is spent and a new wheel drawn all the same.
                BlockDuringSpin(false);
                UpdateLuckyWheel(true);
                return;
            }
            won = wheel[index];
            if (!await Spin(index, won.Main))
                return;
        }
        var reward = won.Reward;
        var handle = UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [reward],
                Description = Nls.Str(RewardDescription),
            }
        );
        // No handle: another reward dialog is up; nothing to wait for.
        if (handle is not null)
            try
            {
                await handle.WaitForHideAsync(_dt);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        UpdateLuckyWheel(true);
    }

    // False when the dialog went away during the spin.
    async Task<bool> Spin(int index, bool main)
    {
        var disk = A.LuckyWheel_Disk.GameObject.Rect();
        AudioSystem.Mixer.PlaySound(SpinSound);
        A.Bubble_Text.Text = Nls.Str(SpinBubble);
        _luckyWheelAnimator.CrossFade(DrawState, 0f);
        var start = DiskAngle;
        try
        {
            await Tweens
                .To(
                    () => start,
                    angle => disk.Rotation2D = angle,
                    SpinTurnsDegrees + SlotDegrees * index,
                    SpinSeconds,
                    disk
                )
                .SetEase(Ease.OutCirc)
                .OnUpdate(FlickPin)
                .AwaitCompletion(_dt);
            var slot = A.LuckyWheel_Disk_Slots[index];
            slot.Select.GameObject.SetActive(true);
            ShowGlow(slot.SelectEffect);
            AudioSystem.Mixer.PlaySound(main ? MainWinSound : WinSound);
            A.Bubble_Text.Text = Nls.Str(main ? MainWinBubble : WinBubble);
            await Wait.Seconds(WinPauseSeconds, ClockKind.Game, _dt);
            HideGlow(slot.SelectEffect);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            BlockDuringSpin(false);
        }
        return true;
    }

    void BlockDuringSpin(bool blocked)
    {
        if (EngineObject.Exists(GameObject))
            A.InputBlocker.GameObject.SetActive(blocked);
        ViewSystem.Current.BackKeyEnabled = !blocked;
    }

    /// <summary>
    /// Knocks the pin back whenever the disk has travelled a whole slot since the last knock; the
    /// faster the disk, the harder the knock.
    /// </summary>
    public void FlickPin()
    {
        var angle = DiskAngle;
        var delta = angle - _prevDiskAngle;
        if (delta < 0f)
            delta += 360f;
        _pinValue += delta / SlotDegrees;
        if (_pinValue >= 1f)
        {
            var pin = A.LuckyWheel_Pin.GameObject.Rect();
            Tweens.Kill(pin);
            var kick = MathF.Min(PinKickMost, PinKickPerDegree * delta);
            var knocked = -kick + (Random.Shared.NextSingle() * 2f - 1f) * PinJitter;
            pin.Rotation2D = knocked;
            Tweens
                .To(() => knocked, value => pin.Rotation2D = value, 0f, PinReturnSeconds, pin)
                .SetEase(Ease.OutSine);
            _pinValue -= MathF.Truncate(_pinValue);
        }
        _prevDiskAngle = angle;
    }
}
