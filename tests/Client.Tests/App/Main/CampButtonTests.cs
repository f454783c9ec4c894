/*
 * Taps the camp screen's buttons in a running main flow and checks which flow node or which top
 * popup results. The constructor builds a scene whose player has the content unlocks set, places
 * the real camp view and the dialogs the buttons need, and refreshes the buttons; each test then
 * taps, settles the UI and reads the node or the popup. The clock is a static replaced for the
 * test, so Dispose has to put it back.
 */
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>The camp screen in the main flow, everything open: where each of its buttons leads.</summary>
[Collection(GlobalState.Name)]
public sealed class CampButtonTests : IDisposable
{
    /// <summary>
    /// Set by the place callback while the MainScene constructor runs, so it is ready for the rest
    /// of this constructor.
    /// </summary>
    MainCampContent _camp = null!;
    /// <summary>
    /// The test scene of this namespace, which wins over the type of the same name in
    /// Moonlight.Client.App.
    /// </summary>
    readonly MainScene _scene;
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the clock as it was
    /// before the replacement.
    /// </summary>
    readonly Clock _keptClock = Clock.Instance;

    public CampButtonTests()
    {
        // Today on the service clock, whatever an earlier test left: the season button follows the date.
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);
        _scene = new MainScene(
            prepare: static s =>
            {
                // Rows with flag 0 have no flag to record, so they are passed over.
                foreach (var row in ContentsUnlock.Table!.Values)
                    if (row.FlagId != 0)
                        s.Uc.SetFlag(row.FlagId, true);
                // Today's attendance taken: the entry shows nothing over the buttons.
                s.Uc.SetUserFlag(UserFlag.VisitReward, false);
                s.Uc.SetUserFlag(UserFlag.NewUserReward, false);
            },
            place: canvas =>
            {
                // Only the camp node gets a view here. The other nodes can still be entered, and
                // the tests read the node's name rather than a screen.
                _camp = MainCampContent.Place(canvas);
                return new Dictionary<string, UiView>
                {
                    [MainFlow.Camp] = _camp.GetComponent<UiView>()!,
                };
            }
        );
        ShopScreenSet.PlaceMainDialogs(_scene.Ui.Ui);
        DialogTemplates.PlaceDialog<RewardDialog>(_scene.Ui.Ui);
        _scene.Ui.Settle();
        // Settled on both sides: the buttons are refreshed on a settled camp, and what the refresh
        // changed is settled before a test taps.
        _camp.UpdateButtons();
        _scene.Ui.Settle();
    }

    public void Dispose()
    {
        // The scene goes first, while the clock it was built under is still in place.
        _scene.Dispose();
        Clock.Instance = _keptClock;
    }

    /// <summary>
    /// Paths are relative to the camp's own object. Entries ending in Normal are the child for the
    /// open state, so a button still locked fails the active check before the tap.
    /// </summary>
    public static TheoryData<string, string> Screens() =>
        new()
        {
            { "Menu/Character/Normal", MainFlow.GrowthCharacter },
            { "Menu/Party/Normal", MainFlow.GrowthParty },
            { "Menu/Alchemy/Normal", MainFlow.AlchemyTransmutation },
            { "Menu/VendingMachine/Normal", MainFlow.VendingMachine },
            { "Menu/ManaCatcher/Normal", MainFlow.ManaCatcher },
            { "Menu/ManaInjection/Normal", MainFlow.AlchemyManaInjection },
            { "Menu/MedalSkill/Normal", MainFlow.MedalSkill },
            { "Menu/Shop", MainFlow.Shop },
            { "Menu/SeasonPass", MainFlow.SeasonPass },
            { "Menu/Battle", MainFlow.World },
        };

    /// <summary>
    /// Throws with the path, so a renamed object is reported by name and not as a null further on.
    /// </summary>
    GameObject Button(string path) =>
        _camp.GameObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void The_escape_that_leaves_a_screen_for_the_camp_does_not_also_ask_to_quit()
    {
        _scene.Ui.Tap(Button("Menu/Character/Normal"));
        _scene.Ui.Settle();
        Assert.Equal(MainFlow.GrowthCharacter, _scene.Node);

        // One press must do one thing: it goes back to the camp, and no popup may be left on top
        // by the same press.
        _scene.Escape();
        _scene.Ui.Settle();
        Assert.Equal(MainFlow.Camp, _scene.Node);
        Assert.Null(ViewSystem.Current.TopPopup);

        // At the camp itself Escape still asks.
        _scene.Escape();
        _scene.Ui.Settle();
        // Only the start of the name is compared, as a box's name may run on after it. Without a
        // popup the whole chain gives null and the assertion fails.
        Assert.Equal(
            UiManager.QuestionBoxName,
            ViewSystem.Current.TopPopup?.GameObject.Name[..UiManager.QuestionBoxName.Length]
        );
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_content_button_leads_to_its_screen(string path, string node)
    {
        var button = Button(path);
        // A tap on a hidden button would tell nothing about where it leads, so its visibility is
        // checked first.
        Assert.True(button.ActiveInHierarchy, path);

        _scene.Ui.Tap(button);
        _scene.Ui.Settle();

        Assert.Equal(node, _scene.Node);
    }

    [Theory]
    [InlineData("Menu/Subscription", nameof(SubscriptionDialog))]
    [InlineData("Menu/LuckyWheel", nameof(LuckyWheelDialog))]
    [InlineData("Menu/NewUserVisitReward", nameof(NewUserVisitRewardDialog))]
    public void A_reward_button_opens_its_dialog_over_the_camp(string path, string dialog)
    {
        var button = Button(path);
        Assert.True(button.ActiveInHierarchy, path);

        _scene.Ui.Tap(button);
        _scene.Ui.Settle();

        Assert.Equal(dialog, ViewSystem.Current.TopPopup?.GameObject.Name);
        // The dialog lies over the camp, so the flow must not have moved.
        Assert.Equal(MainFlow.Camp, _scene.Node);
    }

    // A quest's shortcut leads to where its steps are made; those made in the camp open the quests.
    [Theory]
    [InlineData(470001, MainFlow.VendingMachine)]
    [InlineData(470003, MainFlow.AlchemyTransmutation)]
    [InlineData(470005, MainFlow.GrowthCharacter)]
    [InlineData(470006, nameof(QuestDialog))]
    [InlineData(470007, nameof(QuestDialog))]
    public void A_sub_quest_shortcut_leads_where_its_steps_are_made(int questId, string target)
    {
        // The quest under test becomes the only sub quest, so it is sure to fill the first slot,
        // which is tapped below.
        _scene.Uc.SubQuests!.Clear();
        _scene.Uc.SubQuests[questId] = new UserQuest();
        _camp.UpdateQuest();
        _scene.Ui.Settle();

        _scene.Ui.Tap(_camp.A.Menu_Quest_Subs[0].ShortcutButton.GameObject);
        _scene.Ui.Settle();

        // A popup on top counts before the node. For 470006 the result is QuestDialog; for 470001
        // there is no popup, so the node VendingMachine is compared.
        Assert.Equal(target, ViewSystem.Current.TopPopup?.GameObject.Name ?? _scene.Node);
    }

    [Fact]
    public void The_main_quest_shortcut_leads_to_its_stage_and_its_reward_button_pays_it_in_the_camp()
    {
        // The steps below rely on a StageClear quest, whose TargetId is a stage id; another type
        // would make the region lookup meaningless.
        var quest = _scene.Uc.GetMainQuest()!;
        Assert.Equal(QuestType.StageClear, quest.QuestType);
        _scene.Ui.Tap(_camp.A.Menu_Quest_Main_ShortcutButton.GameObject);
        _scene.Ui.Settle();
        Assert.Equal(
            (MainFlow.Stage, Stage.Table![quest.TargetId].ParentRegion!.Id),
            (_scene.Node, G.MainContext!.RegionId)
        );

        // The camp has to be on screen again before its reward button can be active in the
        // hierarchy.
        _scene.Flow.Back();
        _scene.Ui.Settle();
        // Clearing the target fulfils the quest, and UpdateQuest makes the camp show it; the tap
        // then pays the reward.
        _scene.Clear(quest.TargetId);
        _camp.UpdateQuest();
        _scene.Ui.Settle();
        var reward = _camp.A.Menu_Quest_Main_RewardButton.GameObject;
        Assert.True(reward.ActiveInHierarchy);
        _scene.Ui.Tap(reward);
        _scene.Ui.Settle();
        Assert.Equal(nameof(RewardDialog), ViewSystem.Current.TopPopup?.GameObject.Name);
        // Paying moves the player on to another main quest, and the camp's title must already
        // follow it without a further UpdateQuest from the test.
        var next = _scene.Uc.GetMainQuest()!;
        Assert.NotEqual(quest.Id, next.Id);
        Assert.Equal(next.Name, _camp.A.Menu_Quest_Main_Title.Text);
    }
}
