using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Services.SignIn;
using Moonlight.Client.Services.Story;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// Battles against the real host, played through the real scenes: the camp, the world map, the
// stage screen, the battle and its result, and back. What a result dialog shows is what the
// player then holds.
public sealed partial class LoginJourneyTests
{
    const int FramesPerStep = 12000;

    // Taps the hole of the tutorial step that waits for the player; true when it tapped.
    bool PlayTutorialStep()
    {
        if (TutorialManager.Self is not { } tutorial || !tutorial.GameObject.ActiveInHierarchy)
            return false;
        var a = tutorial.A;
        if (a.InputBlocker.GameObject.ActiveSelf || !a.FingerPivot.GameObject.ActiveSelf)
            return false;
        var hole =
            a.OverlayButton.GameObject.ActiveSelf ? a.OverlayButton.GameObject
            : a.Mask_Button.GameObject.ActiveSelf ? a.Mask_Button.GameObject
            : a.Mask.GameObject;
        _lessons.Add(TutorialTaskProcessor.GetPlayingTutorialType());
        var centre = hole.Rect().WorldBounds.Centre;
        _hits =
            $"{Moonlight.Engine.Ui.UiSystem.Of(GameLoop.Current!)?.HitTest(centre)?.GameObject.Name} at {centre} bubble {a.Bubble_Text.Text}";
        _scene!.Tap(hole);
        return true;
    }

    // The type of the tutorial playing at each step tapped.
    readonly List<TutorialType> _lessons = [];
    string _hits = "";

    // Skips a story that plays, and names the camp when asked; true when it did either.
    bool PassStoryAndNaming()
    {
        if (StoryPlayerHelper.Player is { IsPlaying: true } story)
        {
            story.Skip();
            _scene!.Step();
            return true;
        }
        if (DialogOf<InputFirstCampNameDialog>() is { } naming && ShownNow(naming))
        {
            if (naming.A.InputField.Text.Length == 0)
            {
                // Names are the host's to keep unique.
                naming.A.InputField.Text = "Rest" + Guid.NewGuid().ToString("N")[..6];
                _scene!.Tap(naming.A.OkButton.GameObject);
                return true;
            }
        }
        // A party smaller than the heroes owned asks first; the player goes anyway.
        if (
            ViewSystem.Current.TopPopup is { State: ShowState.Shown } question
            && question.GetComponent<Moonlight.Client.Presentation.Ui.Boxes.QuestionBox>()
                is not null
            && question
                .GameObject.GetComponentsInChildren<Moonlight.Engine.Ui.Button>()
                .FirstOrDefault(static b => b.GameObject.Name == "Ok")
                is { } ok
        )
        {
            _scene!.Tap(ok.GameObject);
            return true;
        }
        // The camp's greetings on arrival are not what these journeys look at.
        if (
            ViewSystem.Current.TopPopup is { State: ShowState.Shown } greeting
            && Greetings.Contains(greeting.GameObject.Name)
        )
        {
            if (greeting.GetComponent<ResultIconMessageDialog>() is { } notice)
                _notices.Add(notice.A.Title_Text.Text);
            greeting.Hide();
            _scene!.Step();
            return true;
        }
        return false;
    }

    // The titles of the unlock notices passed on the way.
    readonly List<string> _notices = [];

    static readonly HashSet<string> Greetings =
    [
        "VisitRewardDialog",
        "NewUserVisitRewardDialog",
        "FirstCashProductDialog",
        "PlatformPageDialog",
        "NoticeDialog",
        "PlayGuideDialog",
        "UnlockAlchemyRecipeDialog",
        "ResultIconMessageDialog",
    ];

    // Runs frames, playing each tutorial step as it comes, until the condition holds.
    void PlayUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < FramesPerStep && !done(); i++)
        {
            if (!PassStoryAndNaming() && !PlayTutorialStep())
                _scene!.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), what + ": " + Where());
    }

    // Where the player stands: the scene, the flow's node, the top popup and the tutorial's bubble.
    static string Where()
    {
        var tutorial = TutorialManager.Self;
        var step = tutorial is { GameObject.ActiveInHierarchy: true }
            ? $"tutorial \"{tutorial.A.Bubble_Text.Text}\" blocked={tutorial.A.InputBlocker.GameObject.ActiveSelf} finger={tutorial.A.FingerPivot.GameObject.ActiveSelf}"
            : "no tutorial";
        return $"node {MainFlow.Find()?.ActiveNodeName ?? "-"}, "
            + $"popup {ViewSystem.Current.TopPopup?.GameObject.Name ?? "-"}, {step}, stage {G.StageContext?.StageId}";
    }

    static T? ScreenOf<T>()
        where T : Component
    {
        foreach (var view in ViewSystem.Current.Views)
            if (view.GetComponent<T>() is { } screen)
                return screen;
        return null;
    }

    static bool ShownNow(Dialog? dialog) =>
        dialog is not null && dialog.GetComponent<Popup>()!.State == ShowState.Shown;

    static T? DialogOf<T>()
        where T : Dialog => UiManager.Instance?.FindFromDialogRoot<T>(typeof(T).Name);

    static bool InBattle => G.StageContext?.GameStage is not null;

    // From the login scene, signed in as a new developer account, to the camp.
    void ReachCamp(string loginId)
    {
        var signedIn = false;
        LoginContent? login = null;
        _ = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
        for (var i = 0; i < FramesPerStep && MainFlow.Find() is null; i++)
        {
            if (!signedIn && DialogOf<AuthDialog>() is { } dialog && Shown(dialog))
            {
                dialog.AskLoginId = (_, _) => Task.FromResult<string?>(loginId);
                dialog.A.Layout_SimpleAuthButton.OnClick.Invoke();
                signedIn = true;
            }
            login ??= FindLogin();
            if (login is { Ready: true } && login.A.StartButton.GameObject.ActiveSelf)
                login.A.StartButton.OnClick.Invoke();
            _scene!.Step();
            Thread.Sleep(1);
        }
        Assert.NotNull(MainFlow.Find());
    }

    // The goods each shown slot of the dialog holds.
    static List<Goods> ShownGoods(IEnumerable<ItemSlot> slots) =>
        [.. slots.Where(static s => s.GameObject.ActiveInHierarchy).Select(static s => s.Goods)];

    static List<ItemSlot> ResultSlots(GameResultDialog dialog) =>
        [
            .. dialog.A.Body_FirstClear_Items.Select(static s => s.Element),
            .. dialog.A.Body_Reward_Items.Select(static s => s.Element),
        ];

    /// <summary>How much of one kind of goods the player holds.</summary>
    static long Held(TrackableUserContext uc, Goods goods)
    {
        var user = uc.User!;
        return goods.Type switch
        {
            GoodsType.Diamond => uc.GetDiamond(),
            GoodsType.Gold => user.Gold,
            GoodsType.Mana => user.Mana,
            GoodsType.Crystal => user.Crystal,
            GoodsType.SkillPotion => user.SkillPotion,
            GoodsType.GoldMedal => user.GoldMedal,
            GoodsType.SilverMedal => user.SilverMedal,
            GoodsType.Stamina => user.Stamina,
            GoodsType.RuinNormalTicket => user.RuinNormalTicket,
            GoodsType.RuinBossTicket => user.RuinBossTicket,
            GoodsType.RuinGoldTicket => user.RuinGoldTicket,
            GoodsType.RuinExplorationTicket => user.RuinExplorationTicket,
            GoodsType.AlchemyMaterial => uc.AlchemyMaterials!.TryGetValue(goods.Value, out var m)
                ? m.Count
                : 0,
            GoodsType.AlchemyItem => uc.AlchemyItems!.TryGetValue(goods.Value, out var a)
                ? a.Count
                : 0,
            GoodsType.RuneItem => uc.RuneItems!.TryGetValue(goods.Value, out var r) ? r.Count : 0,
            _ => throw new ArgumentOutOfRangeException(nameof(goods), goods.Type, "not counted"),
        };
    }

    static long Amount(Goods goods) =>
        goods.Type is GoodsType.AlchemyMaterial or GoodsType.AlchemyItem or GoodsType.RuneItem
            ? goods.ValueExtra
            : goods.Value;

    /// <summary>What each kind shown came to: held before, shown, held after.</summary>
    static void AssertGranted(
        IReadOnlyDictionary<Goods, long> before,
        IReadOnlyList<Goods> shown,
        TrackableUserContext uc
    )
    {
        Assert.NotEmpty(shown);
        foreach (var kind in shown.Select(Kind).Distinct())
        {
            var total = shown.Where(g => Kind(g) == kind).Sum(Amount);
            Assert.True(
                before[kind] + total == Held(uc, kind),
                $"{kind.Type} {kind.Value}: held {before[kind]}, shown {total}, now {Held(uc, kind)}"
            );
        }
    }

    // One goods per kind: the amount left out, so that two entries of a kind meet.
    static Goods Kind(Goods goods) =>
        goods.Type is GoodsType.AlchemyMaterial or GoodsType.AlchemyItem or GoodsType.RuneItem
            ? new Goods(goods.Type, goods.Value, 0)
            : new Goods(goods.Type, 0, 0);

    static Dictionary<Goods, long> Holdings(TrackableUserContext uc, IEnumerable<Goods> kinds) =>
        kinds.Select(Kind).Distinct().ToDictionary(k => k, k => Held(uc, k));

    // What a clear of the stage can show: its first-clear rewards and its region's reward.
    static IEnumerable<Goods> ClearKinds(Shared.Data.Stage stage) =>
        [.. stage.FirstClearRewards ?? [], stage.ParentRegion!.Reward];

    [Fact]
    public void A_new_player_plays_the_first_battle_through_its_tutorial_from_the_camp_and_back()
    {
        using var session = Begin();
        ReachCamp("first-" + Guid.NewGuid().ToString("N")[..8]);
        var first = Shared.Data.Stage.Table![FirstStage];
        Dictionary<Goods, long>? before = null;

        // The camp's lesson leads over the world map onto the first stage, Harin and the start.
        // The lesson's party starts empty, and its average power reads 0 until Harin joins.
        PlayUntil(
            () => ScreenOf<MainStageContent>() is { SelectedStage: not null },
            "the first lesson did not reach the stage screen"
        );
        Assert.Equal("0", ScreenOf<MainStageContent>()!.A.Region_Power_Avg_Text.Text);
        PlayUntil(() => InBattle, "the first lesson did not reach the battle");
        before = Holdings(G.Uc!, ClearKinds(first));
        Assert.Equal(FirstStage, G.StageContext!.StageId);

        // The battle's lessons are played as they come; the clear shows its result.
        PlayUntil(() => ShownNow(DialogOf<GameResultDialog>()), "no result after the battle");
        var result = DialogOf<GameResultDialog>()!;
        Assert.True(result.A.Body_Success.GameObject.ActiveSelf);
        var shown = ShownGoods(ResultSlots(result));
        var charactersBefore = G.Uc!.Characters!.Count;
        _scene!.Tap(result.A.Body_Success_Button.GameObject);

        // The first clear brings a companion, presented before the camp.
        PlayUntil(() => ShownNow(DialogOf<GameCharacterGainDialog>()), "no new companion shown");
        var gain = DialogOf<GameCharacterGainDialog>()!;
        var companion = Character.Table![first.RewardCharacter];
        Assert.Equal(companion.Name, gain.A.Character_Name.Text);
        Assert.True(G.Uc.Characters.ContainsKey(companion.Id));
        Assert.Equal(charactersBefore, G.Uc.Characters.Count);
        _scene.Tap(gain.A.Button.GameObject);

        PlayUntil(
            () => MainFlow.ActiveNodeName() == MainFlow.Camp,
            "the clear did not lead back to the camp"
        );
        var uc = G.Uc!;
        Assert.True(uc.IsStageCleared(first));
        AssertGranted(before, shown, uc);
        Assert.Equal(TutorialType.None, TutorialTaskProcessor.GetPlayingTutorialType());
    }

    // The widget that the tutorials know by this name, shown now.
    static GameObject? Target(string name)
    {
        var scenes = GameLoop.Current!.Scenes;
        foreach (var scene in new[] { scenes.ActiveScene, scenes.Persistent })
        foreach (var root in scene.RootObjects)
        foreach (var mark in root.GetComponentsInChildren<TutorialTargetComponent>())
            if (mark.TargetName == name && mark.GameObject.ActiveInHierarchy)
                return mark.GameObject;
        return null;
    }

    // Taps a widget whenever a press at its centre would reach it, until the tap has led on:
    // a view that is still moving in lets no tap through.
    void TapUntil(string name, Func<bool> led) => TapUntil(() => Target(name), led, name);

    void TapUntil(GameObject widget, Func<bool> led) => TapUntil(() => widget, led, widget.Name);

    // A widget that takes no presses of its own (a label) is tapped once a press at its centre
    // reaches the control that answers for it.
    void TapUntil(
        Func<GameObject?> find,
        Func<bool> led,
        string name,
        Func<GameObject?>? answerer = null
    )
    {
        var frame = 0;
        PlayUntil(
            () =>
            {
                if (led())
                    return true;
                if (
                    frame++ % RetapFrames == 0
                    && find() is { } target
                    && Reaches(target, answerer?.Invoke() ?? target)
                )
                    _scene!.Tap(target);
                return led();
            },
            "a tap on " + name + " led nowhere"
        );
    }

    bool Reaches(GameObject target, GameObject control) =>
        _scene!.Ui.Reaches(target, out var point)
        || (
            target.ActiveInHierarchy
            && _scene.Ui.HitTest(point) is { } hit
            && hit.Transform.IsChildOf(control.Transform)
        );

    const int RetapFrames = 30;
    const float SearchSeconds = 0.5f;

    static bool NoTutorial => TutorialTaskProcessor.GetPlayingTutorialType() == TutorialType.None;

    // From the camp over the world map onto the stage screen of region 1, as a player taps.
    MainStageContent OpenFirstRegion()
    {
        PlayUntil(
            () =>
                NoTutorial
                && MainFlow.ActiveNodeName() == MainFlow.Camp
                && Target("CampStageButton") is not null,
            "the camp is not at hand"
        );
        TapUntil("CampStageButton", () => MainFlow.ActiveNodeName() == StageScreenSet.WorldNode);
        // The region's name on its plate, where a player reads it, enters as the knob does.
        TapUntil(
            () => ScreenOf<MainWorldContent>()?.A.Regions_Pins[0].Region_Title_Name.GameObject,
            () => MainFlow.ActiveNodeName() == StageScreenSet.StageNode,
            "the first region's name",
            () => ScreenOf<MainWorldContent>()?.A.Regions_Pins[0].Button.GameObject
        );
        PlayUntil(
            () => ScreenOf<MainStageContent>() is { SelectedStage: not null },
            "the stage screen did not open"
        );
        return ScreenOf<MainStageContent>()!;
    }

    // Plays the shown stage with every owned hero, through whatever lessons come, to its result.
    // The party is the auto formation's, or, without it, the one the stage screen remembers.
    GameResultDialog FightShownStage(MainStageContent screen, int stageId, bool auto = true)
    {
        PlayUntil(
            () => NoTutorial && screen.SelectedStage!.Id == stageId,
            "the stage screen's lesson did not end"
        );
        if (auto)
        {
            _scene!.Tap(screen.A.AutoButton.GameObject);
            // Each hero placed flashes its place, and the glow goes out by itself.
            var placed = Enumerable.Range(0, MainStageContent.PartySize).Where(screen.EffectShown);
            Assert.Equal(screen.Members().Count(id => id != 0), placed.Count());
            PlayUntil(
                () => !Enumerable.Range(0, MainStageContent.PartySize).Any(screen.EffectShown),
                "an arrival glow stayed on"
            );
        }
        TapUntil(
            screen.A.StartButton.GameObject,
            () => InBattle && G.StageContext!.StageId == stageId
        );
        PlayUntil(() => ShownNow(DialogOf<GameResultDialog>()), "no result after the battle");
        var result = DialogOf<GameResultDialog>()!;
        AssertRewardPlaced(result);
        return result;
    }

    // The reward panel stands in the result's middle alone, and right of it beside a first clear's
    // rewards; its title names what was earned or, after a defeat, what a retry costs.
    static void AssertRewardPlaced(GameResultDialog result)
    {
        var won = result.A.Body_Success.GameObject.ActiveSelf;
        var middle = (won ? result.A.Body_Success : result.A.Body_Fail)
            .GameObject.Rect()
            .WorldBounds.Centre.X;
        var reward = result.A.Body_Reward_Items[0].Element.GameObject.Rect().WorldBounds.Centre.X;
        if (result.A.Body_FirstClear.GameObject.ActiveSelf)
            Assert.True(
                reward > middle + 100f,
                $"the reward at {reward} crowds the middle {middle}"
            );
        else
            Assert.Equal(middle, reward, 0.5f);
        Assert.Equal(Nls.Str(won ? "획득 보상" : "재도전 비용"), result.A.Body_Reward_Title.Text);
    }

    // A player past the first stage, the camp's lessons learnt, back at the camp: the lessons that
    // these journeys are not about would otherwise lead away from the stage screens.
    async Task ReachCampAfter(int lastCleared, string prefix)
    {
        var id = prefix + "-" + Guid.NewGuid().ToString("N")[..8];
        var token = await LogInAs(id);
        await ClearStages(lastCleared, token);
        foreach (var lesson in CampLessons)
        {
            var first = Tutorial.Table!.Values.First(t => t.TutorialType == lesson && t.Step == 1);
            await Hub(hub => hub.FinishTutorial(first.Id), token);
        }
        ReachCamp(id);
    }

    static readonly TutorialType[] CampLessons =
    [
        TutorialType.Growth,
        TutorialType.VendingMachine,
        TutorialType.Alchemy,
        TutorialType.ManaInjection,
        TutorialType.Purification,
        TutorialType.Rune,
        TutorialType.CharacterSkill,
    ];

    [Fact]
    public async Task The_boss_and_the_gimmick_lessons_play_on_the_stage_screen_and_in_the_battle()
    {
        using var session = Begin();
        await ReachCampAfter(FirstStage, "lessons");
        foreach (
            var (stageId, type) in new[]
            {
                (FirstStage + 1, TutorialType.BossBattle),
                (FirstStage + 2, TutorialType.GimmickBattle),
            }
        )
        {
            var screen = OpenFirstRegion();
            Assert.Equal(stageId, screen.SelectedStage!.Id);
            _lessons.Clear();
            var result = FightShownStage(screen, stageId);

            // One step on the stage screen, one in the battle; a clear marks the lesson learnt.
            Assert.True(_lessons.SequenceEqual([type, type]), string.Join(", ", _lessons));
            var won = result.A.Body_Success.GameObject.ActiveSelf;
            var flag = Tutorial.Table!.Values.First(t => t.TutorialType == type).FlagId;
            Assert.Equal(won, G.Uc!.GetFlag(flag));
            _scene!.Tap(
                won
                    ? result.A.Body_Success_Button.GameObject
                    : result.A.Body_Fail_ReturnButton.GameObject
            );
            PlayUntil(() => MainFlow.ActiveNodeName() == MainFlow.Camp, "no way back");
            // A lost lesson stage is played again by a stronger party later; here the host clears it.
            if (!won)
                await ClearStages(stageId, CancellationToken.None);
        }
    }

    [Fact]
    public async Task A_battle_gimmick_shows_its_tip_while_a_finger_holds_its_cooling_icon()
    {
        using var session = Begin();
        const int GimmickStage = FirstStage + 2;
        var id = "gimmick-" + Guid.NewGuid().ToString("N")[..8];
        var token = await LogInAs(id);
        await ClearStages(GimmickStage - 1, token);
        foreach (var lesson in CampLessons.Append(TutorialType.GimmickBattle))
        {
            var first = Tutorial.Table!.Values.First(t => t.TutorialType == lesson && t.Step == 1);
            await Hub(hub => hub.FinishTutorial(first.Id), token);
        }
        ReachCamp(id);
        var screen = OpenFirstRegion();
        Assert.Equal(GimmickStage, screen.SelectedStage!.Id);
        _scene!.Tap(screen.A.AutoButton.GameObject);
        TapUntil(
            screen.A.StartButton.GameObject,
            () => InBattle && G.StageContext!.StageId == GimmickStage
        );
        // The battle opens dark; the slot counts down beneath the opening fade, which takes presses.
        PlayUntil(
            () =>
                Hud()?.A.GimmickColumn_Gimmicks[0].CoolTime.GameObject.ActiveInHierarchy == true
                && UiManager.Instance.Overlay?.Fade.GameObject.ActiveInHierarchy != true,
            "the gimmick's slot never counted down in the open field"
        );

        // The count-down cover lies over the icon; the press must reach the icon under it.
        var slot = Hud()!.A.GimmickColumn_Gimmicks[0];
        HoldOn(slot.Icon.GameObject, down: true);
        Assert.True(slot.ToolTip.GameObject.ActiveInHierarchy, "no tip while the icon is held");
        Assert.Equal(
            Monster.Table![Shared.Data.Stage.Table![GimmickStage].Gimmicks![0].MonsterId].Name,
            slot.ToolTip_Title_Text.Text
        );
        HoldOn(slot.Icon.GameObject, down: false);
        Assert.False(slot.ToolTip.GameObject.ActiveInHierarchy, "the tip outlived the finger");
    }

    void HoldOn(GameObject target, bool down)
    {
        var input = _scene!.Input;
        input.PointerPosition = target.Rect().WorldBounds.Centre;
        input.Buttons = down ? PointerButtons.Primary : PointerButtons.None;
        input.Pressed = down ? PointerButtons.Primary : PointerButtons.None;
        _scene.Step();
    }

    static GameTopContent? Hud() =>
        Moonlight.Engine.Scenes.GameLoop.Current is { } loop
            ? FindIn<GameTopContent>(loop.Scenes.ActiveScene)
            : null;

    static T? FindIn<T>(Scene scene)
        where T : Component
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponentsInChildren<T>().FirstOrDefault() is { } found)
                return found;
        return null;
    }

    [Fact]
    public async Task A_lost_battle_costs_nothing_and_is_retried_then_left_through_the_menu()
    {
        using var session = Begin();
        // Nine stages in, never trained, and Harin alone, as the stages before were cleared: the
        // boss of stage 1-10 is too strong. A full untrained party sometimes beats it.
        const int Boss = FirstStage + 9;
        await ReachCampAfter(Boss - 1, "loser");
        var screen = OpenFirstRegion();
        Assert.Equal(Boss, screen.SelectedStage!.Id);
        var stamina = G.Uc!.User!.Stamina;
        var result = FightShownStage(screen, Boss, auto: false);
        var firstBattle = G.StageContext!.GameStage;
        Assert.Single(firstBattle!.CharacterSlots, static c => c is not null);

        // The defeat shows what a retry costs; nothing was charged for the lost fight.
        Assert.True(result.A.Body_Fail.GameObject.ActiveSelf, "the boss was beaten");
        Assert.Equal(
            [Goods.Stamina(1)],
            ShownGoods(result.A.Body_Reward_Items.Select(static s => s.Element))
        );
        Assert.Equal(stamina, G.Uc!.User!.Stamina);
        _scene!.Tap(result.A.Body_Fail_RetryButton.GameObject);

        // The retry starts the stage on the host again and loads a new battle.
        PlayUntil(
            () =>
                G.StageContext?.GameStage is { } again
                && again != firstBattle
                && Hud() is { } hud
                && hud.A.Menu.GameObject.ActiveInHierarchy,
            "the retry did not start a new battle"
        );
        Assert.Equal(Boss, G.StageContext!.StageId);
        TapUntil(Hud()!.A.Menu.GameObject, () => ShownNow(DialogOf<GameMenuDialog>()));
        _scene.Tap(DialogOf<GameMenuDialog>()!.A.Buttons_Abort.GameObject);

        PlayUntil(() => MainFlow.ActiveNodeName() == MainFlow.Camp, "the abort did not lead back");
        Assert.Equal(stamina, G.Uc!.User!.Stamina);
        Assert.False(G.Uc.IsStageCleared(Boss));
    }

    [Fact]
    public async Task A_battle_started_from_the_stage_screen_opens_dark_and_only_brightens()
    {
        using var session = Begin();
        await ReachCampAfter(FirstStage + 2, "opener");
        var screen = OpenFirstRegion();
        PlayUntil(() => NoTutorial, "the stage screen's lesson did not end");
        // How dark the screen is on every frame drawn in the battle scene: 1 black, 0 clear.
        var darkness = new List<float>();
        using var seen = _scene!.Loop.AddHook(
            FramePhase.Draw,
            () =>
            {
                if (G.StageContext?.GameStage is null || UiManager.Instance.Overlay is not { } o)
                    return;
                darkness.Add(o.Fade.GameObject.ActiveInHierarchy ? o.Fade.Color.A : 0f);
            }
        );
        TapUntil(screen.A.StartButton.GameObject, () => InBattle);
        PlayUntil(
            () => darkness.Count > 0 && darkness[^1] == 0f && Hud() is not null,
            "the battle did not fade in"
        );

        Assert.Equal(1f, darkness[0]);
        for (var i = 1; i < darkness.Count; i++)
            Assert.True(
                darkness[i] <= darkness[i - 1],
                $"frame {i} darkens again to {darkness[i]} after {darkness[i - 1]}"
            );
    }

    // The goods a reward dialog lists.
    static List<Goods> RewardGoods(RewardDialog dialog) =>
        ShownGoods(
            dialog
                .A.ScrollView_Viewport_Content.Transform.Children.Where(static c =>
                    !c.GameObject.IsDestroying
                )
                .Select(static c => c.GameObject.GetComponent<ItemSlot>()!)
        );

    // Waits for the reward dialog, checks that the player now holds what it lists, and closes it.
    void TakeReward(Dictionary<Goods, long> before, string what)
    {
        PlayUntil(() => ShownNow(DialogOf<RewardDialog>()), "no reward dialog for " + what);
        var reward = DialogOf<RewardDialog>()!;
        AssertGranted(before, RewardGoods(reward), G.Uc!);
        _scene!.Tap(reward.A.CloseButton.GameObject);
        PlayUntil(() => !ShownNow(DialogOf<RewardDialog>()), "the reward dialog stayed");
    }

    // Every kind of goods a reward can hold, for rewards not known beforehand.
    static IEnumerable<Goods> EveryKind() =>
        [
            .. new[]
            {
                GoodsType.Diamond,
                GoodsType.Gold,
                GoodsType.Mana,
                GoodsType.Crystal,
                GoodsType.SkillPotion,
                GoodsType.GoldMedal,
                GoodsType.SilverMedal,
                GoodsType.RuinNormalTicket,
                GoodsType.RuinBossTicket,
                GoodsType.RuinGoldTicket,
                GoodsType.RuinExplorationTicket,
            }.Select(static t => new Goods(t, 0, 0)),
            .. AlchemyMaterial.Table!.Values.Select(static m => new Goods(
                GoodsType.AlchemyMaterial,
                m.Id,
                0
            )),
            .. AlchemyItem.Table!.Values.Select(static i => new Goods(
                GoodsType.AlchemyItem,
                i.Id,
                0
            )),
            .. RuneItem.Table!.Values.Select(static r => new Goods(GoodsType.RuneItem, r.Id, 0)),
        ];

    // The top bar's back, one screen at a time, to the camp.
    void BackToCamp()
    {
        var frame = 0;
        PlayUntil(
            () =>
            {
                if (MainFlow.ActiveNodeName() == MainFlow.Camp)
                    return true;
                if (frame++ % RetapFrames == 0)
                    MainFlow.Find()?.Back();
                return false;
            },
            "the back action did not reach the camp"
        );
    }

    MainWorldContent OpenWorld()
    {
        PlayUntil(
            () => NoTutorial && MainFlow.ActiveNodeName() == MainFlow.Camp,
            "the camp is not at hand"
        );
        TapUntil("CampStageButton", () => MainFlow.ActiveNodeName() == StageScreenSet.WorldNode);
        return ScreenOf<MainWorldContent>()!;
    }

    MainWorldContent OpenRuins()
    {
        var map = OpenWorld();
        TapUntil(
            map.A.Ruin_ExploreButton.GameObject,
            () => MainFlow.ActiveNodeName() == StageScreenSet.RuinExploreNode
        );
        _scene!.Run(0.5f);
        return map;
    }

    // Clears every stage of the first regions through the host, as earlier sessions did.
    async Task ReachCampThroughRegions(int regions, string prefix)
    {
        var id = prefix + "-" + Guid.NewGuid().ToString("N")[..8];
        var token = await LogInAs(id);
        foreach (var stage in Stages(regions))
            await Clear(stage, token);
        var training = Tutorial.Table!.Values.First(static t =>
            t.TutorialType == TutorialType.Growth && t.Step == 1
        );
        await Hub(hub => hub.FinishTutorial(training.Id), token);
        ReachCamp(id);
    }

    [Fact]
    public async Task Quick_clears_ticket_purchases_an_exploration_and_each_ruin_give_what_they_show()
    {
        using var session = Begin();
        var keptAd = StageServices.AdPurchase;
        // The advertisement is taken as watched; the purchase itself goes to the host.
        StageServices.AdPurchase = async (id, ct) =>
            await G.Call(hub => hub.BuyShopProduct(id, null), ct) == ResultCode.Ok;
        try
        {
            await ReachCampThroughRegions(5, "ruins");
            var uc = G.Uc!;

            // A cleared stage is swept for its base reward and one stamina.
            var screen = OpenFirstRegion();
            var swept = screen.SelectedStage!;
            Assert.True(
                screen.A.QuickStart_Button.GameObject.ActiveSelf,
                "no sweep on a cleared stage"
            );
            var stamina = uc.User!.Stamina;
            var before = Holdings(uc, [swept.ParentRegion!.Reward]);
            _scene!.Tap(screen.A.QuickStart_Button.GameObject);
            TakeReward(before, "the sweep");
            Assert.Equal(stamina - 1, uc.User.Stamina);
            BackToCamp();

            // A purification scroll for diamonds, a ruin map for an advertisement.
            var map = OpenRuins();
            foreach (
                var (buy, view, paid, held) in new (
                    Func<Button>,
                    Func<Moonlight.Client.Presentation.Ui.Rewards.AdsRewardView>,
                    bool,
                    Func<int>
                )[]
                {
                    (
                        () => map.A.RuinExplore_Normal_BuyTicket,
                        () => map.A.RuinExplore_Normal_AdsRewardView,
                        true,
                        () => uc.User.RuinNormalTicket
                    ),
                    (
                        () => map.A.RuinExplore_Boss_BuyTicket,
                        () => map.A.RuinExplore_Boss_AdsRewardView,
                        false,
                        () => uc.User.RuinBossTicket
                    ),
                    (
                        () => map.A.RuinExplore_Gold_BuyTicket,
                        () => map.A.RuinExplore_Gold_AdsRewardView,
                        true,
                        () => uc.User.RuinGoldTicket
                    ),
                    (
                        () => map.A.RuinExplore_Exploration_BuyTicket,
                        () => map.A.RuinExplore_Exploration_AdsRewardView,
                        true,
                        () => uc.User.RuinExplorationTicket
                    ),
                }
            )
            {
                if (held() > 0)
                    continue;
                var diamonds = uc.GetDiamond();
                TapUntil(buy().GameObject, () => view().GameObject.ActiveInHierarchy);
                if (paid)
                {
                    _scene.Tap(view().GameObject.Find("Paid")!);
                    PlayUntil(
                        () =>
                            ShownNow(
                                DialogOf<Moonlight.Client.Screens.Shop.PaymentConfirmDialog>()
                            ),
                        "no payment question"
                    );
                    _scene.Tap(
                        DialogOf<Moonlight.Client.Screens.Shop.PaymentConfirmDialog>()!.A.Buttons_ConfirmButton.GameObject
                    );
                }
                else
                    _scene.Tap(view().GameObject.Find("Ad")!);
                PlayUntil(() => held() == 1, "the ticket did not arrive");
                Assert.Equal(paid, uc.GetDiamond() < diamonds);
                Assert.False(buy().GameObject.ActiveSelf);
            }

            // The exploration: the search, then what it found; a roll that finds nothing shows nothing.
            var explorations = uc.User.RuinExplorationTicket;
            var everything = Holdings(uc, EveryKind());
            _scene.Tap(map.A.RuinExplore_Exploration_Button.GameObject);
            PlayUntil(
                () => uc.User.RuinExplorationTicket < explorations,
                "the exploration did not start"
            );
            _scene.Run(SearchSeconds);
            if (ShownNow(DialogOf<RuinExplorationDialog>()))
            {
                var search = DialogOf<RuinExplorationDialog>()!;
                PlayUntil(
                    () => search.A.CloseButton.GameObject.ActiveInHierarchy,
                    "the search did not end"
                );
                _scene.Tap(search.A.CloseButton.GameObject);
                TakeReward(everything, "the exploration");
            }
            else
                Assert.All(
                    everything,
                    held =>
                        Assert.Equal(
                            held.Value - (held.Key.Type == GoodsType.RuinExplorationTicket ? 1 : 0),
                            Held(uc, held.Key)
                        )
                );
            BackToCamp();

            // Each ruin's first stage, entered from the panel and fought with a ticket.
            foreach (
                var (type, enter) in new (RegionType, Func<MainWorldContent, Button>)[]
                {
                    (RegionType.RuinNormal, static m => m.A.RuinExplore_Normal_Button),
                    (RegionType.RuinBoss, static m => m.A.RuinExplore_Boss_Button),
                    (RegionType.RuinGold, static m => m.A.RuinExplore_Gold_Button),
                }
            )
            {
                var ruins = OpenRuins();
                TapUntil(
                    enter(ruins).GameObject,
                    () =>
                        ScreenOf<MainStageContent>() is { SelectedStage.ParentRegion.Type: var t }
                        && t == type
                        && MainFlow.ActiveNodeName() == StageScreenSet.StageNode
                );
                var stage = ScreenOf<MainStageContent>()!;
                var stageId = stage.SelectedStage!.Id;
                var kinds = Holdings(uc, ClearKinds(stage.SelectedStage).Append(Goods.Gold(0)));
                var result = FightShownStage(stage, stageId);
                if (result.A.Body_Success.GameObject.ActiveSelf)
                {
                    AssertGranted(kinds, ShownGoods(ResultSlots(result)), G.Uc!);
                    _scene.Tap(result.A.Body_Success_Button.GameObject);
                }
                else
                    _scene.Tap(result.A.Body_Fail_ReturnButton.GameObject);
                PlayUntil(
                    () => MainFlow.ActiveNodeName() == MainFlow.Camp,
                    "no way back from the ruin"
                );
                uc = G.Uc!;
            }
        }
        finally
        {
            StageServices.AdPurchase = keptAd;
        }
    }

    [Fact]
    public async Task A_ticket_bought_out_for_the_day_shows_its_price_on_a_paid_button_that_cannot_be_pressed()
    {
        using var session = Begin();
        var id = "bought-" + Guid.NewGuid().ToString("N")[..8];
        var token = await LogInAs(id);
        foreach (var stage in Stages(5))
            await Clear(stage, token);
        var training = Tutorial.Table!.Values.First(static t =>
            t.TutorialType == TutorialType.Growth && t.Step == 1
        );
        await Hub(hub => hub.FinishTutorial(training.Id), token);
        await Hub(static hub => hub.ProcessDayChange(), token);
        // Today's keys used, the day's paid key bought and used too.
        async Task SpendKeys()
        {
            while (G.Uc!.User!.RuinExplorationTicket > 0)
                Assert.Equal(
                    ResultCode.Ok,
                    (await Drive(G.Call(static hub => hub.ExploreRuin(), token))).Item1
                );
        }
        await SpendKeys();
        var paid = ShopProduct.Table!.Values.First(static p =>
            p.ProductType == ShopProductType.RuinExplorationTicket
            && p.PaymentOption != ShopProductPaymentOption.Ad
        );
        await Hub(hub => hub.BuyShopProduct(paid.Id, null), token);
        await SpendKeys();

        // A later visit, with a screen made afresh.
        ReachCamp(id);
        var map = OpenRuins();
        var view = map.A.RuinExplore_Exploration_AdsRewardView;
        TapUntil(
            map.A.RuinExplore_Exploration_BuyTicket.GameObject,
            () => view.GameObject.ActiveInHierarchy
        );
        Assert.Equal(
            paid.Price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            view.A.Paid_PaymentOption_Price.Text
        );
        Assert.False(view.A.Paid.Interactable, "a bought-out offer looks for sale");

        // The next day tops the keys up while the panel stays open: the buy button goes.
        var clock = Clock.Instance;
        try
        {
            NextDay();
            PlayUntil(
                () => !map.A.RuinExplore_Exploration_BuyTicket.GameObject.ActiveSelf,
                "the day's keys left the buy button up"
            );
            Assert.True(G.Uc!.User!.RuinExplorationTicket > 0);
        }
        finally
        {
            Clock.Instance = clock;
        }
    }

    [Fact]
    public async Task A_score_attack_is_ranked_and_its_first_clear_reward_taken_as_shown()
    {
        using var session = Begin();
        await ReachCampThroughRegions(6, "rift");
        var map = OpenWorld();
        // Opened by this visit's entry, the rift is marked as not yet tried today.
        PlayUntil(
            () => map.A.Immortal_NoticeMarker.GameObject.ActiveSelf,
            "the newly opened rift is not marked"
        );
        TapUntil(
            map.A.Immortal_EnterButton.GameObject,
            () =>
                ScreenOf<MainStageContent>() is { IsImmortalShown: true }
                && MainFlow.ActiveNodeName() == StageScreenSet.StageNode
        );
        var screen = ScreenOf<MainStageContent>()!;
        var stageId = G.MainContext!.ImmortalStageId;
        Assert.Equal(stageId, screen.SelectedStage!.Id);

        // The attempt: the whole party against the rift's boss, to the end of the run.
        PlayUntil(() => NoTutorial, "a lesson stayed up");
        _scene!.Tap(screen.A.AutoButton.GameObject);
        TapUntil(
            screen.A.Immortal_StartButton.GameObject,
            () => InBattle && G.StageContext!.StageId == stageId
        );
        PlayUntil(() => ShownNow(DialogOf<GameImmortalResultDialog>()), "no score-attack result");
        var score = ((Moonlight.Client.Battle.ImmortalStage)G.StageContext!.GameStage!).Score;
        Assert.True(score > 0, "the run scored nothing");
        var shown = DialogOf<GameImmortalResultDialog>()!.A.Score_Current_Text.Text;
        Assert.EndsWith(
            score.ToString("#,0", System.Globalization.CultureInfo.CurrentCulture),
            shown
        );
        _scene.Tap(DialogOf<GameImmortalResultDialog>()!.A.Button.GameObject);
        PlayUntil(() => MainFlow.ActiveNodeName() == MainFlow.Camp, "no way back from the rift");

        // Back on the panel: the day's best is the run's score, and the week's ranking lists the player.
        map = OpenWorld();
        TapUntil(
            map.A.Immortal_EnterButton.GameObject,
            () =>
                ScreenOf<MainStageContent>() is { IsImmortalShown: true }
                && MainFlow.ActiveNodeName() == StageScreenSet.StageNode
        );
        screen = ScreenOf<MainStageContent>()!;
        Assert.Equal(score, G.MainContext!.ImmortalRecords!.TodayScore);
        Assert.EndsWith(
            score.ToString("#,0", System.Globalization.CultureInfo.CurrentCulture),
            screen.A.Immortal_TodayScore.Text
        );
        PlayUntil(() => NoTutorial, "a lesson stayed up");
        _scene.Tap(screen.A.Immortal_RankingButton.GameObject);
        PlayUntil(
            () => screen.RankingNames().Contains(G.Uc!.User!.Name),
            "the ranking does not list the player"
        );
        // The list starts at its top, and the panel lies below the bar's medals.
        _scene.Run(0.1f);
        var list = screen.A.Immortal_ImmortalRanking_WeeklyUser_Viewport.GameObject.Rect();
        var first = screen
            .A.Immortal_ImmortalRanking_WeeklyUser_Viewport_Content.GameObject.Transform.GetChild(0)
            .GameObject.Rect();
        Assert.InRange(list.WorldBounds.Top - first.WorldBounds.Top, 0f, 8f);
        var bar = _scene
            .Loop.Scenes.ActiveScene.RootObjects.SelectMany(static r =>
                r.GetComponentsInChildren<MainTopBar>()
            )
            .Single();
        Assert.True(
            screen.A.Immortal_ImmortalRanking.GameObject.Rect().WorldBounds.Top
                <= bar.A.GoldMedal.GameObject.Rect().WorldBounds.Y,
            "the ranking lies under the bar's medals"
        );

        // The first level's reward, reached by the run, is taken and held.
        if (screen.A.Immortal_Reward_Button.GameObject.ActiveInHierarchy)
        {
            var reward = screen.A.Immortal_Reward_ItemSlot.Goods;
            var level = G.Uc!.User!.ImmortalRewardLevel;
            var before = Holdings(G.Uc, [reward]);
            screen.SetImmortalRankingVisible(false);
            _scene.Tap(screen.A.Immortal_Reward_Button.GameObject);
            TakeReward(before, "the first-clear reward");
            Assert.True(G.Uc!.User!.ImmortalRewardLevel > level);
        }
        else
            Assert.True(G.Uc!.User!.ImmortalMaxLevel < 1, "a reached reward was not offered");
    }
}
