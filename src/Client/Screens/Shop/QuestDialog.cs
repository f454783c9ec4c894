/*
 * Builds a fixed set of slots from one view document when the dialog wakes: one for the main quest
 * and three for the sub quests. Each showing runs UpdateQuest, which reads the player data afresh,
 * fills the slots that have a quest and hides the others. The take buttons hand over to
 * QuestTaskProcessor together with the update method to use as its callback. The dialog listens to
 * no change event, so progress made while it is open appears only when one of the update methods
 * runs.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

/// <summary>The current main quest and today's sub quests, with their progress, rewards and take buttons.</summary>
public sealed class QuestDialog : Dialog
{
    /// <summary>
    /// Also the range of valid indexes, 0 to 2, for UpdateSubQuest and _subSlots.
    /// </summary>
    const int SubQuestSlotCount = 3;

    public QuestDialogAccessor A = null!;
    readonly CancellationTokenSource _dt = new();
    QuestDialogSlot _mainSlot = null!;
    /// <summary>
    /// Filled once in Awake; a slot's index is the position of its sub quest in the player's data.
    /// </summary>
    readonly QuestDialogSlot[] _subSlots = new QuestDialogSlot[SubQuestSlotCount];

    public QuestDialogSlot MainSlot => _mainSlot;

    public IReadOnlyList<QuestDialogSlot> SubSlots => _subSlots;

    protected override void Awake()
    {
        A = new QuestDialogAccessor(GameObject);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        var loader = DialogTemplates.Loader();
        var document = DialogTemplates.Document(nameof(QuestDialogSlot) + ".view.xml");
        _mainSlot = loader.Load<QuestDialogSlot>(document, A.MainQuestSlot_Slot.Transform);
        // As wide as the list's slots below it, which their column stretches.
        _mainSlot.GameObject.Rect().Stretch();
        _mainSlot.A.Title_MainBg.GameObject.SetActive(true);
        _mainSlot.A.Title_SubBg.GameObject.SetActive(false);
        _mainSlot.A.ActiveRewardButton.OnClick.AddListener(OnTakeMainQuestReward);
        var content = SetUpScrolling();
        // The template lies outside the list; the list holds exactly its three copies.
        var template = loader.Load<QuestDialogSlot>(document, A.SubQuestSlots_Templates.Transform);
        template.GameObject.Name = "SlotTemplate";
        for (var i = 0; i < SubQuestSlotCount; i++)
        {
            var slot = GameObject.Instantiate(template, content, false);
            slot.GameObject.Name = "SubQuest_" + i.ToString(CultureInfo.InvariantCulture);
            slot.A.Title_MainBg.GameObject.SetActive(false);
            slot.A.Title_SubBg.GameObject.SetActive(true);
            // Each button needs its own copy; the loop variable itself would reach every handler
            // as 3.
            var index = i;
            slot.A.ActiveRewardButton.OnClick.AddListener(() => OnTakeSubQuestReward(index));
            _subSlots[i] = slot;
        }
    }

    /// <summary>
    /// Prepares the scroll view and returns the content that the sub quest slots are placed in.
    /// </summary>
    Transform SetUpScrolling()
    {
        var viewport = A.SubQuestSlots_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.SubQuestSlots_ScrollView_Viewport_Content.GameObject.Rect();
        // Anchored along the top edge with its pivot there too, so the content grows downwards as
        // it gets taller.
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        // Between anchors at 0 and 1 the width is an offset from the parent's, so zero makes it
        // exactly as wide as the viewport.
        content.SizeDelta = content.SizeDelta with { X = 0f };
        A.SubQuestSlots_ScrollView.Viewport = viewport.GameObject.Rect();
        A.SubQuestSlots_ScrollView.Content = content;
        // The height follows what the content holds, which gives the scroll view its range.
        content.GameObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
        return content;
    }

    public override void OnShow(object? param)
    {
        UpdateQuest();
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    public void UpdateQuest()
    {
        UpdateMainQuest();
        UpdateAllSubQuest();
    }

    public void UpdateMainQuest()
    {
        var uc = G.Uc;
        var quest = uc?.GetMainQuest();
        // All three are needed: player data, a current main quest and its unlocking. If one is
        // missing, the empty mark replaces the slot.
        var shown = uc is not null && quest is not null && uc.IsQuestUnlocked(quest);
        _mainSlot.GameObject.SetActive(shown);
        A.MainQuestSlot_Empty.GameObject.SetActive(!shown);
        if (!shown)
            return;
        // The test above already rules out null here, but the compiler cannot follow it through
        // the stored bool.
        var user = uc!;
        Fill(_mainSlot, quest!, user.GetMainQuestCurrentSteps(), user.IsMainQuestComplete());
    }

    public void UpdateAllSubQuest()
    {
        for (var i = 0; i < SubQuestSlotCount; i++)
            UpdateSubQuest(i);
        // Missing player data, a missing collection and an empty one all show the mark.
        A.SubQuestSlots_Empty.GameObject.SetActive(G.Uc?.SubQuests is not { Count: > 0 });
    }

    public void UpdateSubQuest(int index)
    {
        var slot = _subSlots[index];
        var uc = G.Uc;
        var id = uc is null ? null : QuestTaskProcessor.SubQuestIdAt(uc, index);
        // The row is null without player data, without a sub quest at this position or with an id
        // the table lacks; in each case the slot is hidden.
        var row = id is { } held ? SubQuest.Table?.TryGet(held) : null;
        slot.GameObject.SetActive(row is not null);
        if (row is null)
            return;
        var user = uc!;
        Fill(slot, row, user.GetSubQuestCurrentSteps(row.Id), user.IsSubQuestComplete(row.Id));
    }

    /// <summary>
    /// Shared by main and sub quests. Whether the button shows depends on the flag passed in, not
    /// on comparing the steps, which only make the text, such as "3 / 5".
    /// </summary>
    static void Fill(QuestDialogSlot slot, Quest quest, int steps, bool complete)
    {
        slot.A.Title_Text.Text = quest.Name ?? "";
        slot.A.Title_Steps_Text.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} / {1}",
            steps,
            quest.Steps
        );
        slot.A.Detail_Description.Text = quest.Description ?? "";
        slot.A.Detail_Reward_ItemSlot.InitGoods(quest.Reward, showToolTip: false);
        slot.A.ActiveRewardButton.GameObject.SetActive(complete);
    }

    /// <summary>
    /// The callback redraws only the main quest; the token ties the operation to the dialog's life.
    /// </summary>
    public void OnTakeMainQuestReward() =>
        QuestTaskProcessor.TakeMainQuestReward(_dt.Token, UpdateMainQuest).Forget();

    /// <summary>
    /// The callback redraws all sub quest slots and the empty mark, not just the slot at this
    /// index.
    /// </summary>
    public void OnTakeSubQuestReward(int index) =>
        QuestTaskProcessor.TakeSubQuestReward(index, _dt.Token, UpdateAllSubQuest).Forget();

    protected override void OnDestroy()
    {
        // Cancel first, so that work still holding the token is told to stop before the source is
        // disposed.
        _dt.Cancel();
        _dt.Dispose();
    }
}
