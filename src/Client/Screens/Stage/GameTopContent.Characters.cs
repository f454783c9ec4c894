/*
 * Runs the hero cards of the battle screen and the taps on their skills. One index selects a
 * hero's widgets in A.Character_Slots, its display state in _slots and its actor in the stage's
 * CharacterSlots. InitCharacterLooks prepares hidden cards; InitCharacterSlot then drops a slot's
 * old bindings and has BindCharacter tie the new hero's events to the bars, the death look and the
 * cool-down. OnCharacterSkillSlotClick either triggers a skill or stores its slot in the stage's
 * ActiveSkillIndex, where -1 means that none is being aimed; OnActiveSkillSlotChanged shows the
 * matching look.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The four character slots: portrait, hit points that flash on a hit or a heal, the shield, the
/// death look and the active skill with its cool-down; a tap fires the skill or starts aiming it.
/// </summary>
public sealed partial class GameTopContent
{
    /// <summary>
    /// Also sets how long the boss bar glows after a hit, in ProcessBossHpBarState.
    /// </summary>
    const float FlashSeconds = 0.2f;
    const float PanelSeconds = 0.2f;
    /// <summary>
    /// These three are positions in SlotHpBars, so the order of the colours there has to match
    /// them.
    /// </summary>
    const int NormalBar = 0;
    const int DamagedBar = 1;
    const int HealedBar = 2;

    // The bar's fill by state, as the scene's sprites would be: normal, damaged, healed.
    static readonly Rgba[] SlotHpBars =
    [
        Rgba.FromHex("6CC043"),
        Rgba.FromHex("E8504F"),
        Rgba.FromHex("C8FFB0"),
    ];
    static readonly Rgba ShieldFill = Rgba.FromHex("4FA8F5");

    /// <summary>
    /// InitCharacterSlot checks its index against the accessor's slots alone, so each of those
    /// needs an entry here.
    /// </summary>
    readonly SlotState[] _slots = [new(), new(), new(), new()];

    /// <summary>Per slot: the flash timer, the running cool-down display and the bindings of its character.</summary>
    sealed class SlotState
    {
        public readonly Engine.Time.Timer HpBarTimer = new(TimerUpdateType.Update);
        /// <summary>
        /// Kept so that ShowActiveSkillSlot can tell whether a cool-down loop is still running for
        /// the slot.
        /// </summary>
        public Task? ActiveSkillTask;
        public readonly List<IDisposable> Bindings = [];
        public readonly List<Action> Unhooks = [];

        /// <summary>
        /// Both lists are emptied after use, so a second call does nothing. The timer and the
        /// cool-down task belong to the slot and are left alone.
        /// </summary>
        public void Unbind()
        {
            foreach (var binding in Bindings)
                binding.Dispose();
            foreach (var unhook in Unhooks)
                unhook();
            Bindings.Clear();
            Unhooks.Clear();
        }
    }

    void InitCharacterLooks()
    {
        foreach (var slot in A.Character_Slots)
        {
            // A slot shows once its hero stands on the field and is bound to it: before, it would
            // be a blank card and a blank skill over an empty field.
            slot.Element.GameObject.SetActive(false);
            slot.Frame_Dead.SetIcon(AtlasSprites.Get("skull"));
            slot.ActiveSkill_Lock.SetIcon(AtlasSprites.Get("lock"));
            slot.RuneEffect_Fire.SetIcon(AtlasSprites.Get("rune_fire"));
            slot.RuneEffect_Wind.SetIcon(AtlasSprites.Get("feather"));
            slot.RuneEffect_Earth.SetIcon(AtlasSprites.Get("rune_leaf"));
            slot.RuneEffect_Water.SetIcon(AtlasSprites.Get("rune_water"));
            if (slot.ShieldBar.Fill is { } shield)
            {
                shield.Style = null;
                shield.Color = ShieldFill;
            }
            if (slot.HpBar.Fill is { } fill)
            {
                fill.Style = null;
                fill.Color = SlotHpBars[NormalBar];
            }
        }
    }

    public void InitCharacterSlot(int index)
    {
        if (Stage is not { } stage || index < 0 || index >= A.Character_Slots.Length)
            return;
        var slot = A.Character_Slots[index];
        var state = _slots[index];
        // Comes before the new hero is read, so that the previous one's events stop driving this
        // card even when the slot is now empty.
        state.Unbind();
        var character = stage.CharacterSlots[index];
        slot.Element.GameObject.SetActive(character is not null);
        if (character is not null)
            BindCharacter(index, character, slot, state);
        ShowActiveSkillSlot(index);
    }

    void BindCharacter(
        int index,
        StageActor character,
        GameTopContentAccessor.Character_SlotsEntry slot,
        SlotState state
    )
    {
        var id = character.Eid;
        var row = Rows.Find(Character.Table, id);
        var portrait = AtlasSprites.Get(id.ToString(CultureInfo.InvariantCulture));
        slot.Frame_Icon.SetIcon(portrait);
        slot.Name.Text = row?.Name ?? "";
        // Until painted portraits exist, the card shows the name's first letter.
        slot.Frame_Initial.Text =
            portrait is null && row?.Name is { Length: > 0 } name ? name[..1] : "";
        // A hero's own skill picture comes first, such as CharacterSkill_7 for id 7; the fallback
        // is looked up only when that one is missing.
        var skillSprite =
            AtlasSprites.Get(string.Format(CultureInfo.InvariantCulture, "CharacterSkill_{0}", id))
            ?? AtlasSprites.Get(SkillIcons.Fallback(id));
        slot.ActiveSkill_Icon.SetIcon(skillSprite);

        var hit = character.HitPoint;
        state.Bindings.Add(
            hit.Current.Subscribe(_ => slot.HpBar.Animate(hit.Percent.CurrentValue))
        );
        state.Bindings.Add(WatchShield(character, slot, hit.Max));

        // The handlers are local functions so that the same delegate can be removed later; each +=
        // here needs its -= in Unhooks, or a replaced hero would go on flashing this card.
        void OnDamaged(int damage, int critical) =>
            ProcessCharacterSlotHpBarState(index, DamagedBar).Forget();
        void OnHealed(int amount) => ProcessCharacterSlotHpBarState(index, HealedBar).Forget();
        character.Damaged += OnDamaged;
        character.Healed += OnHealed;
        state.Unhooks.Add(() => character.Damaged -= OnDamaged);
        state.Unhooks.Add(() => character.Healed -= OnHealed);
        if (character.ActiveSkill is { } skill)
        {
            void OnSkillUsed()
            {
                ShowActiveSkillSlot(index);
                ShowRuneEffect(character.Stats?.ExtraSkillActions, index);
            }
            skill.SkillUsed += OnSkillUsed;
            state.Unhooks.Add(() => skill.SkillUsed -= OnSkillUsed);
        }
        // Subscribing delivers the present value at once, so this also sets the card's first look,
        // alive or dead, and not just later changes.
        state.Bindings.Add(hit.IsDead.Subscribe(dead => SetCharacterSlotDead(index, dead)));

        if (row is null)
            return;
        // A hero missing from the user's characters, or no user at all, shows the skill text for
        // level 0.
        var level = G.Uc?.Characters?.TryGetValue(id, out var owned) == true ? owned.SkillLevel : 0;
        slot.ToolTip.GameObject.SetActive(false);
        slot.ToolTip_Icon.SetIcon(skillSprite);
        slot.ToolTip_Title_Text.Text = MainStageContent.SkillTitle(row, level);
        slot.ToolTip_Description.Text = MainStageContent.SkillDescription(row, level);
        BindHold(slot.Frame_Icon, slot.ToolTip.GameObject);
    }

    // The shield total is read once a frame and shown when it changes, the first value included.
    IDisposable WatchShield(
        StageActor character,
        GameTopContentAccessor.Character_SlotsEntry slot,
        int max
    )
    {
        var watch = new CancellationTokenSource();
        // Either source ends the loop: the watch's own, held by the returned Countdown for the
        // slot's bindings, or the destruction of the screen.
        var token = CancellationTokenSource
            .CreateLinkedTokenSource(watch.Token, DestroyToken)
            .Token;
        Watch().Forget();
        return new Countdown(watch);

        async Task Watch()
        {
            // Null differs from any amount, so the first pass sets the bar even when the shield is
            // 0 and the bar has to be hidden.
            float? shown = null;
            try
            {
                while (true)
                {
                    var amount = character.GetAllShieldBuffAmount();
                    if (shown != amount)
                    {
                        shown = amount;
                        var visible = amount > float.Epsilon;
                        slot.ShieldBar.GameObject.SetActive(visible);
                        // The bar shows the shield as a share of the maximum hit points, as they
                        // stood when the slot was bound; a maximum of 0 would otherwise be divided
                        // by.
                        if (visible)
                            slot.ShieldBar.Set(max > 0 ? amount / max : amount);
                    }
                    await Wait.NextFrame(token);
                }
            }
            catch (OperationCanceledException) { }
        }
    }

    /// <summary>Shows the bar in its damaged or healed look until 0.2 s after the latest hit or heal.</summary>
    public async Task ProcessCharacterSlotHpBarState(int index, int state)
    {
        var slot = A.Character_Slots[index];
        // The colour changes before the check for a running flash, so a heal during a damage flash
        // shows at once. A hit at 0 s and a heal at 0.1 s give the damaged colour, then the healed
        // one until about 0.3 s.
        if (slot.HpBar.Fill is { } fill)
            fill.Color = SlotHpBars[state];
        var timer = _slots[index].HpBarTimer;
        // Has to be read before Start makes the timer active. The call that found it idle waits
        // and restores the normal colour for later ones too.
        var running = timer.Active;
        timer.Start(FlashSeconds);
        if (running)
            return;
        try
        {
            while (timer.Active)
                await Wait.NextFrame(DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (slot.HpBar.Fill is { } normal)
            normal.Color = SlotHpBars[NormalBar];
    }

    public void SetCharacterSlotDead(int index, bool dead)
    {
        var slot = A.Character_Slots[index];
        foreach (var effect in slot.Element.GameObject.GetComponentsInChildren<ImageEffect>())
            effect.EffectFactor = dead ? 1f : 0f;
        slot.RuneEffect.GameObject.SetActive(!dead);
        slot.Frame_Lock.GameObject.SetActive(dead);
        slot.Frame_Dead.GameObject.SetActive(dead);
        // Brings the skill glow in line with the new state. If a cool-down loop is running, this
        // call is dropped, but that loop reads IsDead itself when it ends, so a fallen hero gets
        // no glow either way.
        ShowActiveSkillSlot(index);
    }

    void ShowRuneEffect(ActionData[]? skills, int index)
    {
        if (skills is null)
            return;
        var slot = A.Character_Slots[index];
        foreach (var action in skills)
        {
            // Kinds without an image of their own give null and are skipped, while the remaining
            // actions still show theirs.
            Image? image = action.UiEffectType switch
            {
                ActionData.RuneEffectType.Fire => slot.RuneEffect_Fire,
                ActionData.RuneEffectType.Wind => slot.RuneEffect_Wind,
                ActionData.RuneEffectType.Earth => slot.RuneEffect_Earth,
                ActionData.RuneEffectType.Water => slot.RuneEffect_Water,
                _ => null,
            };
            if (image is null)
                continue;
            image.GameObject.SetActive(true);
            // A second use of the same kind extends the showing from the later use.
            Tweens.Kill(image);
            Tweens.DelayedCall(
                action.UiEffectDuration,
                () => image.GameObject.SetActive(false),
                image
            );
        }
    }

    /// <summary>
    /// Whether the skill of slot <paramref name="index"/> is cooling down and will be ready later:
    /// false once it is ready, and for a slot with no skill, a fallen hero or an ended battle.
    /// </summary>
    public bool IsSkillCooling(int index) =>
        Stage is { Phase: not GameStagePhase.End } stage
        && index >= 0
        && index < stage.CharacterSlots.Length
        && stage.CharacterSlots[index] is { ActiveSkill: { } skill } character
        && !character.HitPoint.IsDead.CurrentValue
        && skill.CoolTimer.Active;

    public void OnCharacterSkillSlotClick(int index)
    {
        var slot = A.Character_Slots[index];
        if (slot.ActiveSkill_Lock.GameObject.ActiveInHierarchy)
            return;
        if (Stage is not { } stage || stage.Phase == GameStagePhase.End)
            return;
        var character = stage.CharacterSlots[index];
        if (
            character?.ActiveSkill is not { } skill
            || character.HitPoint.IsDead.CurrentValue
            || skill.CoolTimer.Active
        )
            return;
        var aiming = stage.ActiveSkillIndex.Value;
        // A hero who can't act is refused here only while nothing is being aimed; during aiming
        // the tap goes on, so that a second tap on the same slot can still call the aiming off.
        if (character.Condition?.CanBehave() == false && aiming < 0)
            return;
        if (aiming == index)
        {
            stage.ActiveSkillIndex.Value = -1;
            return;
        }
        // Aiming at another slot ends before this skill starts: from slot 2 to slot 0 the index
        // goes 2, -1, 0. A skill that needs no target leaves it at -1 and is triggered at once.
        if (aiming >= 0)
            stage.ActiveSkillIndex.Value = -1;
        if (skill.Data is ITargetAction)
            stage.ActiveSkillIndex.Value = index;
        else
            character.TriggerActiveSkill(stage.World);
    }

    public void OnActiveSkillSlotChanged(int index)
    {
        A.Skill.GameObject.SetActive(index >= 0);
        // The earlier move and fade are brought to their ends first, so that quick changes of the
        // index don't leave two tweens pulling at the same panel.
        Tweens.Complete(_characterRt);
        Tweens.Complete(_characterCg);
        _characterCg.TweenAlpha(index >= 0 ? 0f : 1f, PanelSeconds).SetUnscaled();
        _characterRt
            .TweenAnchoredPositionY(index >= 0 ? 0f : _characterPosY, PanelSeconds)
            .SetEase(Ease.OutExpo)
            .SetUnscaled();
        if (index < 0 || Stage?.CharacterSlots[index] is not { ActiveSkill: { } skill } character)
            return;
        // The border takes the hero's colour with its opacity capped: 0.8 becomes 0.35, while 0.2
        // stays.
        if (skill.Data is ITargetAction && Rows.Find(Character.Table, character.Eid) is { } row)
            A.Skill_Border.Color = row.ActiveSkillVignettingColor.ToRgba() with
            {
                A = Math.Min(row.ActiveSkillVignettingColor.A, 0.35f),
            };
        // The area and point kinds are tested first, so a skill that is also of an actor kind asks
        // for a place. A skill of neither kind leaves the text as it was.
        if (skill.Data is IAreaOverlapAction or IAreaContainAction or IPointAction)
            A.Skill_Title_Desc.Text = Nls.Str("위치를 선택해주세요.");
        else if (skill.Data is IActorAction or IActorRangeConditionAction or IAllyActorAction)
            A.Skill_Title_Desc.Text = Nls.Str("대상을 선택해주세요.");
    }

    public void ShowActiveSkillSlot(int index)
    {
        // Binding, skill use and death all call this, and two loops would write the same widgets.
        // A finished task doesn't block, so the next use starts a new display.
        if (_slots[index].ActiveSkillTask is { IsCompleted: false })
            return;
        _slots[index].ActiveSkillTask = ProcessActiveSkillSlotAsync(index);
    }

    async Task ProcessActiveSkillSlotAsync(int index)
    {
        if (Stage?.CharacterSlots[index] is not { ActiveSkill: { } skill } character)
            return;
        var slot = A.Character_Slots[index];
        slot.ActiveSkill_CoolTime.GameObject.SetActive(true);
        slot.SkillGlow.GameObject.SetActive(false);
        try
        {
            // With no cool-down running, the loop is skipped without waiting, and the ready look
            // below is set within the call itself.
            while (skill.CoolTimer.Active)
            {
                // With 3.2 s left of 8 s the overlay covers 0.4 and the text reads 4. Rounding up
                // keeps the text from reading 0 while the skill still isn't ready.
                var remain = skill.CoolTimer.RemainTime;
                slot.ActiveSkill_Progressor.Set(
                    skill.CoolTimeSeconds > 0f ? remain / skill.CoolTimeSeconds : 0f
                );
                slot.ActiveSkill_CoolTime_Text.Text = ((int)MathF.Ceiling(remain)).ToString(
                    CultureInfo.InvariantCulture
                );
                await Wait.NextFrame(DestroyToken);
            }
        }
        catch (OperationCanceledException)
        {
            // The screen is being destroyed, so the ready look isn't applied to its widgets.
            return;
        }
        slot.ActiveSkill_CoolTime.GameObject.SetActive(false);
        slot.ActiveSkill_Progressor.Set(0f);
        slot.SkillGlow.GameObject.SetActive(!character.HitPoint.IsDead.CurrentValue);
    }
}
