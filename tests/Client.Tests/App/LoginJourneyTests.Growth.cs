/*
 * Plays three journeys against a running host by tapping the client's own widgets: one hero's
 * growth, the party's and medal skills, and two lessons that start in the camp. A test opens a
 * session with Begin, then StockedPlayer logs in once to get an account, writes the wanted goods
 * into its save with the host down, and logs in again. The helpers tap, pump the scene until the
 * host's reply shows in G.Uc, and compare widgets with that state. They share _scene and the
 * globals on G, and run in a set order, since one leaves behind the levels, items and open screens
 * that the next starts from. EndHost stands in a finally block, so a failed assertion still shuts
 * the host down.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Core.Util;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Moonlight.Host.Hosting;
using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// Character growth against the host, through the screens' own widgets: one hero's stats, promotions,
// skill, costume and runes, then the party's skills, artifacts and medal skills. Every change is the
// host's reply, and the power the screen shows follows each.
public sealed partial class LoginJourneyTests
{
    /// <summary>
    /// Key of the hero in the character table, in G.Uc.Characters and, as the actor's Eid, in the
    /// camp.
    /// </summary>
    const int HarinsHero = 20010000;
    const int HarinsRobe = 20010023;
    const int FlameRune = 291100;
    const int TideRune = 293100;
    /// <summary>
    /// Attack is stocked three levels below this, at 17, so a tap brings it to 18 and a hold has
    /// two levels left to climb. Hit points are stocked right on 20, ready for promotion.
    /// </summary>
    const int LastLevelOfGradeC = 20;
    /// <summary>
    /// Also tells the slot to tap: 310003 less 310001, the id the slots count from, is index 2.
    /// </summary>
    const int Whetstone = 310003;
    const int OiledGears = 311001;
    const int CrestOfMight = 350001;
    const int CrestOfMightII = 350011;

    // A player of its own save, stocked while no host holds it, then logged in to a host over that save.
    async Task<GameHost> StockedPlayer(
        string loginId,
        Action<TrackableUserContext> stock,
        bool everythingOpen = true
    )
    {
        // Taken once, before either login, and handed to both of them.
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        // The system adds a unique ending to the prefix, so two runs with the same login id do not
        // meet in one folder.
        var folder = Directory
            .CreateTempSubdirectory("moonlight-journey-" + loginId + "-")
            .FullName;
        // Both hosts start from these same settings; the shared DataFolder is what carries the
        // account and its stocked save from the first to the second.
        var settings = new HostSettings
        {
            DataFolder = folder,
            Dev = true,
            ContentFolder = JourneyHost.Compiled(),
        };
        // Answers the login question in code. Both sign-ins get the same id, which leads the
        // second one back to the account the first one made.
        Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(loginId);
        // The first host serves just to create the account and its starting save, which is then
        // edited on disk.
        var first = await Drive(GameHost.Start(settings));
        await SignInAndLogIn(first, token);
        // Read while still logged in, as the save is loaded and written back under this id.
        var uid = G.Uid;
        // The connection goes before its host, and both are gone before the database is opened, so
        // no running host can overwrite the edited save with what it holds in memory.
        Pump(G.Comm!.DisposeAsync().AsTask());
        G.Comm = null;
        Pump(first.DisposeAsync().AsTask());
        // The block closes the database before the second host opens the same folder.
        using (var database = HostDatabase.Open(folder))
        {
            var context = UserStore.Load(database, uid)!;
            // Lessons need a save near its beginning, so their test passes false and sets the
            // progress itself.
            if (everythingOpen)
            {
                // Marks the last stage of each normal region as cleared. The length check keeps
                // regions without stages out, where Stages[^1] would throw.
                foreach (var region in Region.Table!.Values)
                    if (region.IsNormal && region.Stages.Length > 0)
                        context.ClearedStages![region.Id] = region.Stages[^1].Id;
                // A row with flag id 0 has no flag to set and is passed over.
                foreach (var row in ContentsUnlock.Table!.Values)
                    if (row.FlagId != 0)
                        context.SetFlag(row.FlagId, true);
            }
            // Runs after the unlocking, so a test can still change what was opened for it.
            stock(context);
            database.Write(transaction => UserStore.Save(transaction, uid, context));
        }
        // Started after the write, so this login loads the stocked save and fills G.Uc from it.
        var host = await Drive(GameHost.Start(settings));
        await SignInAndLogIn(host, token);
        return host;
    }

    /// <summary>
    /// Undoes StockedPlayer: the client's connection first, then the host it talks to, with G.Comm
    /// left null for whoever logs in next.
    /// </summary>
    void EndHost(GameHost host)
    {
        // The pattern skips the disposal when the connection is already gone, so a test that lost
        // it can still end its host.
        if (G.Comm is { } comm)
            Pump(comm.DisposeAsync().AsTask());
        G.Comm = null;
        Pump(host.DisposeAsync().AsTask());
    }

    /// <summary>
    /// Hides the popup without its closing animation and settles the scene, so the next tap meets
    /// what lay beneath it.
    /// </summary>
    void Close(Popup popup)
    {
        popup.Hide(instant: true);
        _scene!.Settle();
    }

    /// <summary>
    /// Looked up again on each read, so a condition inside PumpUntil sees the hero as the latest
    /// reply left it.
    /// </summary>
    static UserCharacter HarinHeld => G.Uc!.Characters![HarinsHero];

    /// <summary>
    /// One save and one open screen serve all the steps. Stats are raised before promotion because
    /// a promotion needs level 20, and the robe is worn and enhanced before the camp is built to
    /// show it.
    /// </summary>
    [Fact]
    public async Task A_player_grows_a_hero_on_the_host_and_the_power_shown_follows_each_step()
    {
        using var session = Begin();
        // Entry 0 is the price of going from grade C to B, as a pair: Item1 is the alchemy item's
        // id and Item2 how many are needed.
        var item = Character.Table![HarinsHero].RequiredAlchemyItemsByStatGrade![0];
        var host = await StockedPlayer(
            "grower",
            context =>
            {
                var user = context.User!;
                // Generous purses, so that no step fails for want of money; the skill potions have
                // to last through many tries.
                user.Gold = 50_000_000;
                user.SkillPotion = 5_000;
                user.MileageCoin = 5_000;
                user.Mana = 200_000;
                user.Stamina = 200;
                var harin = context.Characters![HarinsHero];
                // 20 - 3 = 17, which leaves one level for the tap and two for the hold.
                harin.AttackStatLevel = LastLevelOfGradeC - 3;
                // Already at the grade's last level, so the hit points' panel offers its promotion
                // without any raising.
                harin.HpStatLevel = LastLevelOfGradeC;
                // Items for one promotion; the other is made on the spot from materials.
                context.AlchemyItems![item.Item1] = new UserAlchemyItem { Count = item.Item2 };
                // Stocks 500 of each material in the item's recipe, from which the maker dialog
                // can make the items for the second promotion.
                foreach (var (material, _) in AlchemyItem.Table![item.Item1].Recipe!.Materials!)
                    context.AlchemyMaterials![material] = new UserAlchemyMaterial { Count = 500 };
                // Owned but not worn: the hero must first be dressed in it through the costume
                // tab.
                context.CharacterCostumes![HarinsRobe] = new UserCostume();
                // Two flame runes, so that dismantling one leaves a count of 1 to check.
                context.RuneItems![FlameRune] = new UserRuneItem { Count = 2 };
                context.RuneItems[TideRune] = new UserRuneItem { Count = 1 };
            }
        );
        // StockedPlayer has returned by now, so there is a host to end whatever the steps below
        // do.
        try
        {
            var screen = OpenGrowth();
            RaiseStatsByTapAndHold(screen);
            PromoteWithItemsOwnedAndMade(screen, item.Item1);
            RaiseTheSkillUntilItSucceedsAndFails(screen);
            DressAndEnhanceTheRobe(screen);
            EquipSwapAndDismantleRunes(screen);
            SeeTheRobeInTheCamp();
        }
        finally
        {
            EndHost(host);
        }
    }

    /// <summary>
    /// Puts the dialogs on the UI before the screen, because the later steps look them up by name
    /// and expect to find them there. Returns with the screen shown, settled and on Harin.
    /// </summary>
    MainGrowthContent_Character OpenGrowth()
    {
        var ui = _scene!.Ui;
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(ui);
        DialogTemplates.PlaceDialog<PromotionItemMakerDialog>(ui);
        DialogTemplates.PlaceDialog<RewardDialog>(ui);
        GrowthScreenSet.PlaceMainDialogs(ui);
        var screen = MainGrowthContent_Character.Place(ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Settle();
        // The steps that follow tap whatever hero is selected but read Harin's state, so the two
        // must be the same from the start.
        Assert.Equal(HarinsHero, screen.CharacterList.ActiveCharacterId);
        AssertPowerShown(screen);
        return screen;
    }

    // The power the screen shows is the rules' power of the hero as the host left it.
    void AssertPowerShown(MainGrowthContent_Character screen) =>
        Assert.Equal(
            Utility.ToUnitNumber(G.Uc!.CalculateCharacterPower(HarinsHero)),
            screen.A.Info_Power_Value.Text
        );

    /// <summary>
    /// Calculated anew on each read. A step that wants to compare before and after must copy it
    /// into a local first.
    /// </summary>
    long Power => G.Uc!.CalculateCharacterPower(HarinsHero);

    // Attack times hit points before rounding: a single level may leave the whole power shown as it was.
    float Strength =>
        G.Uc!.GetCharacterAttackStat(Character.Table![HarinsHero])
        * G.Uc!.GetCharacterHpStat(Character.Table[HarinsHero]);

    /// <summary>
    /// Takes the attack from 17 to 18 with one tap and from 18 to 20 with one hold, and leaves it
    /// at the last level of grade C for PromoteWithItemsOwnedAndMade.
    /// </summary>
    void RaiseStatsByTapAndHold(MainGrowthContent_Character screen)
    {
        // Kept before the tap, since Strength is worked out from the current stats whenever it is
        // read.
        var strength = Strength;
        Tap(screen.AttackPanel.Normal_LevelUpButton.GameObject);
        // Waits for level 18 and for StatRaiseIdle as well, so the hold below does not begin while
        // the tap's raise is still under way.
        PumpUntil(
            () => HarinHeld.AttackStatLevel == LastLevelOfGradeC - 2 && screen.StatRaiseIdle,
            "a tap did not raise the attack once"
        );
        _scene!.Settle();
        // Looks again after settling: a tap that counted twice would have gone on to 19.
        Assert.Equal(LastLevelOfGradeC - 2, HarinHeld.AttackStatLevel);
        Assert.True(Strength > strength);
        AssertPowerShown(screen);

        // A hold raises level after level up to the grade's last, where the promotion takes over.
        strength = Strength;
        var button = screen.AttackPanel.Normal_LevelUpButton.GameObject;
        // Gives the point at which the pointer hits the button; the hold is aimed there by hand
        // because Tap also lets go.
        Assert.True(_scene.Ui.Reaches(button, out var point));
        var input = _scene.Input;
        input.PointerPosition = point;
        // Buttons is what is held down and Pressed what went down just now. A press needs both,
        // and leaving Buttons set is what makes it a hold.
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        PumpUntil(
            () => HarinHeld.AttackStatLevel == LastLevelOfGradeC && screen.StatRaiseIdle,
            "the hold did not raise to the grade's last level"
        );
        // Holds on for half a second past level 20, so that a raise running over the end, or a
        // promotion set off by the same hold, would show in the checks below.
        _scene.Run(0.5f);
        input.Buttons = PointerButtons.None;
        _scene.Settle();
        Assert.Equal(LastLevelOfGradeC, HarinHeld.AttackStatLevel);
        // The level is at its end but the grade is still C: promotion takes a press of its own on
        // the upgrade button that now shows.
        Assert.Equal((byte)GradeType.C, HarinHeld.AttackStatGrade);
        Assert.True(screen.AttackPanel.Normal_UpgradeButton.GameObject.ActiveSelf);
        Assert.True(Strength > strength);
        AssertPowerShown(screen);
    }

    /// <summary>
    /// Needs both stats at level 20 and exactly one promotion's worth of items. The attack uses
    /// those up, which forces the hit points' promotion through the maker dialog. Both go through
    /// the same payment dialog, whose button text tells the two cases apart.
    /// </summary>
    void PromoteWithItemsOwnedAndMade(MainGrowthContent_Character screen, int itemId)
    {
        var payment = UiManager.Instance.FindFromDialogRoot<PaymentWithItemConfirmDialog>(
            nameof(PaymentWithItemConfirmDialog)
        )!;
        var result = UiManager.Instance.FindFromDialogRoot<ResultMessageDialog>(
            nameof(ResultMessageDialog)
        )!;
        var strength = Strength;

        // The attack's promotion spends the items owned.
        Tap(screen.AttackPanel.Normal_UpgradeButton.GameObject);
        _scene!.Settle();
        Assert.True(UiManager.Instance.IsShown(payment));
        // The text means "promote": enough items are owned, so confirming pays at once.
        Assert.Equal("승급", payment.ConfirmText);
        Tap(payment.A.Buttons_ConfirmButton.GameObject);
        PumpUntil(() => UiManager.Instance.IsShown(result), "the attack was not promoted");
        Assert.Equal((byte)GradeType.B, HarinHeld.AttackStatGrade);
        // An entry that is gone counts as zero, so the check holds whether the client drops a
        // used-up item or keeps it with count 0.
        Assert.Equal(0, G.Uc!.AlchemyItems!.TryGetValue(itemId, out var left) ? left.Count : 0);
        // Must be closed here, or the wait for the second promotion's result would be met at once
        // by this one.
        Close(result.GetComponent<Popup>()!);
        Assert.True(Strength > strength);
        AssertPowerShown(screen);

        // The hit points' promotion finds no items and makes them on the spot first.
        strength = Strength;
        Tap(screen.HpPanel.Normal_UpgradeButton.GameObject);
        _scene.Settle();
        // The text means "quick crafting": the items are spent, and confirming opens the maker in
        // place of promoting.
        Assert.Equal("빠른 제작", payment.ConfirmText);
        Tap(payment.A.Buttons_ConfirmButton.GameObject);
        _scene.Settle();
        var maker = UiManager.Instance.FindFromDialogRoot<PromotionItemMakerDialog>(
            nameof(PromotionItemMakerDialog)
        )!;
        var reward = UiManager.Instance.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(UiManager.Instance.IsShown(maker));
        Tap(maker.A.Buttons_MakeButton.GameObject);
        PumpUntil(() => UiManager.Instance.IsShown(reward), "the items were not made");
        _scene.Settle();
        // Closing the reward is what brings the maker down too; the wait below has no other press
        // to rely on.
        Tap(reward.A.CloseButton.GameObject);
        PumpUntil(() => !UiManager.Instance.IsShown(maker), "the maker stayed open");
        _scene.Settle();
        // The same payment dialog is up again, and now offers the promotion because the items have
        // been made.
        Assert.True(UiManager.Instance.IsShown(payment));
        Assert.Equal("승급", payment.ConfirmText);
        Tap(payment.A.Buttons_ConfirmButton.GameObject);
        PumpUntil(() => UiManager.Instance.IsShown(result), "the hit points were not promoted");
        Assert.Equal((byte)GradeType.B, HarinHeld.HpStatGrade);
        Close(result.GetComponent<Popup>()!);
        Assert.True(Strength > strength);
        AssertPowerShown(screen);
    }

    // The host draws each outcome: raising again until one went through and one did not.
    void RaiseTheSkillUntilItSucceedsAndFails(MainGrowthContent_Character screen)
    {
        // Each try reads the state before the press, watches the confirm, process and result views
        // take turns, and compares what is shown with what the host changed. Luck decides how many
        // tries are needed, so the checks are written for either outcome.
        var dialog = UiManager.Instance.FindFromDialogRoot<SkillRaiseDialog>(
            nameof(SkillRaiseDialog)
        )!;
        Tap(screen.A.Detail_Skill_UpgradeButton.GameObject);
        _scene!.Settle();
        Assert.True(UiManager.Instance.IsShown(dialog));
        bool succeeded = false,
            failed = false;
        // The loop has to stop here, as there is no further level to raise to.
        var last = GameRule.Data!.SkillLevelMax;
        // Ends once both outcomes were seen, at the last level, or after 40 tries, so a run of bad
        // luck cannot go on for ever.
        for (
            var tries = 0;
            tries < 40 && !(succeeded && failed) && HarinHeld.SkillLevel < last;
            tries++
        )
        {
            // Level, potions and power are copied before the press, because the reply overwrites
            // them.
            var level = HarinHeld.SkillLevel;
            var potions = G.Uc!.User!.SkillPotion;
            var power = Power;
            // Short of potions the raise looks off, though its press still tells why.
            Assert.Equal(
                potions < GameRule.Data!.SkillRaisePotionCosts![level],
                dialog.A.Confirm_Button_Raise.LooksDisabled
            );
            Tap(dialog.A.Confirm_Button_Raise.GameObject);
            // The outcome plays: the process view first, in place of the confirm view.
            PumpUntil(() => dialog.A.Process.GameObject.ActiveSelf, "the raise played nothing");
            Assert.False(dialog.A.Confirm.GameObject.ActiveSelf);
            Assert.False(dialog.A.Result.GameObject.ActiveSelf);
            // Every other try the skip button jumps to the result; else it comes by itself.
            if (tries % 2 == 0)
            {
                // Tries 0, 2, 4 and so on skip, the odd ones wait, so two tries are enough to go
                // down both paths.
                Tap(dialog.A.Process_SkipButton.GameObject);
                // A single step must be enough: the skip is expected to work at once, not after
                // the clip has run out.
                _scene.Step();
                Assert.True(
                    dialog.A.Result.GameObject.ActiveSelf,
                    "the skip did not end the raise"
                );
            }
            // Already true after a skip; on the odd tries it waits for the clip to end.
            PumpUntil(() => dialog.A.Result.GameObject.ActiveSelf, "the raise showed no outcome");
            Assert.False(dialog.A.Process.GameObject.ActiveSelf);
            // Checked before the outcome is known, as a failed raise costs potions too.
            Assert.True(G.Uc.User.SkillPotion < potions);
            var success = dialog.A.Result_Success.GameObject.ActiveSelf;
            // Exactly one of the two outcome views may be active.
            Assert.NotEqual(success, dialog.A.Result_Fail.GameObject.ActiveSelf);
            Assert.Equal(
                success ? SkillRaiseClips.Success : SkillRaiseClips.Fail,
                dialog.AniState?.Name
            );
            // A failure leaves the level where it was; it does not take one away.
            Assert.Equal(success ? level + 1 : level, HarinHeld.SkillLevel);
            Assert.Equal(success ? "성공" : "실패", dialog.A.Result_ResultText.Text);
            Assert.Equal($"+{level}", dialog.A.Result_PrevLevel.Text);
            Assert.Equal($"+{HarinHeld.SkillLevel}", dialog.A.Result_ResultLevel.Text);
            // Power is a whole number, so a small gain may not show after a success, while a
            // failure must leave it exactly equal.
            Assert.True(success ? Power >= power : Power == power);
            succeeded |= success;
            failed |= !success;
            Tap(dialog.A.Result_OkButton.GameObject);
            _scene.Settle();
            if (HarinHeld.SkillLevel >= last)
            {
                // The last level leaves nothing to raise, and the dialog closes itself.
                Assert.False(
                    UiManager.Instance.IsShown(dialog),
                    "the dialog stayed at the last level"
                );
                break;
            }
            // Back on the confirm view, from which the next try presses the raise button again.
            Assert.True(dialog.A.Confirm.GameObject.ActiveSelf, "the OK did not go back");
            Assert.False(dialog.A.Result.GameObject.ActiveSelf);
        }
        // From the first level about one run in 70 rolls success all the way up, and leaves no failure to see.
        Assert.True(
            succeeded && (failed || HarinHeld.SkillLevel >= last),
            $"success {succeeded}, failure {failed}, level {HarinHeld.SkillLevel}"
        );
        // Closing the dialog redraws the skill tab with the new level and power.
        if (UiManager.Instance.IsShown(dialog))
            Close(dialog.GetComponent<Popup>()!);
        else
            _scene.Settle();
        // The space after the number matters: without it, "+1" would also match the start of
        // "+10".
        Assert.StartsWith($"+{HarinHeld.SkillLevel} ", screen.A.Detail_Skill_Title_Name.Text);
        AssertPowerShown(screen);
    }

    /// <summary>
    /// Goes from preview to wearing to enhancing, then checks that the battle's member list takes
    /// the robe as well. Leaves the robe worn for SeeTheRobeInTheCamp.
    /// </summary>
    void DressAndEnhanceTheRobe(MainGrowthContent_Character screen)
    {
        Tap(screen.A.TabButtons_Costume.GameObject);
        _scene!.Settle();
        // The slots are keyed by costume id, so the robe is found whatever its place in the list.
        Tap(screen.CostumeSlots[HarinsRobe].ItemSlot.A.ActionButton.GameObject);
        _scene.Settle();
        // A preview dresses the model only.
        Assert.Equal(HarinsRobe, screen.CharacterList.ShownCostumeId);
        Assert.NotEqual(HarinsRobe, HarinHeld.CostumeId);

        Tap(screen.A.Info_Costume_EquipButton.GameObject);
        PumpUntil(() => HarinHeld.CostumeId == HarinsRobe, "the robe was not worn");
        _scene.Settle();
        // The flash hangs under the model's own Effect node, not on the screen's canvas.
        AssertFlashGoes(
            screen
                .CharacterList.CharacterRoot.Find("Effect")!
                .Find(MainGrowthContent_Character.WearEffect)!,
            "the wear flash stays over the model"
        );
        Assert.Equal(Utility.ToUnitNumber(Power), screen.A.Info_Power_Value.Text);

        var power = Power;
        // Coins and level are read after the robe is on, so the differences below come from the
        // enhancement alone.
        var coins = G.Uc!.User!.MileageCoin;
        var level = G.Uc.CharacterCostumes![HarinsRobe].Level;
        Tap(screen.A.Info_Costume_EnhanceButton.GameObject);
        PumpUntil(
            () => G.Uc.CharacterCostumes[HarinsRobe].Level == level + 1,
            "the robe was not enhanced"
        );
        _scene.Settle();
        Assert.True(G.Uc.User.MileageCoin < coins);
        // Not a strict rise, since one level's gain can be lost when power is cut to a whole
        // number.
        Assert.True(Power >= power);
        Assert.Equal(Utility.ToUnitNumber(Power), screen.A.Info_Power_Value.Text);

        // What the battle takes and what the camp builds wear the robe too.
        var member = Assert.Single(
            SceneTaskProcessor.GetStageMembers(),
            m => m.CharacterId == HarinsHero
        );
        // The robe 20010023 has its own id but resolves to the model under 20010020; in the camp
        // it is told by its material, which is looked up by the robe's id.
        Assert.Equal(HarinsRobe, member.CostumeId);
        Assert.Equal(
            "Character/20010020/Model.FBX",
            ResourceHelper.GetCharacterModelPath(HarinsHero, member.CostumeId)
        );
        // Leaves the costume tab, so the rune step starts from the skill tab.
        Tap(screen.A.TabButtons_Skill.GameObject);
        _scene.Settle();
    }

    // The camp built afresh, as after a stage clear, dresses the hero in what it wears.
    void SeeTheRobeInTheCamp()
    {
        // Replaces G.MainContext, so the camp has to be read from it after this call.
        EnterTheCamp();
        var robe = Moonlight.Client.Battle.BattleAssets.Current.Get<Material>(
            ResourceHelper.GetCharacterMaterialPath(HarinsRobe)!
        );
        Assert.NotNull(robe);
        // Camp actors carry the hero's id as Eid, and the hero may stand there just once.
        var actor = Assert.Single(G.MainContext!.Camp!.Characters, a => a.Eid == HarinsHero);
        // A missing body or renderer gives null here, which then fails the name check with a
        // readable message.
        var body = actor
            .Go.FindDescendant(ModelTemplate.BodyName)
            ?.GetComponent<SkinnedMeshRenderer>();
        // The renderer keeps its own instance of the robe's material.
        Assert.Equal(robe!.Name + " (Instance)", body?.SharedMaterial?.Name);
    }

    // A raise or wear flash is a plate drawn over what it marks, so it must go again by itself.
    void AssertFlashGoes(GameObject flash, string what) => PumpUntil(() => !flash.ActiveSelf, what);

    // The worn rune's icon shows in the edited slot once the equip flash has gone: nothing drawn
    // after it, the edited-slot mark included, covers it.
    void AssertRuneShownInSlot(RuneDialogAccessor.Body_Character_RuneSlotsEntry slot)
    {
        AssertFlashGoes(slot.Equipped_Fx.GameObject, "the equip flash stays over the rune");
        var icon = slot.Equipped_Icon;
        Assert.True(icon.GameObject.ActiveInHierarchy);
        Assert.True(slot.Equipped_SelectedFX.GameObject.ActiveInHierarchy);
        // The images come in the order of the hierarchy, which is also the order they are drawn
        // in, so whatever follows the icon in the list lies over it.
        var drawn = slot.Root.GetComponentsInChildren<Image>();
        // The middle of the icon stands for the whole: a frame around its edge passes, a plate
        // across it does not.
        var centre = icon.GameObject.Rect().WorldBounds.Centre;
        // With the icon at index 2 the first three images are skipped, leaving the later ones that
        // contain the centre.
        var over = drawn
            .Skip(drawn.IndexOf(icon) + 1)
            .Where(image => image.GameObject.Rect().Contains(centre))
            .Select(image => image.GameObject.Name);
        // Holds names and not images, so a failure tells what covers the rune.
        Assert.Empty(over);
    }

    /// <summary>
    /// Begins with two flame runes and one tide rune. Puts on flame, swaps it for tide, then
    /// dismantles one flame rune that is no longer worn.
    /// </summary>
    void EquipSwapAndDismantleRunes(MainGrowthContent_Character screen)
    {
        var dialog = UiManager.Instance.FindFromDialogRoot<RuneDialog>(nameof(RuneDialog))!;
        // Opened from the first slot, so the equips below land in Rune1.
        Tap(screen.A.Info_Character_RuneSlots[0].Element.GameObject);
        _scene!.Settle();
        Assert.True(UiManager.Instance.IsShown(dialog));
        var grid = dialog.A.Body_Inventory_TransmutationItemGridView;

        var strength = Strength;
        // The grid selects by position while its data holds rune ids, so the id is turned into its
        // index. It is looked up again before each selection rather than relying on an earlier
        // position.
        grid.SelectSlot(grid.Data.ToList().IndexOf(FlameRune));
        Tap(dialog.A.Body_Inventory_Buttons_Equip.GameObject);
        PumpUntil(() => HarinHeld.Rune1 == FlameRune, "the flame rune was not worn");
        _scene.Settle();
        Assert.True(Strength > strength);
        AssertRuneShownInSlot(dialog.A.Body_Character_RuneSlots[0]);

        // A second rune in the same slot takes the first one's place.
        grid.SelectSlot(grid.Data.ToList().IndexOf(TideRune));
        Tap(dialog.A.Body_Inventory_Buttons_Equip.GameObject);
        PumpUntil(() => HarinHeld.Rune1 == TideRune, "the tide rune did not swap in");
        _scene.Settle();
        // Still two: neither wearing the rune nor having it swapped out uses one up.
        Assert.Equal(2, G.Uc!.RuneItems![FlameRune].Count);

        // Dismantling asks first, then the host takes one rune and the rewards show.
        var confirm = UiManager.Instance.FindFromDialogRoot<RuneDismantleConfirmDialog>(
            nameof(RuneDismantleConfirmDialog)
        )!;
        var reward = UiManager.Instance.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        grid.SelectSlot(grid.Data.ToList().IndexOf(FlameRune));
        Tap(dialog.A.Body_Inventory_Buttons_Dismantle.GameObject);
        _scene.Settle();
        Assert.True(UiManager.Instance.IsShown(confirm));
        Tap(confirm.A.Buttons_OkButton.GameObject);
        PumpUntil(() => UiManager.Instance.IsShown(reward), "the dismantle gave nothing");
        // 2 - 1 = 1, so one press took a single rune and not the whole stack.
        Assert.Equal(1, G.Uc.RuneItems[FlameRune].Count);
        // The reward lies over the rune dialog and is closed first.
        Close(reward.GetComponent<Popup>()!);
        Close(dialog.GetComponent<Popup>()!);
        AssertPowerShown(screen);
    }

    /// <summary>
    /// The party's skills come first and hide their screen when done; the medal skills then open
    /// theirs on the same canvas.
    /// </summary>
    [Fact]
    public async Task A_player_raises_a_party_skill_an_artifact_and_a_medal_skill_behind_its_prerequisite()
    {
        using var session = Begin();
        var host = await StockedPlayer(
            "party-grower",
            context =>
            {
                var user = context.User!;
                user.Gold = 1_000_000;
                user.Crystal = 1_000;
                // Medals for the crests; the gold pays for the party skill and the crystals for
                // the artifact.
                user.GoldMedal = 100;
                user.SilverMedal = 100;
            }
        );
        try
        {
            RaisePartySkillAndArtifact();
            LearnMedalSkillsInOrder();
        }
        finally
        {
            EndHost(host);
        }
    }

    /// <summary>
    /// A skill without an entry counts as level 1, so a first raise is seen as going from 1 to 2.
    /// </summary>
    static int PartyLevel(int id) =>
        G.Uc!.PartySkills!.TryGetValue(id, out var held) ? held.Level : 1;

    void RaisePartySkillAndArtifact()
    {
        var screen = MainGrowthContent_Party.Place(_scene!.Ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Settle();
        // Party skills touch the whole party, so the screen shows the average power over its
        // heroes and not one hero's.
        var average = G.Uc!.CalculateTotalAveragePower();
        Assert.Equal(Utility.ToUnitNumber(average), screen.A.TabView_Skill_Power_Value.Text);
        // The stamina pouch, the first skill, names the limit stamina refills to as it is.
        Assert.EndsWith(
            " " + G.Uc!.GetRefillStaminaMax().ToString(CultureInfo.InvariantCulture),
            screen.A.TabView_Skill_Slots[0].Current.Text
        );

        // The whetstone is the third skill of the first tab.
        var whetstone = MainGrowthPartyUpgradeSlot.Bind(
            screen.A.TabView_Skill_Slots[Whetstone - 310001].Element.GameObject
        );
        // One press is one raise, from the unrecorded level 1 to 2.
        Tap(whetstone.ButtonLevelUp.GameObject);
        PumpUntil(() => PartyLevel(Whetstone) == 2, "the whetstone was not raised");
        _scene.Settle();
        AssertFlashGoes(whetstone.Slot_UpgradeFx, "the raise flash stays over the whetstone");
        // A strict rise is asked for here, taken against the average read before the press.
        Assert.True(G.Uc!.CalculateTotalAveragePower() > average);
        Assert.Equal(
            Utility.ToUnitNumber(G.Uc!.CalculateTotalAveragePower()),
            screen.A.TabView_Skill_Power_Value.Text
        );
        Assert.Equal("Lv.2", whetstone.Level.Text);

        // An artifact is paid in crystals.
        Tap(screen.A.TabButtons_Artifact1.GameObject);
        _scene.Settle();
        // Read just before the press, so the drop seen below is the artifact's price.
        var crystals = G.Uc!.User!.Crystal;
        var gears = MainGrowthPartyUpgradeSlot.Bind(
            screen.A.TabView_Artifact_Slots[0].Element.GameObject
        );
        Tap(gears.ButtonLevelUp.GameObject);
        PumpUntil(() => PartyLevel(OiledGears) == 2, "the oiled gears were not raised");
        _scene.Settle();
        Assert.True(G.Uc.User.Crystal < crystals);
        Assert.Equal("Lv.2", gears.Level.Text);
        // Out of the way before LearnMedalSkillsInOrder puts its own screen on the same canvas.
        screen.GetComponent<UiView>()!.Hide(instant: true);
    }

    /// <summary>
    /// The first tap on a node just selects it and a further tap learns or raises it, so each node
    /// gets one tap more than the levels it gains.
    /// </summary>
    void LearnMedalSkillsInOrder()
    {
        var screen = MainMedalSkillContent.Place(_scene!.Ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Settle();
        var power = Power;

        // The outer crest stays shut until its inner twin is at its last level.
        var outer = screen.Nodes[CrestOfMightII].Button.GameObject;
        Tap(outer);
        _scene.Settle();
        // The tap that would learn the crest if it were open; the check below finds no entry for
        // it.
        Tap(outer);
        _scene.Settle();
        Assert.False(G.Uc!.MedalSkills!.ContainsKey(CrestOfMightII));

        var inner = screen.Nodes[CrestOfMight].Button.GameObject;
        Tap(inner);
        _scene.Settle();
        // One parameter per level, so the length of the list is the last level.
        var levels = MedalSkill.Table![CrestOfMight].Parameters!.Length;
        for (var level = 1; level <= levels; level++)
        {
            // A copy for the closure: the loop has a single variable that changes from round to
            // round, while the wait must keep to this round's level.
            var expected = level;
            Tap(inner);
            PumpUntil(
                () =>
                    G.Uc.MedalSkills.TryGetValue(CrestOfMight, out var held)
                    && held.Level == expected,
                $"the crest did not reach level {expected}"
            );
            _scene.Settle();
        }
        // The totals show what the crest now gives.
        Assert.Equal("10%", screen.Stats[MedalSkillType.Attack].Value.Text);
        Assert.True(Power >= power);
        Assert.Equal("Lv.Max", screen.Nodes[CrestOfMight].Level.Text);

        // Selected once more, since the taps on the inner crest moved the selection; the same two
        // taps that did nothing before now learn it.
        Tap(outer);
        _scene.Settle();
        Tap(outer);
        PumpUntil(
            () => G.Uc.MedalSkills.TryGetValue(CrestOfMightII, out var held) && held.Level == 1,
            "the outer crest was not learnt"
        );
        _scene.Settle();
        AssertFlashGoes(screen.A.RaiseEffect.GameObject, "the raise glow stays over the tree");
        Assert.Equal("Lv.1", screen.Nodes[CrestOfMightII].Level.Text);
    }

    /// <summary>
    /// Starts from a save with just the first stage cleared, because progress and flags decide
    /// which lesson is due. The second lesson is reached by clearing stages on the host and
    /// entering the camp again.
    /// </summary>
    [Fact]
    public async Task The_growth_and_skill_lessons_lead_from_the_camp_to_raises_on_the_host()
    {
        using var session = Begin();
        var host = await StockedPlayer(
            "pupil",
            context =>
            {
                // One region, cleared up to its first stage: far enough for the growth lesson and
                // too early for the skill lesson.
                context.ClearedStages![Region.Table!.Values.First(r => r.IsNormal).Id] = FirstStage;
                // Past the first arrival: the camp is named and its first unlock seen.
                context.SetFlag(
                    ContentsUnlock.FindSingleWithType(ContentsUnlockType.First)!.FlagId,
                    true
                );
                context.User!.Name = "Pupil's Rest";
                // Enough to pay for the raises the lessons ask for, which are real ones on the
                // host.
                context.User.Gold = 100_000;
                context.User.SkillPotion = 50;
                context.User.Stamina = 200;
            },
            everythingOpen: false
        );
        try
        {
            var growth = Tutorial.Table![GrowthLesson];
            var skill = Tutorial.Table[SkillLesson];

            // The growth lesson: the camp's hero button, then one raise of each stat.
            EnterTheCamp();
            PlayLesson(
                "CampCharacterButton",
                "CharacterAttackLevelUpButton",
                "CharacterHpLevelUpButton"
            );
            PumpUntil(() => G.Uc!.GetFlag(growth.FlagId), "the growth lesson was not recorded");
            // Waited for apart from the flag, so it does not matter which of the two replies comes
            // first. Both stats start at level 1.
            PumpUntil(
                () => HarinHeld.AttackStatLevel == 2 && HarinHeld.HpStatLevel == 2,
                "the lesson's presses did not raise each stat once"
            );

            // The skill lesson waits for the forest's fourth stage, then opens the skill raise.
            await ClearStages(
                FirstStage + 3,
                _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken
            );
            // Entered afresh, as a due lesson is picked up when the camp is entered.
            EnterTheCamp();
            PlayLesson("CampCharacterButton", "CharacterSkillRaiseButton");
            PumpUntil(() => G.Uc!.GetFlag(skill.FlagId), "the skill lesson was not recorded");
            // May be null when the lesson never led to the dialog, so the check below covers both
            // its presence and its being shown.
            var dialog = UiManager.Instance.FindFromDialogRoot<SkillRaiseDialog>(
                nameof(SkillRaiseDialog)
            );
            Assert.True(dialog is not null && UiManager.Instance.IsShown(dialog));
        }
        finally
        {
            EndHost(host);
        }
    }

    /// <summary>
    /// Keys into the tutorial table, where the rows give the flags that mark the lessons as done.
    /// </summary>
    const int GrowthLesson = 2040601;
    const int SkillLesson = 2041201;

    // The main scene afresh, as after a stage clear: the camp shows and its entry sequence runs.
    void EnterTheCamp()
    {
        // Set before loading, so the scene is built around the same context that later steps read
        // from G.
        G.MainContext = new MainContext();
        Pump(
            SceneTaskProcessor
                .LoadMainScene(null, showCalling: true, G.MainContext)
                .ContinueWith(static _ => true, TaskScheduler.Default)
        );
    }

    // Waits for each step to point at its widget through the shade, and presses it there; the
    // dialogs the camp shows on entry are closed as they come.
    void PlayLesson(params string[] targets)
    {
        foreach (var name in targets)
        {
            // Filled by the condition below on the frame the step appears, and cleared for each
            // name so an earlier target cannot be pressed twice.
            GameObject? target = null;
            PumpUntil(
                () =>
                {
                    // Closes a dialog only once it is fully shown, and leaves popups without a
                    // Dialog component alone. This runs on each check, so dialogs that come one
                    // after another are all cleared away.
                    if (
                        ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup
                        && popup.GetComponent<Dialog>() is { } shown
                    )
                        shown.Hide();
                    target = LessonTarget(name);
                    return target is not null;
                },
                $"no step pointed at {name}: due {TutorialTaskProcessor.FindTutorial(EnterType.Camp)?.Id}, presenter {TutorialManager.Self is not null}, playing {TutorialTaskProcessor.PlayTutorialId}, top {ViewSystem.Current.TopPopup?.GameObject.Name}, views {string.Join(",", ViewSystem.Current.Views.Where(v => v.State == ShowState.Shown).Select(v => v.ViewName))}"
            );
            // The shade fades in and the hole opens before the step takes a press.
            _scene!.Run(1.5f);
            Tap(target!);
            // What the press started talks to the host meanwhile.
            for (var frame = 0; frame < 120; frame++)
            {
                // 120 frames with 2 ms of sleep make at least 240 ms of real time. Stepping alone
                // moves just the scene's clock, while the host's replies need real time to arrive.
                _scene.Step();
                Thread.Sleep(2);
            }
        }
    }

    /// <summary>
    /// Null means "not yet" and lets PlayLesson go on polling: no active presenter, its UI still
    /// hidden, or no active mark of that name in the scene.
    /// </summary>
    GameObject? LessonTarget(string name)
    {
        if (TutorialManager.Self is not { IsActiveAndEnabled: true } presenter)
            return null;
        if (!presenter.A.UI.GameObject.ActiveInHierarchy)
            return null;
        var marks = new List<TutorialTargetComponent>();
        foreach (var root in _scene!.Loop.Scenes.ActiveScene.RootObjects)
            root.GetComponentsInChildren(marks, includeInactive: false);
        return marks.Find(m => m.TargetName == name)?.GameObject;
    }
}
