using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Alchemy;

// The two upgrade tracks, each driven by its button's hold stream; one upgrade of either runs at a time.
public sealed partial class MainManaCatcherContent
{
    const string LevelUpSound = "LevelUp";
    const string CannotPay = "{0} 재화가 부족합니다.";
    const string OfflineRefused = "강화 비용이 부족합니다.";

    bool _enableUpgradeManaCatcher = true;

    /// <summary>Whether no upgrade is running.</summary>
    public bool UpgradeIdle => _enableUpgradeManaCatcher;

    public Task OnUpgradeIncrementButtonClick() => RunUpgrade(UpgradeIncrement);

    public Task OnUpgradeCapacityButtonClick() => RunUpgrade(UpgradeCapacity);

    // A step that arrives while one runs is dropped; an upgrade that throws keeps the others out.
    async Task RunUpgrade(Func<Task> upgrade)
    {
        if (!_enableUpgradeManaCatcher)
            return;
        _enableUpgradeManaCatcher = false;
        await upgrade();
        _enableUpgradeManaCatcher = true;
    }

    public Task UpgradeIncrement() =>
        G.Uc?.GetCurrentManaCatcherIncrement() is { } cur
            ? Upgrade(
                cur.UpgradeCost,
                A.Increment_Upgrade,
                static hub => hub.UpgradeManaCatcherIncrement(),
                static (uc, now) => uc.UpgradeManaCatcherIncrement(now),
                UpdateIncrement,
                A.Increment_UpgradeFx.GameObject
            )
            : Task.CompletedTask;

    public Task UpgradeCapacity() =>
        G.Uc?.GetCurrentManaCatcherCapacity() is { } cur
            ? Upgrade(
                cur.UpgradeCost,
                A.Capacity_Upgrade,
                static hub => hub.UpgradeManaCatcherCapacity(),
                static (uc, now) => uc.UpgradeManaCatcherCapacity(now),
                UpdateCapacity,
                A.Capacity_UpgradeFx.GameObject
            )
            : Task.CompletedTask;

    async Task Upgrade(
        Goods cost,
        Button button,
        Func<IGameHub, ValueTask<UserContextResponse?>> hub,
        Func<TrackableUserContext, DateTime, bool> offline,
        Action redraw,
        GameObject effect
    )
    {
        if (G.Uc is not { } uc)
            return;
        // Gold still in the vending machine counts here; the rule itself asks for it in hand.
        if (uc.CheckSpendGoods(cost, false) != ResultCode.Ok)
        {
            CancelHolding(button);
            UiManager.Instance.ShowSimpleMessage(Nls.Format(CannotPay, cost.ToNameString()));
            return;
        }
        if (G.Comm is not null)
        {
            if (await G.Call(hub, DestroyToken) != ResultCode.Ok)
            {
                CancelHolding(button);
                return;
            }
        }
        else if (!offline(uc, Clock.ServiceNow))
        {
            CancelHolding(button);
            UiManager.Instance.ShowSimpleMessage(Nls.Str(OfflineRefused));
            return;
        }

        AudioSystem.Mixer.PlaySound(LevelUpSound);
        // The fill rate or the capacity moved, and with it the moment the catcher is full.
        RegisterLocalPush();
        redraw();
        Flash(effect);
    }

    /// <summary>Seconds a flash over the bar or a panel takes to fade out.</summary>
    public const float FlashSeconds = 0.4f;

    // The flashes are plates laid over the fill bar and the upgrade panels: each lights up, fades
    // out and switches itself off, or it would hide what it lies on until the screen is shown again.
    static void Flash(GameObject effect)
    {
        EffectUtility.Play(effect);
        if (effect.GetComponent<Image>() is not { } plate)
            return;
        Tweens.Kill(plate);
        plate.Alpha = 1f;
        plate
            .TweenAlpha(0f, FlashSeconds)
            .SetEase(Ease.InQuad)
            .SetUnscaled()
            .OnComplete(() => effect.SetActive(false));
    }

    public void CancelHoldingIncrement() => CancelHolding(A.Increment_Upgrade);

    public void CancelHoldingCapacity() => CancelHolding(A.Capacity_Upgrade);

    // Switching the button off and on ends the running repetition; the next press starts a new one.
    static void CancelHolding(Button button)
    {
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
    }
}
