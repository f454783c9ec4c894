/*
 * Shows the results of a finished gacha draw as a timed sequence. OnShow checks the product, fills
 * the slots while the result panel is still hidden, and starts ProcessShow without waiting for it.
 * ProcessShow then plays the box, halts until Tap completes _tap, and reveals the panel and the
 * rows that InfoRows computes. OnHide cancels _cts, which ends the sequence at whatever wait it
 * has reached, and stops the looping sound. Awake must have run first, as it creates the accessor
 * and the clip players.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Clips;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The outcome of one gacha purchase: the box drops in and waits for a tap, opens, and the result
/// panel shows a slot per drawn item and, for new costumes, what their skills add up to. It hides
/// with false from close and true from the buy-again button. The draw itself is done before it opens.
/// </summary>
public sealed class GachaDialog : Dialog
{
    const string StartSound = "GachaStart";
    const string LoopSound = "GachaWait_Loop";
    const string NormalOpenSound = "GachaOpen_NormalGrade";
    const string SpecialOpenSound = "GachaOpen_SpecialGrade";
    const string ResultSound = "GachaResult";
    const string OwnedText = "보유중";
    const string EveryoneText = "모든 캐릭터";
    /// <summary>
    /// The pause between the opening and the result panel, longer than the 0.45 s of the End clip,
    /// so the lid is gone before the panel appears.
    /// </summary>
    const float OpenSeconds = 1f;
    const float InfoGapSeconds = 0.2f;
    static readonly Rgba OwnedColour = new(255f / 255f, 205f / 255f, 14f / 255f, 190f / 255f);

    public sealed record Argument
    {
        public int ProductId;
        /// <summary>
        /// Ids are looked up among costumes or runes according to the product's type. An id of 0
        /// counts as an empty slot, and FillRune takes no notice of AlreadyOwned.
        /// </summary>
        public IReadOnlyList<(int Id, bool AlreadyOwned)> Results = [];
    }

    public GachaDialogAccessor A = null!;
    CancellationTokenSource? _cts;
    /// <summary>
    /// Null until the box starts to wait and again after hiding, so a tap outside the wait does
    /// nothing.
    /// </summary>
    TaskCompletionSource? _tap;
    SoundHandle _gachaLoopSound;
    UiClipPlayer _costumeBox = null!;
    UiClipPlayer _runeBox = null!;
    UiClipPlayer _result = null!;

    /// <summary>
    /// Hiding without a value thus reads like the close button; only the buy-again button returns
    /// true.
    /// </summary>
    public override object? DefaultReturnValue => false;

    /// <summary>True while the box waits for the tap that opens it.</summary>
    public bool WaitingForTap => _tap is { Task.IsCompleted: false };

    /// <summary>
    /// Holds SoundHandle.None once StopLoopSound has run.
    /// </summary>
    public SoundHandle LoopSoundHandle => _gachaLoopSound;

    protected override void Awake()
    {
        A = new GachaDialogAccessor(GameObject);
        // The click area is made invisible through its alpha while its object stays active, so
        // that it can still take the tap.
        A.InputHandler.Color = A.InputHandler.Color with { A = 0f };
        A.InputHandler.OnPointerClickAsObservable().Subscribe(_ => Tap()).AddTo(GameObject);
        A.Result_CloseButton.OnClick.AddListener(() => Hide(false));
        A.Result_RepurchaseButton.OnClick.AddListener(() => Hide(true));
        _costumeBox = Player(A.GachaPick_CostumeBox.GameObject, GachaClips.Box());
        _runeBox = Player(A.GachaPick_RuneBox.GameObject, GachaClips.Box());
        _result = Player(A.Result.GameObject, GachaClips.Slots());
        // A short draw stands in the middle of the sheet, not in its top left corner.
        if (A.Result_Slots[0].Element.Transform.Parent?.GetComponent<GridLayout>() is { } grid)
            grid.ChildAlignment = Alignment.MiddleCenter;
        // A name of one line or two starts right under its slot.
        foreach (var slot in A.Result_Slots)
            slot.Name.VerticalAlign = TextVerticalAlign.Top;
    }

    const string BurstIcon = "gacha_burst";
    const string SpecialBurstIcon = "gacha_burst_special";
    const float LoneCloseX = 0f;
    const float PairedCloseX = -130f;

    /// <summary>
    /// Reuses the target's clip player or adds one, then registers the clips under their state
    /// names. Each box gets its own set from a separate call of GachaClips.Box.
    /// </summary>
    static UiClipPlayer Player(
        GameObject target,
        IEnumerable<Moonlight.Engine.Animation.AnimationClip> clips
    )
    {
        var player = target.GetComponent<UiClipPlayer>() ?? target.AddComponent<UiClipPlayer>();
        // ProcessShow activates a box and then names the clip to play, so activation alone must
        // start nothing.
        player.PlayDefaultOnEnable = false;
        // Game time, as the waits of the staging.
        player.Unscaled = false;
        foreach (var clip in clips)
            player.Add(clip);
        return player;
    }

    /// <summary>The tap that opens the waiting box.</summary>
    public void Tap() => _tap?.TrySetResult();

    /// <summary>
    /// Expects an Argument whose product is one of the two gacha types. It resets every part a
    /// former show may have changed, because the same dialog object can be shown again.
    /// </summary>
    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        var product = ShopProduct.Table![argument.ProductId];
        if (product.ProductType is not (ShopProductType.CostumeGacha or ShopProductType.RuneGacha))
        {
            // Hides before throwing, so that a wrong product does not leave an unfilled dialog
            // open.
            Hide(false);
            throw new ArgumentException("Invalid argument on GachaDialog");
        }
        var costumes = product.ProductType == ShopProductType.CostumeGacha;
        A.GachaPick.GameObject.SetActive(true);
        A.GachaPick_CostumeBox.GameObject.SetActive(false);
        A.GachaPick_RuneBox.GameObject.SetActive(false);
        A.GachaPick_FX_Gacha_01.GameObject.SetActive(false);
        A.GachaPick_FX_Gacha_02.GameObject.SetActive(false);
        A.GachaPick_FX_Gacha_01.SetIcon(AtlasSprites.Get(BurstIcon));
        A.GachaPick_FX_Gacha_02.SetIcon(AtlasSprites.Get(SpecialBurstIcon));
        // The light a waiting box breathes is the burst it opens with, held faint.
        A.GachaPick_CostumeBox_Glow.SetIcon(AtlasSprites.Get(BurstIcon));
        A.GachaPick_RuneBox_Glow.SetIcon(AtlasSprites.Get(BurstIcon));
        A.GachaPick_TapText.GameObject.SetActive(false);
        A.InputHandler.GameObject.SetActive(true);
        A.Result.GameObject.SetActive(false);
        foreach (var info in A.Result_Infos)
            info.Element.GameObject.SetActive(false);
        var results = argument.Results;
        for (var i = 0; i < A.Result_Slots.Length; i++)
        {
            // Slots beyond the results get id 0 and are switched off: with three results, slots 0
            // to 2 are filled and the rest hidden.
            var (id, owned) = i < results.Count ? results[i] : (0, false);
            var slot = A.Result_Slots[i];
            slot.Element.GameObject.SetActive(id != 0);
            if (id == 0)
                continue;
            if (costumes)
                FillCostume(slot, id, owned);
            else
                FillRune(slot, id);
            slot.Name.Text =
                (costumes ? Goods.CharacterCostume(id) : Goods.RuneItem(id, 0)).ToNameString()
                ?? "";
        }
        // One result above grade S is enough to give the whole draw the special burst and sound.
        var specialGrade = results.Any(r => IsSpecial(GradeOf(costumes, r.Id)));
        // Without a user context the comparison is null against Ok, hence false, and the buy-again
        // button stays hidden.
        var again = G.Uc?.CheckBuyCondition(product, Clock.ServiceNow) == ResultCode.Ok;
        A.Result_RepurchaseButton.GameObject.SetActive(again);
        // Alone, the close button stands in the middle.
        var close = A.Result_CloseButton.GameObject.Rect();
        close.AnchoredPosition = close.AnchoredPosition with
        {
            X = again ? PairedCloseX : LoneCloseX,
        };
        A.Result_RepurchaseButton_Cost_Icon.SetIcon(product.GetPaymentOptionIcon());
        A.Result_RepurchaseButton_Cost_Value.Text = product.Price.ToString(
            CultureInfo.InvariantCulture
        );
        // Every show runs on its own token source, which OnHide cancels. The sequence is not
        // awaited, so OnShow returns while the box is still dropping.
        _cts?.Dispose();
        _cts = new CancellationTokenSource();
        ProcessShow(product.ProductType, specialGrade, results, results.Count, _cts.Token).Forget();
    }

    /// <summary>
    /// Sets the label and the coin for both cases, since a slot may still carry the look of an
    /// earlier draw. A costume missing from the table gets no special effect and a coin value of 0.
    /// </summary>
    static void FillCostume(GachaDialogAccessor.Result_SlotsEntry slot, int id, bool owned)
    {
        var costume = CharacterCostume.Table?.TryGet(id);
        slot.ItemSlot.InitGoods(Goods.CharacterCostume(id), showToolTip: true);
        slot.FX_SpecialGrade.GameObject.SetActive(
            costume is not null && IsSpecial(costume.GradeType)
        );
        slot.MileageCoin.GameObject.SetActive(owned);
        if (!owned)
        {
            slot.ItemSlot.DisableStateLabel();
            return;
        }
        slot.ItemSlot.EnableStateLabel(Nls.Str(OwnedText), OwnedColour);
        // The pill shows the coin the duplicate was paid out in, beside its amount.
        slot.MileageCoin_Icon.SetIcon(Goods.MileageCoin(0).GetIcon());
        slot.MileageCoin_Value.Text = (costume?.AlternativeReward.Value ?? 0).ToString(
            CultureInfo.InvariantCulture
        );
    }

    /// <summary>
    /// Switches off the state label and the coin that a costume draw may have left on the same
    /// slot.
    /// </summary>
    static void FillRune(GachaDialogAccessor.Result_SlotsEntry slot, int id)
    {
        slot.ItemSlot.InitGoods(Goods.RuneItem(id, 0), showToolTip: true);
        slot.ItemSlot.DisableStateLabel();
        slot.FX_SpecialGrade.GameObject.SetActive(
            RuneItem.Table?.TryGet(id) is { } rune && IsSpecial(rune.GradeType)
        );
        slot.MileageCoin.GameObject.SetActive(false);
    }

    static GradeType? GradeOf(bool costumes, int id) =>
        costumes
            ? CharacterCostume.Table?.TryGet(id)?.GradeType
            : RuneItem.Table?.TryGet(id)?.GradeType;

    /// <summary>
    /// Strictly above S, so S itself is not special. A null grade, from an id the table lacks,
    /// compares as false.
    /// </summary>
    static bool IsSpecial(GradeType? grade) => grade > GradeType.S;

    /// <summary>The staging: the box, the tap, the opening, the result panel and its info rows.</summary>
    public async Task ProcessShow(
        ShopProductType productType,
        bool specialGrade,
        IReadOnlyList<(int Id, bool AlreadyOwned)> results,
        int rewardCount,
        CancellationToken ct
    )
    {
        try
        {
            // Both boxes were switched off in OnShow; only the one matching the product comes
            // back.
            var box = productType == ShopProductType.CostumeGacha ? _costumeBox : _runeBox;
            box.GameObject.SetActive(true);
            box.Play(GachaClips.Start);
            AudioSystem.Mixer.PlaySound(StartSound);
            // The tap is not accepted until the drop has played to its end, because _tap does not
            // exist before then.
            await Wait.Until(() => box.NormalizedTime(GachaClips.Start) >= 1f, ct);
            box.Play(GachaClips.Loop, loop: true);
            _gachaLoopSound = AudioSystem.Mixer.PlayLoop(LoopSound);
            A.GachaPick_TapText.GameObject.SetActive(true);
            // The asynchronous option keeps the rest of the sequence from running inside the Tap
            // call that completes it. Further taps are harmless, as TrySetResult only succeeds
            // once.
            _tap = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // The token lets OnHide end this wait too; otherwise a box hidden before its tap would
            // leave the sequence pending.
            await _tap.Task.WaitAsync(ct);
            A.GachaPick_TapText.GameObject.SetActive(false);
            box.Play(GachaClips.End);
            StopLoopSound();

            AudioSystem.Mixer.PlaySound(specialGrade ? SpecialOpenSound : NormalOpenSound);
            A.GachaPick_FX_Gacha_02.GameObject.SetActive(specialGrade);
            A.GachaPick_FX_Gacha_01.GameObject.SetActive(!specialGrade);
            await Wait.Seconds(OpenSeconds, ClockKind.Game, ct);

            // The tap area goes as the panel with its own buttons appears.
            A.InputHandler.GameObject.SetActive(false);
            A.Result.GameObject.SetActive(true);
            AudioSystem.Mixer.PlaySound(ResultSound);
            // The count picks the clip, so it has to lie between 1 and GachaClips.MaxSlots for a
            // state to exist.
            _result.Play(GachaClips.SlotState(rewardCount));
            var rows = InfoRows(results);
            // Rows appear one by one, 0.2 s apart, the first after a gap as well. Rows beyond
            // those the layout has are not shown.
            for (var i = 0; i < rows.Count && i < A.Result_Infos.Length; i++)
            {
                await Wait.Seconds(InfoGapSeconds, ClockKind.Game, ct);
                var row = A.Result_Infos[i];
                row.Element.GameObject.SetActive(true);
                row.CharacterName.Text = rows[i].Owner;
                row.StatName.Text = rows[i].Stat;
                row.StatValue.Text = rows[i].Value;
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// One row per (owner, stat) of the new costumes, in the order of their first draw: the owner
    /// line, the stat's name and the summed skill values.
    /// </summary>
    public static List<(string Owner, string Stat, string Value)> InfoRows(
        IReadOnlyList<(int Id, bool AlreadyOwned)> results
    )
    {
        // A list searched in order, rather than a dictionary, keeps the groups in the order of
        // their first draw.
        var groups =
            new List<(string Owner, ItemSkillType Type, List<CharacterCostume> Costumes)>();
        foreach (var (id, owned) in results)
        {
            // Owned duplicates and ids without a costume add nothing to the sums.
            if (owned || CharacterCostume.Table?.TryGet(id) is not { } costume)
                continue;
            var owner = GetGachaInfoName(costume);
            // A costume without a skill falls under type 0 and adds 0 to its group.
            var type = costume.Skill?.Type ?? 0;
            var group = groups.FindIndex(g => g.Owner == owner && g.Type == type);
            if (group < 0)
                groups.Add((owner, type, [costume]));
            else
                groups[group].Costumes.Add(costume);
        }
        var rows = new List<(string, string, string)>();
        foreach (var (owner, type, costumes) in groups)
        {
            var sum = costumes.Sum(c => c.Skill?.BaseParameter ?? 0f);
            var first = costumes[0].Skill?.BaseParameter ?? 0f;
            // The first costume's value, not the sum, decides between percent and whole number.
            // Two values of 0.6 give "120%"; judged by their sum of 1.2 they would read "1".
            // Values of 15 and 20 give "35".
            var value = string.Format(
                CultureInfo.InvariantCulture,
                first < 1f ? "{0:0.##%}" : "{0:0}",
                sum
            );
            rows.Add((owner, StatName(type), value));
        }
        return rows;
    }

    /// <summary>The owner's name for a costume of its owner alone, else "모든 캐릭터".</summary>
    public static string GetGachaInfoName(CharacterCostume costume) =>
        costume.Skill?.Target == ItemSkillTarget.Self
            ? costume.Owner?.Name ?? ""
            : Nls.Str(EveryoneText);

    /// <summary>
    /// A type not listed yields an empty name; its row still appears with owner and value.
    /// </summary>
    static string StatName(ItemSkillType type) =>
        type switch
        {
            ItemSkillType.Attack => Nls.Str("공격력"),
            ItemSkillType.Hp => Nls.Str("체력"),
            ItemSkillType.ActionSpeed => Nls.Str("공격 속도"),
            ItemSkillType.CriticalChance => Nls.Str("치명타 확률"),
            ItemSkillType.CriticalDamageRate => Nls.Str("치명타 데미지"),
            ItemSkillType.MoveSpeed => Nls.Str("이동 속도"),
            ItemSkillType.ReductionRate => Nls.Str("데미지 감소"),
            _ => "",
        };

    /// <summary>
    /// Called at the opening and again from OnHide, so it has to cope with a loop that has already
    /// stopped or never started. Resetting the handle makes the second call do nothing.
    /// </summary>
    void StopLoopSound()
    {
        if (_gachaLoopSound.IsPlaying)
            _gachaLoopSound.Stop();
        _gachaLoopSound = SoundHandle.None;
    }

    public override void OnHide()
    {
        // Cancelling comes before disposing, so that the pending wait of ProcessShow is released;
        // ProcessShow swallows the resulting exception.
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        // Clearing the source makes WaitingForTap false even when the dialog is hidden before the
        // tap.
        _tap = null;
        StopLoopSound();
        // The slots were filled with tooltips enabled, so each icon's tooltip is released here,
        // including those of slots this draw left empty.
        foreach (var slot in A.Result_Slots)
            UiManager.Instance.DisposeToolTip(slot.ItemSlot.A.Icon);
        A.GachaPick.GameObject.SetActive(false);
    }
}
