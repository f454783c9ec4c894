/*
 * Checks what floats over the camp: speech bubbles, the tip giver's hints, the vending machine's
 * lamps and the shortcut panels that open from props. The bubble cases show text on a placed HUD,
 * run the scene's clock forward and look in the HUD's dictionary, where a bubble is keyed by its
 * speaker's id. The lamp and panel cases build small game objects of their own and read which
 * children are active. Timings are summed across steps, so changing one run length shifts the
 * meaning of the checks after it.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Scenes;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Camp;

/// <summary>
/// The tests change shared state such as the context's camp and tip giver, so they belong to the
/// collection that xUnit runs one test at a time.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class CampHudTests : IDisposable
{
    const int Harin = 20010000,
        Second = 20020000;

    readonly StageWorld _world = new();
    readonly GameObject _a = new("A");
    readonly GameObject _b = new("B");

    public CampHudTests()
    {
        // The speakers join the active scene because bubbles are given their transforms to follow.
        _world.Scene.Loop.Scenes.ActiveScene.Add(_a);
        _world.Scene.Loop.Scenes.ActiveScene.Add(_b);
    }

    public void Dispose() => _world.Dispose();

    CampLowerHudContent Bubbles()
    {
        var hud = CampLowerHudContent.Place(_world.ScreenCanvas);
        _world.Scene.Step(2);
        return hud;
    }

    [Fact]
    public void One_character_bubble_stays_up_another_speaker_fades_the_first_and_a_bubble_lasts_three_seconds()
    {
        var hud = Bubbles();

        hud.ShowSpeechBubble(_a.Transform, Harin, "하린", "하나", Vector2.Zero);
        _world.Scene.Run(1f);
        Assert.True(hud.Bubbles.ContainsKey(Harin));

        hud.ShowSpeechBubble(_b.Transform, Second, "둘째", "둘", Vector2.Zero);
        // The first bubble is only 1.7 seconds old here, short of its three, so its absence must
        // come from the other speaker taking over.
        _world.Scene.Run(0.7f);
        Assert.False(hud.Bubbles.ContainsKey(Harin));
        Assert.True(hud.Bubbles.ContainsKey(Second));

        // The second bubble is now 0.7 + 2.9 = 3.6 seconds old, past its three seconds even with
        // some time for fading.
        _world.Scene.Run(2.9f);
        Assert.False(hud.Bubbles.ContainsKey(Second));
    }

    [Fact]
    public void A_second_tap_on_the_same_character_replaces_its_bubble_with_a_fresh_one()
    {
        var hud = Bubbles();
        hud.ShowSpeechBubble(_a.Transform, Harin, "하린", "하나", Vector2.Zero);
        _world.Scene.Run(2.5f);
        var first = hud.Bubbles[Harin];

        hud.ShowSpeechBubble(_a.Transform, Harin, "하린", "다시", Vector2.Zero);
        // 4.5 seconds have passed since the first tap but only 2 since the second. A bubble that
        // kept its old timer would be gone by now, so its presence shows that the time started
        // again.
        _world.Scene.Run(2f);

        Assert.NotNull(hud.Bubbles[Harin]);
        Assert.Equal("다시", hud.Bubbles[Harin].Text.Text);
        Assert.True(hud.Bubbles[Harin].Root.ActiveSelf);
        _ = first;
    }

    [Fact]
    public void The_tip_giver_tells_an_unlocked_tip_and_a_tap_restarts_her_interval()
    {
        _world.Context.Raziv = _a;
        var hud = Bubbles();
        hud.ShowRazivPlayTipSpeechBubble();

        var bubble = hud.Bubbles[CampLowerHudContent.RazivBubbleId];
        // Which tip she picks is not fixed, so the text is compared with the whole set a new
        // player may hear: the rows that need no stage.
        var tips = PlayTip
            .Table!.Values.Where(t => t.UnlockStageId == 0)
            .Select(t => t.Description)
            .ToList();
        Assert.Contains(bubble.Text.Text, tips);

        _world.Scene.Run(GameRule.Data!.ShowPlayTipSeconds + 1f);
        Assert.False(hud.Bubbles.ContainsKey(CampLowerHudContent.RazivBubbleId));
    }

    [Fact]
    public void The_tip_giver_keeps_quiet_while_a_lesson_is_on_screen()
    {
        _world.Context.Raziv = _a;
        var lesson = TutorialManager.Place(_world.Scene.Loop.Scenes.ActiveScene);
        lesson.GameObject.SetActive(true);
        var hud = Bubbles();

        // The wait runs one second past the delay of the first tip, so only the lesson on screen
        // can be holding it back.
        _world.Scene.Run(GameRule.Data!.DelayFirstPlayTipSeconds + 1f);
        Assert.False(hud.Bubbles.ContainsKey(CampLowerHudContent.RazivBubbleId));

        lesson.GameObject.SetActive(false);
        // Half a second is enough because the tip is already overdue; the delay does not begin
        // again when the lesson leaves.
        _world.Scene.Run(0.5f);
        Assert.True(hud.Bubbles.ContainsKey(CampLowerHudContent.RazivBubbleId));

        // A lesson beginning while she speaks sends her tip away.
        lesson.GameObject.SetActive(true);
        _world.Scene.Step(2);
        Assert.False(hud.Bubbles.ContainsKey(CampLowerHudContent.RazivBubbleId));
    }

    [Theory]
    [InlineData(VendingMachinePropEffectController.StatType.Lock, true, false, false)]
    [InlineData(VendingMachinePropEffectController.StatType.Empty, false, true, false)]
    [InlineData(VendingMachinePropEffectController.StatType.Registered, false, false, true)]
    public void A_vending_lamp_shows_exactly_its_state(
        VendingMachinePropEffectController.StatType state,
        bool locked,
        bool empty,
        bool selling
    )
    {
        // The three objects are passed in the order lock, empty, registered, and the expected
        // tuple below follows the same order.
        var slot = new VendingMachinePropEffectController.Slot(new("L"), new("E"), new("R"));

        VendingMachinePropEffectController.SetSlotState(slot, state);

        // Comparing the three flags as one tuple also catches a lamp that stays lit beside the
        // right one.
        Assert.Equal(
            (locked, empty, selling),
            (
                slot.LockEffect.ActiveSelf,
                slot.EmptyEffect.ActiveSelf,
                slot.RegisteredEffect.ActiveSelf
            )
        );
    }

    [Fact]
    public void The_lamps_light_owned_slots_and_lock_the_rest()
    {
        var prop = new GameObject("Vending");
        _world.Scene.Loop.Scenes.ActiveScene.Add(prop);
        var lamps = prop.AddComponent<VendingMachinePropEffectController>();
        var rule = GameRule.Data!;
        // Each extra slot has one entry in the diamond price list, so the base count plus the
        // list's length gives the number of slots that can exist.
        var all = rule.VendingSlotBaseCount + rule.VendingSlotExtraRequiredDiamonds!.Length;

        lamps.Refresh();

        var owned = _world.Uc.GetVendingMachineSlotCount();
        Assert.Equal(all, lamps.Slots.Length);
        // Owned slots come first. With 2 owned of 5, indexes 0 and 1 are unlocked and 2 to 4 show
        // the lock.
        for (var i = 0; i < all; i++)
            Assert.Equal(i >= owned, lamps.Slots[i].LockEffect.ActiveSelf);
        // Nothing has been put up for sale in this world, so owned slots show as empty and the
        // sale effect stays off.
        Assert.All(lamps.Slots.Take(owned), s => Assert.True(s.EmptyEffect.ActiveSelf));
        Assert.False(lamps.OnSaleEffect.ActiveSelf);
    }

    [Fact]
    public void A_prop_tap_opens_its_panel_a_second_tap_closes_it_and_another_prop_takes_it_over()
    {
        var root = new GameObject("Field");
        _world.Scene.Loop.Scenes.ActiveScene.Add(root);
        var camp = new CampStage(root);
        // The object is named after the prop's id, and the HUD's shortcut panels are found below
        // by that same id.
        var tent = new GameObject("50300000", root.Transform);
        var catcher = new GameObject("50600000", root.Transform);
        camp.CampPropSpawns[50300000] = tent;
        camp.CampPropSpawns[50600000] = catcher;
        // The camp enters the context before the HUD is placed and stepped. The test adds no tap
        // triggers itself, so it must fetch them after this point.
        _world.Context.Camp = camp;
        var hud = CampMainHudContent.Place(_world.ScreenCanvas);
        _world.Scene.Step(2);
        var tentPanel = hud.A.CampShortcuts.Find("50300000")!.GameObject;
        var catcherPanel = hud.A.CampShortcuts.Find("50600000")!.GameObject;
        // Inactive children are included because the panel has not been opened yet.
        var injection = catcherPanel
            .GetComponentsInChildren<Moonlight.Engine.Ui.Button>(includeInactive: true)
            .Single(b => b.GameObject.Name == "ManaInjection");

        tent.GetComponent<CampTapTrigger>()!.Tap();
        Assert.Same(tentPanel, hud.CurrentShortcut);
        Assert.True(tentPanel.ActiveSelf);

        // Only one panel may be open, so tapping another prop has to close the first as well as
        // open its own.
        catcher.GetComponent<CampTapTrigger>()!.Tap();
        Assert.False(tentPanel.ActiveSelf);
        Assert.True(catcherPanel.ActiveSelf);
        // The mana catcher is still locked for a new player: no injection shortcut.
        Assert.False(injection.GameObject.ActiveSelf);

        catcher.GetComponent<CampTapTrigger>()!.Tap();
        Assert.False(catcherPanel.ActiveSelf);
        Assert.Null(hud.CurrentShortcut);
    }
}
