/*
 * Runs the dialog for raising one character's skill, moving between a confirm, a process and a
 * result view. Awake wires the buttons and registers the clips; OnShow stores the character id and
 * calls InitUI, which brings up the confirm view and lets UpdateData fill in the numbers.
 * OnRaiseClick checks level and potions, raises the skill locally or through the server, and plays
 * the clip matching the gain; that clip does the switching of views. The result's OK button goes
 * back through InitUI, so the next attempt starts from the current user data.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Clips;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// One attempt at raising a character's active skill: the skill now and at the next level, the
/// potions it takes and the chance; then the outcome, and back to the confirm view with fresh
/// numbers.
/// </summary>
public sealed class SkillRaiseDialog : Dialog
{
    const string DialogName = nameof(SkillRaiseDialog);
    const string PotionIcon = "SkillPotion";

    public sealed record Argument
    {
        public int CharacterId;
    }

    public SkillRaiseDialogAccessor A = null!;

    CancellationToken _dt;
    UiClipPlayer _animationPlayer = null!;
    UiClipState? _aniState;
    int _characterId;

    protected override void Awake()
    {
        A = new SkillRaiseDialogAccessor(GameObject);
        _dt = DestroyToken;
        A.Confirm_Button_Cancel.OnClick.AddListener(() => Hide());
        A.Confirm_Button_Raise.OnClick.AddListener(() => OnRaiseClick().Forget());
        // Sits on the container because the clip paths, such as "Process/FX", are relative to it.
        // An existing player is reused.
        _animationPlayer =
            A.Container.GameObject.GetComponent<UiClipPlayer>()
            ?? A.Container.GameObject.AddComponent<UiClipPlayer>();
        _animationPlayer.PlayDefaultOnEnable = false;
        foreach (var clip in SkillRaiseClips.All())
            _animationPlayer.Add(clip);
        A.Process_SkipButton.OnClick.AddListener(Skip);
        A.Result_OkButton.OnClick.AddListener(InitUI);
        A.Confirm_PotionSlot_Icon.SetIcon(
            new Goods(GoodsType.SkillPotion, 0, 0).GetIcon() ?? AtlasSprites.Get(PotionIcon)
        );
    }

    public override void OnShow(object? param)
    {
        _characterId = ((Argument)param!).CharacterId;
        InitUI();
    }

    /// <summary>The outcome last played, or null before the first attempt.</summary>
    public UiClipState? AniState => _aniState;

    public void InitUI()
    {
        // Paused before the views are set by hand, since the outcome clips drive the same active
        // states and could write over them.
        _animationPlayer.Pause();
        A.Confirm.GameObject.SetActive(true);
        A.Process.GameObject.SetActive(false);
        A.Result.GameObject.SetActive(false);
        UpdateData(_characterId);
    }

    /// <summary>
    /// Without rule data this is 0, so any level from 0 up counts as maxed: UpdateData hides the
    /// dialog and OnRaiseClick returns before reading a cost.
    /// </summary>
    static int LevelMax => GameRule.Data?.SkillLevelMax ?? 0;

    /// <summary>
    /// Indexed by the level being left: going from +3 to +4 costs costs[3]. A level outside the
    /// table costs 0.
    /// </summary>
    static int PotionCost(int level) =>
        GameRule.Data?.SkillRaisePotionCosts is { } costs && level >= 0 && level < costs.Length
            ? costs[level]
            : 0;

    /// <summary>
    /// Same indexing as PotionCost, as a fraction of 1; a level outside the table gives 0.
    /// </summary>
    static float Chance(int level) =>
        GameRule.Data?.SkillRaiseProbs is { } probs && level >= 0 && level < probs.Length
            ? probs[level]
            : 0f;

    void UpdateData(int characterId)
    {
        // The owned record supplies the level and the table row the description, so both must
        // exist for the dialog to stay open.
        var owned =
            G.Uc?.Characters?.TryGetValue(characterId, out var record) == true ? record : null;
        var character = Rows.Find(Character.Table, characterId);
        if (owned is null || character is null)
        {
            Log.Error("SkillRaiseDialog, Invalid character Id");
            Hide();
            return;
        }
        var level = owned.SkillLevel;
        // Also reached after a raise to the highest level: OK runs InitUI, which ends here, and
        // the dialog closes instead of offering another attempt.
        if (level >= LevelMax)
        {
            Log.Error("{Dialog}, {Id}, Level is already max.", DialogName, characterId);
            Hide();
            return;
        }
        var cost = PotionCost(level);
        var potions = G.Uc!.User!.SkillPotion;
        var held = potions.ToString(CultureInfo.InvariantCulture);
        // Too few potions: the press only says so.
        A.Confirm_Button_Raise.LooksDisabled = potions < cost;
        // Reads as held/cost, so 3 potions against a cost of 5 gives "3/5" with the 3 passed
        // through Lacking. Holding exactly the cost counts as enough.
        A.Confirm_PotionSlot_Value.Text =
            (potions < cost ? StageScreens.Lacking(held) : held)
            + "/"
            + cost.ToString(CultureInfo.InvariantCulture);
        // The percent sign in the format multiplies by 100 and at most one decimal is kept: 0.125
        // shows as 12.5% and 0.5 as 50%.
        A.Confirm_PotionSlot_SuccessProb_Value.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0:0.#%}",
            Chance(level)
        );
        var sprite =
            AtlasSprites.Get(
                string.Format(CultureInfo.InvariantCulture, "CharacterSkill_{0}", characterId)
            ) ?? AtlasSprites.Get(SkillIcons.Fallback(characterId));
        A.Confirm_CurrentSlot_Icon.SetIcon(sprite);
        A.Confirm_CurrentSlot_Level.Text = Plus(level);
        A.Confirm_CurrentSlot_Description.Text = MainStageContent.SkillDescription(
            character,
            level
        );
        A.Confirm_NextSlot_Icon.SetIcon(sprite);
        // Stays within LevelMax, because a maxed level has already returned above.
        A.Confirm_NextSlot_Level.Text = Plus(level + 1);
        A.Confirm_NextSlot_Description.Text = MainStageContent.SkillDescription(
            character,
            level + 1
        );
        A.Process_SkillSlot_Icon.SetIcon(sprite);
        // Set before the attempt and left alone by OnRaiseClick, so the result view can still show
        // the old level after a raise.
        A.Result_PrevLevel.Text = Plus(level);
        A.Result_ResultText.Text = Plus(level + 1);
        A.Result_SkillSlot_Icon.SetIcon(sprite);
    }

    static string Plus(int level) => string.Format(CultureInfo.InvariantCulture, "+{0}", level);

    /// <summary>One attempt; the outcome shows in the result view.</summary>
    public async Task OnRaiseClick()
    {
        // Copied so that the whole attempt, including what follows the await, concerns one
        // character even if the field changes meanwhile.
        var id = _characterId;
        if (
            G.Uc is not { } uc
            || uc.Characters?.TryGetValue(id, out var owned) != true
            || owned is null
        )
            return;
        // Read before the raise, as the result level is computed as this plus the gain, whatever
        // the user data holds by then.
        var level = owned.SkillLevel;
        if (level >= LevelMax)
            return;
        if (uc.User!.SkillPotion < PotionCost(level))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("스킬 포션이 부족합니다."));
            return;
        }

        int gained;
        // With no connection the raise is applied to the local user context, which returns the
        // levels gained.
        if (G.Comm is null)
            gained = uc.RaiseSkillLevel(id, Clock.ServiceNow);
        else
        {
            // The gain is taken from the old and new record in the reply: 3 to 4 gives 1, while 3
            // to 3 gives 0 and plays the failure. An error code, or a reply lacking either record,
            // returns without playing an outcome.
            var (code, reply) = await G.Call<UserContextResponse?>(
                hub => hub.RaiseSkillLevel(id),
                _dt
            );
            if (code != ResultCode.Ok)
                return;
            if (
                reply?.UserContextChange?.CharactersTracker is not { } tracker
                || !tracker.GetChange(id, out var change)
                || change.OldValue is null
                || change.NewValue is null
            )
                return;
            gained = change.NewValue.SkillLevel - change.OldValue.SkillLevel;
        }

        A.Result_ResultText.Text = Nls.Str(gained >= 1 ? "성공" : "실패");
        A.Result_ResultLevel.Text = Plus(level + gained);
        // InitUI leaves the player paused, so it is resumed before the clip starts.
        _animationPlayer.Resume();
        _aniState = _animationPlayer.Play(
            gained > 0 ? SkillRaiseClips.Success : SkillRaiseClips.Fail
        );
    }

    // Jumps the running outcome to its end: the result view with its word and levels.
    void Skip()
    {
        // Null until a first outcome has been played, when there is nothing to jump to. Position 1
        // is the clip's end, where its curves have Process off and Result on.
        if (_aniState is not null)
            _animationPlayer.SetNormalizedTime(1f, _aniState.Name);
    }
}
