/*
 * Shows and raises the two stats of the selected character through one set of methods, each handed
 * a panel and a StatRoad. A press or hold tick enters OnStatButtonClick, where one shared flag
 * admits a single raise at a time, and goes on to RaiseStat, which raises a level or, when the
 * grade has no further level row, hands over to Promote. Both call the server when G.Comm is set
 * and otherwise change the local user context. A success here plays only the sound and flash, plus
 * a result dialog for a promotion; the new numbers are drawn by UpdateStat when the character
 * change event arrives.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Screens.Stage;
using Moonlight.Core.Tables;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Input;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The attack and hit-point panels: level-up by tap or hold, promotion at a grade's last level
/// with its item, and the maximum. The two stats differ only in the fields, texts and operations
/// of <see cref="StatRoad"/>.
/// </summary>
public sealed partial class MainGrowthContent_Character
{
    /// <summary>Ticks of a held level-up button, in milliseconds.</summary>
    public const double HoldTickMilliseconds = 100;
    public const string LevelUpSound = "LevelUp";

    /// <summary>What tells the attack road from the hit-point road.</summary>
    sealed record StatRoad(
        string Title,
        string PromotionTitle,
        string PromotionQuestion,
        string PromotionResult,
        Func<UserCharacter, (GradeType Grade, int Level)> Read,
        Func<CharacterStat, float> Value,
        Func<IGameHub, int, ValueTask<UserContextResponse?>> HubLevel,
        Func<IGameHub, int, ValueTask<UserContextResponse?>> HubGrade,
        Func<TrackableUserContext, int, DateTime, bool> OfflineLevel,
        Func<TrackableUserContext, int, DateTime, bool> OfflineGrade
    );

    /// <summary>
    /// The texts are passed through Nls at each use, so this static record holds untranslated keys.
    /// In the result text {0} is the character's name, {1} the old grade and {2} the new one.
    /// </summary>
    static readonly StatRoad AttackRoad = new(
        "공격력",
        "공격력 승급",
        "공격력을 승급 하시겠습니까?",
        "{0}의 공격력이\n{1}에서 {2}으로 승급 했습니다.",
        static c => ((GradeType)c.AttackStatGrade, c.AttackStatLevel),
        static row => row.AttackStat,
        static (hub, id) => hub.RaiseCharacterAttackStatLevel(id),
        static (hub, id) => hub.RaiseCharacterAttackStatGrade(id),
        static (uc, id, now) => uc.RaiseCharacterAttackStatLevel(id, now),
        static (uc, id, now) => uc.RaiseCharacterAttackStatGrade(id, now)
    );

    /// <summary>
    /// The arguments are positional, and the level and grade delegates of each pair share a type,
    /// so swapping them would still compile and raise the wrong thing.
    /// </summary>
    static readonly StatRoad HpRoad = new(
        "체력",
        "체력 승급",
        "체력을 승급 하시겠습니까?",
        "{0}의 체력이\n{1}에서 {2}으로 승급 했습니다.",
        static c => ((GradeType)c.HpStatGrade, c.HpStatLevel),
        static row => row.HpStat,
        static (hub, id) => hub.RaiseCharacterHpStatLevel(id),
        static (hub, id) => hub.RaiseCharacterHpStatGrade(id),
        static (uc, id, now) => uc.RaiseCharacterHpStatLevel(id, now),
        static (uc, id, now) => uc.RaiseCharacterHpStatGrade(id, now)
    );

    /// <summary>
    /// True while no button-driven raise runs. One flag serves both panels, so a raise of attack
    /// also holds back presses on hit points.
    /// </summary>
    bool _enableRaiseStat = true;
    const int LessonReleaseFrames = 2;
    /// <summary>
    /// Frames for which the single-press buttons stay up. It is held at LessonReleaseFrames during
    /// the lesson and then falls to 0, counting only frames in which the primary button is not
    /// down.
    /// </summary>
    int _lessonFramesLeft;

    /// <summary>Whether no stat raise is running (the busy flag both panels share).</summary>
    public bool StatRaiseIdle => _enableRaiseStat;

    void BindStatButtons()
    {
        BindStatButtons(_attack, () => OnAttackStatButtonClick().Forget());
        BindStatButtons(_hp, () => OnHpStatButtonClick().Forget());
    }

    /// <summary>
    /// The lesson button, the promotion button and the held button share one entry. RaiseStat
    /// decides from the character's level whether to raise or promote, so it need not know which
    /// control was pressed.
    /// </summary>
    void BindStatButtons(MainGrowthUpgradeSlot panel, Action entry)
    {
        // The lesson's single-press button lies over the level-up control without hiding its cost:
        // no plate, a clear image that still takes presses.
        var lesson = panel.Normal_LevelUpButton_TutorialButton;
        lesson.Style = null;
        lesson.Motion = false;
        if (lesson.GetComponent<Image>() is { } plate)
            plate.Color = plate.Color with { A = 0f };
        lesson.OnClick.AddListener(entry);
        panel.Normal_UpgradeButton.OnClick.AddListener(entry);
        // A hold calls the entry at every tick, and ticks that arrive while a raise is still
        // awaited are dropped by the busy flag. Registering with DestroyToken ends the
        // subscription together with the screen.
        panel
            .Normal_LevelUpButton.OnPointerHoldingDownAsObservable(HoldTickMilliseconds)
            .Subscribe(_ => entry())
            .RegisterTo(DestroyToken);
    }

    // While the growth lesson plays, its steps press the level-up control's own single-press
    // button, which raises once; otherwise that button is away and a press may be held. The
    // lesson ends on the last step's press, whose release must still reach the button.
    protected override void Update()
    {
        // A missing scene or loop counts as not held, so the countdown can still finish.
        var held = GameObject.Scene?.Loop?.Input.GetButton(PointerButtons.Primary) == true;
        if (TutorialTaskProcessor.GetPlayingTutorialType() == TutorialType.Growth)
            _lessonFramesLeft = LessonReleaseFrames;
        else if (!held && _lessonFramesLeft > 0)
            _lessonFramesLeft--;
        // If the lesson ends while the button is held, the count stays at 2; the first frame after
        // the release makes it 1 and the button is still shown, and the next makes it 0 and hides
        // it.
        ShowTutorialButton(_attack, _lessonFramesLeft > 0);
        ShowTutorialButton(_hp, _lessonFramesLeft > 0);
    }

    static void ShowTutorialButton(MainGrowthUpgradeSlot panel, bool shown)
    {
        var button = panel.Normal_LevelUpButton_TutorialButton.GameObject;
        // This runs every frame, so the state is written only when it differs.
        if (button.ActiveSelf != shown)
            button.SetActive(shown);
    }

    public void UpdateAttackStat(UserCharacter character) =>
        UpdateStat(_attack, AttackRoad, character);

    public void UpdateHpStat(UserCharacter character) => UpdateStat(_hp, HpRoad, character);

    /// <summary>
    /// The panel has three states, chosen by whether the table has a row for the next level of the
    /// same grade: a row means level-up, no row below SSS means promotion, and no row at SSS means
    /// the maximum. Each path sets both the parts it shows and those it hides, since the panel may
    /// come from any other state.
    /// </summary>
    static void UpdateStat(MainGrowthUpgradeSlot panel, StatRoad road, UserCharacter character)
    {
        var (grade, level) = road.Read(character);
        var cur = CharacterStat.Find(grade, level);
        var next = CharacterStat.Find(grade, level + 1);
        panel.Title_Name.Text = Nls.Str(road.Title);
        panel.Slot_Grade_Icon.SetIcon(GradeIcon(grade));

        if (next is null && grade >= GradeType.SSS)
        {
            panel.Normal.SetActive(false);
            panel.MaxLevel.SetActive(true);
            // If the current row is missing, the level falls back to the character's own record
            // and the value shows as 0%.
            panel.MaxLevel_Level.Text = LevelText(cur?.Level ?? level);
            panel.MaxLevel_Value.Text = Percent(cur is null ? 0f : road.Value(cur));
            return;
        }

        panel.Normal.SetActive(true);
        panel.MaxLevel.SetActive(false);
        var levelUp = next is not null;
        // The level and value blocks with the level-up button take turns with the two grade icons
        // and the promotion button, so one set is up and the other away.
        panel.Normal_Current.SetActive(levelUp);
        panel.Normal_Next.SetActive(levelUp);
        panel.Normal_LevelUpButton.GameObject.SetActive(levelUp);
        panel.Normal_Current_GradeIcon.GameObject.SetActive(!levelUp);
        panel.Normal_Next_GradeIcon.GameObject.SetActive(!levelUp);
        panel.Normal_UpgradeButton.GameObject.SetActive(!levelUp);
        if (!levelUp)
        {
            panel.Normal_Current_GradeIcon.SetIcon(GradeIcon(grade));
            // The maximum case has returned above, so the grade is below SSS here and one more
            // cannot pass it.
            panel.Normal_Next_GradeIcon.SetIcon(GradeIcon(grade + 1));
            return;
        }

        panel.Normal_Current_Level.Text = LevelText(cur?.Level ?? level);
        panel.Normal_Current_Value.Text = Percent(cur is null ? 0f : road.Value(cur));
        panel.Normal_Next_Level.Text = LevelText(next!.Level);
        panel.Normal_Next_Value.Text = Percent(road.Value(next));
        // The price of the next level is stored on the current level's row, not on the next one.
        var cost = cur?.NextLevelCost ?? default;
        // Without a user context the price is shown as one that cannot be paid.
        var payable = G.Uc is { } uc && uc.CanPayableGoods(cost, false);
        panel.Normal_LevelUpButton_Cost_Icon.SetIcon(cost.GetIcon());
        var amount = cost.ToValueString();
        panel.Normal_LevelUpButton_Cost_Value.Text = payable
            ? amount
            : StageScreens.Lacking(amount);
        panel.Normal_LevelUpButton_NoticeMarker.SetActive(payable);
        // Short of its price the button looks disabled; its press still tells what is missing.
        panel.Normal_LevelUpButton.LooksDisabled = !payable;
    }

    static AtlasSprite? GradeIcon(GradeType grade) =>
        AtlasSprites.Get("Grade_" + EnumNames.ToName(grade));

    static string LevelText(int level) =>
        string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level);

    /// <summary>
    /// The percent sign in the format multiplies by 100, so 0.125 shows as "12.5%" and 1 as "100%".
    /// </summary>
    static string Percent(float value) => value.ToString("0.##%", CultureInfo.InvariantCulture);

    public Task OnAttackStatButtonClick() => OnStatButtonClick(_attack, AttackRoad);

    public Task OnHpStatButtonClick() => OnStatButtonClick(_hp, HpRoad);

    async Task OnStatButtonClick(MainGrowthUpgradeSlot panel, StatRoad road)
    {
        if (!_enableRaiseStat)
            return;
        // No await lies between the test and this write, so a tick on the same thread cannot slip
        // in between them.
        _enableRaiseStat = false;
        try
        {
            await RaiseStat(panel, road);
        }
        finally
        {
            // The finally block frees the flag on early returns and exceptions too, such as a
            // cancelled wait; otherwise both panels would ignore presses from then on.
            _enableRaiseStat = true;
        }
    }

    /// <summary>
    /// Goes straight to RaiseStat, so it neither tests nor sets the busy flag, and StatRaiseIdle
    /// does not reflect it.
    /// </summary>
    public Task RaiseAttackStat() => RaiseStat(_attack, AttackRoad);

    public Task RaiseHpStat() => RaiseStat(_hp, HpRoad);

    async Task RaiseStat(MainGrowthUpgradeSlot panel, StatRoad road)
    {
        // Taken once before any await, so the raise stays with this character even if the
        // selection moves meanwhile.
        var id = CharacterList.ActiveCharacterId;
        if (
            G.Uc is not { } uc
            || uc.Characters?.TryGetValue(id, out var owned) != true
            || owned is null
        )
            return;
        if (Rows.Find(Character.Table, id) is not { } character)
            return;
        var (grade, level) = road.Read(owned);
        var cur = CharacterStat.Find(grade, level);
        var next = CharacterStat.Find(grade, level + 1);
        // At the last level of the top grade there is nothing to raise, and the press ends without
        // a message.
        if (next is null && grade >= GradeType.SSS)
            return;
        if (next is null)
        {
            await Promote(panel, road, uc, character, grade, cur);
            return;
        }

        var cost = cur?.NextLevelCost ?? default;
        if (uc.CheckSpendGoods(cost, false) != ResultCode.Ok)
        {
            // Ending the hold first keeps the following ticks from repeating the message.
            CancelHolding(panel);
            UiManager.Instance.ShowSimpleMessage(
                Nls.Format("{0} 재화가 부족합니다.", cost.ToNameString())
            );
            return;
        }

        if (G.Comm is not null)
        {
            // The button takes no presses while the server call runs. It is switched back on
            // before the result is examined, so a refused raise leaves it usable as well.
            panel.Normal_LevelUpButton.Interactable = false;
            var code = await G.Call(hub => road.HubLevel(hub, id), _dt);
            panel.Normal_LevelUpButton.Interactable = true;
            if (code != ResultCode.Ok)
            {
                // A failed call ends the hold, so the same request is not sent again at the next
                // tick.
                CancelHolding(panel);
                return;
            }
        }
        else if (!road.OfflineLevel(uc, id, Clock.ServiceNow))
        {
            CancelHolding(panel);
            UiManager.Instance.ShowSimpleMessage(Nls.Str("강화 할 수 없습니다."));
            return;
        }
        PlayRaised(panel);
    }

    async Task Promote(
        MainGrowthUpgradeSlot panel,
        StatRoad road,
        TrackableUserContext uc,
        Character character,
        GradeType grade,
        CharacterStat? cur
    )
    {
        // Entries start at grade value 1: grade value 3 reads items[2]. With no list, or past its
        // end, the pair is (0, 0), which means no item is needed.
        var index = (int)grade - 1;
        var (item, count) =
            character.RequiredAlchemyItemsByStatGrade is { } items && index < items.Length
                ? items[index]
                : (0, 0);
        var cost = cur?.NextGradeCost ?? default;
        // The player is asked before anything is checked, so the item and goods checks below see
        // what is owned once the dialog has closed.
        if (!await ConfirmPromotion(road, cost, item, count))
            return;
        // Item id 0 skips this check.
        if (item != 0 && OwnedItemCount(uc, item) < count)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("연성품이 부족합니다."));
            return;
        }
        if (uc.CheckSpendGoods(cost, false) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(
                Nls.Format("{0} 재화가 부족합니다.", cost.ToNameString())
            );
            return;
        }

        var id = character.Id;
        if (G.Comm is not null)
        {
            if (await G.Call(hub => road.HubGrade(hub, id), _dt) != ResultCode.Ok)
                return;
        }
        else if (!road.OfflineGrade(uc, id, Clock.ServiceNow))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("승급 할 수 없습니다."));
            return;
        }

        // The grade passed in was read before the raise, so it still names the old grade here even
        // if the character's record has already changed.
        UiManager.Instance.ShowDialogRoot<ResultMessageDialog>(
            new ResultMessageDialog.Argument
            {
                Title = Nls.Str(road.PromotionTitle),
                Message = Nls.Format(
                    road.PromotionResult,
                    character.Name,
                    EnumNames.ToName(grade),
                    EnumNames.ToName(grade + 1)
                ),
            }
        );
        PlayRaised(panel);
    }

    // A promotion without an item (id 0, which the rules accept) confirms the goods alone; the
    // item dialog would close at once for a missing item row and so never let it be made.
    async Task<bool> ConfirmPromotion(StatRoad road, Goods cost, int item, int count)
    {
        var title = Nls.Str(road.PromotionTitle);
        var question = Nls.Str(road.PromotionQuestion);
        var handle =
            item == 0
                ? UiManager.Instance.ShowDialogRoot<PaymentConfirmDialog>(
                    new PaymentConfirmDialog.Argument
                    {
                        Cost = cost,
                        Title = title,
                        Description = question,
                    }
                )
                : UiManager.Instance.ShowDialogRoot<PaymentWithItemConfirmDialog>(
                    new PaymentWithItemConfirmDialog.Argument
                    {
                        Title = title,
                        Message = question,
                        Cost = cost,
                        RequiredItem = new Goods(GoodsType.AlchemyItem, item, 0),
                        RequiredCount = count,
                    }
                );
        // A dialog that did not open counts as a refusal, so the promotion is not made.
        if (handle is null)
            return false;
        // Waits until the dialog has gone, and is cancelled if the screen is destroyed first.
        await handle.WaitForHideAsync(_dt);
        // Only an explicit true confirms; a dialog closed without a return value counts as no.
        return handle.ReturnValue is true;
    }

    /// <summary>
    /// An item with no entry, or with no item list at all, counts as zero owned.
    /// </summary>
    static int OwnedItemCount(TrackableUserContext uc, int item) =>
        uc.AlchemyItems?.TryGetValue(item, out var owned) == true && owned is not null
            ? owned.Count
            : 0;

    static void PlayRaised(MainGrowthUpgradeSlot panel)
    {
        AudioSystem.Mixer.PlaySound(LevelUpSound);
        var flash = panel.Slot_UpgradeFx;
        EffectUtility.Play(flash);
        // The flash is a plate over the stat's icon: it goes again at once, or the icon stays hidden.
        EffectUtility.DestroyAfterDelay(flash, UpgradeFlashSeconds, flash.DestroyToken).Forget();
    }

    /// <summary>
    /// In seconds, unlike HoldTickMilliseconds.
    /// </summary>
    public const float UpgradeFlashSeconds = 0.25f;

    public void CancelHoldingAttack() => CancelHolding(_attack);

    public void CancelHoldingHp() => CancelHolding(_hp);

    // Switching the button off and on ends the running hold and leaves it ready for a new press.
    static void CancelHolding(MainGrowthUpgradeSlot panel)
    {
        var button = panel.Normal_LevelUpButton.GameObject;
        // A hidden button must stay hidden: switching it on here would bring it up on a panel that
        // UpdateStat has put into its promotion or maximum state.
        if (!button.ActiveSelf)
            return;
        button.SetActive(false);
        button.SetActive(true);
    }
}
