/*
 * Checks the quest dialog against two main quests and three sub quests made up here instead of the
 * shipped tables. The constructor installs those tables and the wealth limits, Player builds a
 * user with chosen progress, and Open shows the dialog over that user. So a test has to set G.Uc
 * before it calls Open. Tests then read slot texts and positions, or take a reward and look at the
 * wallet and the slots that remain. Dispose puts back the static tables and the user that other
 * test classes share.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Core.Tables;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Mutaline;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Shop;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel, which matters because the tables
/// and the user set here are static.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class QuestDialogTests : IDisposable
{
    /// <summary>
    /// Ids are built from a category and a number, so main quest 1 and sub quest 1 do not collide.
    /// </summary>
    static readonly int FirstMain = EidHelper.MakeId(EidHelper.Category.MainQuest, 1);
    static readonly int SecondMain = EidHelper.MakeId(EidHelper.Category.MainQuest, 2);
    static readonly int[] Subs =
    [
        EidHelper.MakeId(EidHelper.Category.SubQuest, 1),
        EidHelper.MakeId(EidHelper.Category.SubQuest, 2),
        EidHelper.MakeId(EidHelper.Category.SubQuest, 3),
    ];

    readonly GameRule? _rule = GameRule.Data;
    readonly TrackableUserContext? _uc = G.Uc;
    readonly Tabulex<int, MainQuest>? _mains = MainQuest.Table;
    readonly Tabulex<int, SubQuest>? _subs = SubQuest.Table;

    public QuestDialogTests()
    {
        // Limits far above the rewards below, so that the 100 gold and 7 diamonds the tests expect
        // come nowhere near them.
        GameRule.Data = new GameRule { GoldMax = 1_000_000, DiamondMax = 1_000_000 };
        MainQuest.Table = Table(
            MainRow(FirstMain, "첫 퀘스트", Goods.Gold(100)),
            MainRow(SecondMain, "둘째 퀘스트", Goods.Gold(200))
        );
        SubQuest.Table = Table(
            Sub(Subs[0], "변환", QuestType.TransmutationNormal, Goods.Diamond(5)),
            Sub(Subs[1], "주입", QuestType.ManaInjectionNormal, Goods.Diamond(7)),
            Sub(Subs[2], "불멸", QuestType.ImmortalFinish, Goods.Diamond(9))
        );
    }

    public void Dispose()
    {
        GameRule.Data = _rule;
        G.Uc = _uc;
        MainQuest.Table = _mains;
        SubQuest.Table = _subs;
    }

    static MainQuest MainRow(int id, string name, Goods reward) =>
        new()
        {
            Id = id,
            Name = name,
            QuestType = QuestType.TransmutationNormal,
            Steps = 3,
            Reward = reward,
        };

    /// <summary>
    /// Two steps finish a sub quest, so Player's pair (id, 2) means done and (id, 1) means half
    /// way.
    /// </summary>
    static SubQuest Sub(int id, string name, QuestType type, Goods reward) =>
        new()
        {
            Id = id,
            Name = name,
            QuestType = type,
            Steps = 2,
            Reward = reward,
            PickWeight = 1,
        };

    /// <summary>
    /// Tabulex takes its rows through a loader, so the array is wrapped in Rows and loaded at once.
    /// </summary>
    static Tabulex<int, T> Table<T>(params T[] rows)
        where T : Quest
    {
        var table = new Tabulex<int, T>();
        table.Load(new Rows<T>(rows));
        return table;
    }

    sealed class Rows<T>(T[] rows) : ITabulexLoader<int, T>
        where T : Quest
    {
        /// <summary>
        /// Each row is keyed by its own Id, so the rows of one table need different ids.
        /// </summary>
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, T>>> Load()
        {
            foreach (var row in rows)
                yield return new(row.Id, new TabulexLoadData<int, T>(row));
        }
    }

    /// <summary>
    /// Main quest progress is a bare step count, while each sub quest held gets its own entry. With
    /// no pairs given the player holds no sub quests, which the dialog shows with its empty sign.
    /// </summary>
    static TrackableUserContext Player(int mainSteps, params (int Id, int Steps)[] subs)
    {
        var held = new TrackableDictionary<int, UserQuest>();
        foreach (var (id, steps) in subs)
            held.Add(id, new UserQuest { Steps = steps });
        return new TrackableUserContext
        {
            User = new TrackableUserData { MainQuestSteps = mainSteps },
            SubQuests = held,
        };
    }

    /// <summary>
    /// The reward dialog is placed too, because taking a quest's reward shows it. The caller owns
    /// the scene and has to dispose it.
    /// </summary>
    static (UiScene Scene, QuestDialog Dialog) Open()
    {
        var scene = new UiScene();
        DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
        var dialog = DialogTemplates.PlaceDialog<QuestDialog>(scene.Ui);
        scene.Manager.ShowDialogRoot<QuestDialog>();
        scene.Settle();
        return (scene, dialog);
    }

    /// <summary>
    /// Hidden slots are left out, so the array's length also tells how many quests show. An entry
    /// joins title and progress, as in "주입 2 / 2".
    /// </summary>
    static string[] Titles(QuestDialog dialog) =>
        [
            .. dialog
                .SubSlots.Where(s => s.GameObject.ActiveSelf)
                .Select(s => s.A.Title_Text.Text + " " + s.A.Title_Steps_Text.Text),
        ];

    [Fact]
    public void Slots_show_progress_and_a_take_button_only_for_done_quests()
    {
        G.Uc = Player(1, (Subs[1], 2), (Subs[0], 0));
        var (scene, dialog) = Open();
        using var _ = scene;

        Assert.Equal("첫 퀘스트", dialog.MainSlot.A.Title_Text.Text);
        Assert.Equal("1 / 3", dialog.MainSlot.A.Title_Steps_Text.Text);
        Assert.False(dialog.MainSlot.A.ActiveRewardButton.GameObject.ActiveSelf);
        // The quests show in the order they were added, which here puts the finished one first.
        Assert.Equal(["주입 2 / 2", "변환 0 / 2"], Titles(dialog));
        Assert.True(dialog.SubSlots[0].A.ActiveRewardButton.GameObject.ActiveSelf);
        Assert.False(dialog.SubSlots[1].A.ActiveRewardButton.GameObject.ActiveSelf);
        Assert.False(dialog.A.SubQuestSlots_Empty.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_days_three_sub_quests_show_whole_without_scrolling()
    {
        G.Uc = Player(0, (Subs[0], 2), (Subs[1], 2), (Subs[2], 2));
        var (scene, dialog) = Open();
        using var _ = scene;

        // The viewport is the visible window of the list, so a slot inside its bounds is seen
        // without scrolling.
        var list = Bounds(dialog.A.SubQuestSlots_ScrollView_Viewport.GameObject);
        foreach (var slot in dialog.SubSlots)
        {
            var plate = Bounds(slot.GameObject);
            AssertInside(list, plate, slot.A.Title_Text.Text);
            AssertInside(plate, Bounds(slot.A.ActiveRewardButton.GameObject), "its button");
            AssertInside(plate, Bounds(slot.A.Detail_Reward.GameObject), "its reward");
        }
    }

    static CanvasRect Bounds(GameObject item) => item.Rect().WorldBounds;

    /// <summary>
    /// Y is the lower edge and Top the upper one. Half a unit of overhang is let pass for rounding:
    /// against an outer edge at 0, an inner edge at -0.4 passes and one at -0.6 fails.
    /// </summary>
    static void AssertInside(CanvasRect outer, CanvasRect inner, string what) =>
        Assert.True(
            inner.X >= outer.X - 0.5f
                && inner.Right <= outer.Right + 0.5f
                && inner.Y >= outer.Y - 0.5f
                && inner.Top <= outer.Top + 0.5f,
            $"{what} at {inner} runs out of {outer}"
        );

    [Fact]
    public void Taking_a_sub_quest_pays_it_shows_it_and_moves_the_next_one_up()
    {
        G.Uc = Player(0, (Subs[1], 2), (Subs[0], 1));
        var (scene, dialog) = Open();
        using var _ = scene;

        // The argument is the slot's position, not a quest id: slot 0 holds Subs[1], which is done
        // and pays 7 diamonds.
        dialog.OnTakeSubQuestReward(0);
        scene.Settle();

        Assert.Equal(7, G.Uc.GetDiamond());
        // The taken quest has left the list, so the unfinished one is now alone and in the first
        // place.
        Assert.Equal(["변환 1 / 2"], Titles(dialog));
        var reward = scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(scene.Manager.IsShown(reward));
    }

    [Fact]
    public void Taking_the_main_quest_moves_to_the_next_and_an_ended_chain_shows_empty()
    {
        // Three of three steps: the first main quest is ready to be taken. No sub quests are
        // passed, hence the empty sign checked below.
        G.Uc = Player(3);
        var (scene, dialog) = Open();
        using var _ = scene;
        Assert.True(dialog.A.SubQuestSlots_Empty.GameObject.ActiveSelf);

        dialog.OnTakeMainQuestReward();
        scene.Settle();
        Assert.Equal(100, G.Uc.User!.Gold);
        Assert.Equal("둘째 퀘스트", dialog.MainSlot.A.Title_Text.Text);
        // Progress starts again at 0; the three steps of the first quest do not carry over to the
        // second.
        Assert.Equal("0 / 3", dialog.MainSlot.A.Title_Steps_Text.Text);

        // Two clears use up the table's two main quests. The count is written straight into the
        // user, so the dialog is told to redraw by hand.
        G.Uc.User.MainQuestClearCount = 2;
        dialog.UpdateMainQuest();
        Assert.False(dialog.MainSlot.GameObject.ActiveSelf);
        Assert.True(dialog.A.MainQuestSlot_Empty.GameObject.ActiveSelf);
    }
}
