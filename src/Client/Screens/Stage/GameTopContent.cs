using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The battle's head-up display: the start banner, the waves with a gold ruin's countdown, the
/// gimmicks, the four character slots with their skills, the boss or score-attack bar, the
/// gold-ruin counter and the menu. It is fed by the running stage's events and changes the battle
/// only by aiming or firing skills and by ending the stage through the menu.
/// </summary>
public sealed partial class GameTopContent : Component
{
    const string ViewFile = "GameTopContent.view.xml";
    const float BannerSeconds = 2f;
    const float HelpSeconds = 3f;
    const int MonsterIconUnit = 10;

    // A stage of a boss alone has no wave marks: its panel is one row, the name beside the boss's mark.
    const float OneRowHeight = 44f;

    public GameTopContentAccessor A = null!;

    readonly List<IDisposable> _subscriptions = [];
    readonly List<Action> _unhooks = [];
    CanvasGroup _characterCg = null!;
    RectTransform _characterRt = null!;
    float _characterPosY;
    bool _isGamePauseToOpenGameMenu;
    IDisposable? _waveRemainTimeDisposable;
    bool _started;
    GameObject? _shownHelp;
    GameObject? _helpSkillCover;
    GameObject? _helpSkillCooling;

    /// <summary>Loads the display under <paramref name="parent"/>, shown.</summary>
    public static GameTopContent Place(Transform parent)
    {
        var hud = DialogTemplates
            .Loader()
            .Load<GameTopContent>(DialogTemplates.Document(ViewFile), parent);
        hud.GameObject.SetActive(true);
        return hud;
    }

    static GameStage? Stage => G.StageContext?.GameStage;

    /// <summary>Whether an application pause opens the menu: from the start until a clear.</summary>
    public bool OpensMenuOnPause => _isGamePauseToOpenGameMenu;

    protected override void Awake()
    {
        A = new GameTopContentAccessor(GameObject);
        // The bars' foregrounds only carry the edge markers; they draw nothing themselves.
        foreach (var carrier in new[] { A.Boss_HpBar_Foreground, A.Immortal_HpBar_Foreground })
            carrier.Color = carrier.Color with { A = 0f };
        _characterRt = A.Character.GameObject.Rect();
        _characterCg = A.Character.GameObject.AddComponent<CanvasGroup>();
        _characterPosY = _characterRt.AnchoredPosition.Y;
        for (var i = 0; i < A.Character_Slots.Length; i++)
        {
            var index = i;
            var skill = A.Character_Slots[i].ActiveSkill;
            skill.OnClick.AddListener(() => OnCharacterSkillSlotClick(index));
            // The battle tutorials point at the skill buttons by slot number, from 1.
            skill.GameObject.AddComponent<TutorialTargetComponent>().TargetName =
                "GameCharacterSkillSlot" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        A.Skill_Btn_Close.OnClick.AddListener(() =>
        {
            if (Stage is { } stage)
                stage.ActiveSkillIndex.Value = -1;
        });
        A.Menu.OnClick.AddListener(() => OnMenuClick().Forget());
        A.Menu_Icon.SetIcon(AtlasSprites.Get("pause"));
        A.Wave_Boss.SetIcon(AtlasSprites.Get("skull"));
        A.Boss_Skull_Icon.SetIcon(AtlasSprites.Get("skull"));
        A.Skill_Border.RaycastTarget = false;
        // The first-clear reward's line runs left from under its slot, below the score's bar.
        A.Immortal_Reward_Text.Align = TextAlign.Right;
        InitCharacterLooks();
        // Only a stage with gimmicks shows their slots. The cool-down cover and the ready glow lie
        // over the icon and let a press through to it, whose hold shows the gimmick's tip.
        foreach (var gimmick in A.GimmickColumn_Gimmicks)
        {
            gimmick.Element.GameObject.SetActive(false);
            gimmick.CoolTime.RaycastTarget = false;
            gimmick.Glow.RaycastTarget = false;
        }
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            Bind();
        }
        WatchEscape();
        ShowHelpUnlessCovered();
    }

    protected override void OnDestroy()
    {
        foreach (var unhook in _unhooks)
            unhook();
        foreach (var subscription in _subscriptions)
            subscription.Dispose();
        _waveRemainTimeDisposable?.Dispose();
        Tweens.Kill(A.Immortal_Score_Text);
        Tweens.Kill(A.Immortal_HpBar);
        Tweens.Kill(A.Reward);
    }

    // The first frame: the stage exists with its characters, so the slots bind here.
    void Bind()
    {
        if (Stage is not { } stage)
            return;
        if (GameObject.Scene?.Loop is { } loop)
        {
            Hook(
                () => loop.ApplicationPaused += OnLoopPaused,
                () => loop.ApplicationPaused -= OnLoopPaused
            );
            Hook(
                () => loop.FocusChanged += OnFocusChanged,
                () => loop.FocusChanged -= OnFocusChanged
            );
        }
        Hook(
            () => stage.StageStarted += OnStageStarted,
            () => stage.StageStarted -= OnStageStarted
        );
        Hook(
            () => stage.StageCleared += OnStageCleared,
            () => stage.StageCleared -= OnStageCleared
        );
        Hook(() => stage.WaveStarted += ShowWaveStart, () => stage.WaveStarted -= ShowWaveStart);
        Hook(
            () => stage.BossBattleStarted += ShowBossBattleStarted,
            () => stage.BossBattleStarted -= ShowBossBattleStarted
        );
        Hook(
            () => stage.CharacterSpawned += InitCharacterSlot,
            () => stage.CharacterSpawned -= InitCharacterSlot
        );
        Hook(
            () => stage.MonsterSpawned += InitBossMonster,
            () => stage.MonsterSpawned -= InitBossMonster
        );
        Hook(
            () => stage.MonsterDied += ShowGetRewardEffect,
            () => stage.MonsterDied -= ShowGetRewardEffect
        );
        _subscriptions.Add(stage.ActiveSkillIndex.Subscribe(OnActiveSkillSlotChanged));

        if (stage.GimmickSpawnInstances is not null)
        {
            SetUpGimmicks(stage);
            ProcessShowGimmickSpawn().Forget();
        }
        ProcessShowHelp().Forget();
        for (var i = 0; i < A.Character_Slots.Length; i++)
            InitCharacterSlot(i);
    }

    void Hook(Action add, Action remove)
    {
        add();
        _unhooks.Add(remove);
    }

    void OnStageStarted()
    {
        ShowStageStart();
        _escapeWatched = true;
        _isGamePauseToOpenGameMenu = true;
    }

    void OnStageCleared() => _isGamePauseToOpenGameMenu = false;

    void ShowStageStart()
    {
        if (Stage is not { } stage)
            return;
        var region = stage.StageDesc.ParentRegion;
        A.GameStart.GameObject.SetActive(true);
        A.GameStart_Title.Text = region?.Name ?? "";
        A.GameStart_Id.Text = region is { IsNormal: true }
            ? stage.StageDesc.TitleString
            : stage.StageDesc.StageCount.ToString(CultureInfo.InvariantCulture);
        A.Wave_Title.Text = A.GameStart_Title.Text + " " + A.GameStart_Id.Text;
        HideBannerLater().Forget();
        if (region is { Type: RegionType.RuinGold })
            SetUpRewardCounter(stage, region);
    }

    // The banner's own clip hides it in the scene; here it stays for the clip's length.
    async Task HideBannerLater()
    {
        try
        {
            await Wait.Seconds(BannerSeconds, ClockKind.Real, DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        A.GameStart.GameObject.SetActive(false);
    }

    void FoldWavePanel()
    {
        var panel = A.Wave.Rect;
        panel.SizeDelta = new(panel.SizeDelta.X, OneRowHeight);
        A.Wave_Title.Rect.AnchoredPosition = A.Wave_Title.Rect.AnchoredPosition with { Y = 0f };
        A.Wave_Boss.Rect.AnchoredPosition = A.Wave_Boss.Rect.AnchoredPosition with { Y = 0f };
    }

    void ShowWaveStart()
    {
        A.Wave.GameObject.SetActive(true);
        UpdateWave();
    }

    void UpdateWave()
    {
        if (Stage is not { } stage)
            return;
        var w = stage.WaveIndex;
        var waves = stage.StageDesc.Level?.Waves?.Length ?? 0;
        for (var i = 0; i < A.Wave_Slots.Length; i++)
        {
            var slot = A.Wave_Slots[i];
            slot.Element.GameObject.SetActive(i < waves);
            slot.Check.GameObject.SetActive(i < w);
            slot.Current.GameObject.SetActive(i == w);
        }
        if (waves == 0)
            FoldWavePanel();
        A.Wave_Count.GameObject.SetActive(waves > 0);
        A.Wave_Count.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            Math.Min(w + 1, waves),
            waves
        );
        if (stage.StageDesc.ParentRegion is not { Type: RegionType.RuinGold })
            return;

        _waveRemainTimeDisposable?.Dispose();
        _waveRemainTimeDisposable = null;
        var seconds = GameRule.Data?.RuinGoldForceNextWaveSeconds ?? 0f;
        var show = seconds > 0f && w + 1 < waves;
        A.Wave_RemainTime.GameObject.SetActive(show);
        if (!show)
            return;
        UpdateRemainTime(seconds, 0);
        var ticks = (int)seconds;
        var countdown = new CancellationTokenSource();
        var token = CancellationTokenSource
            .CreateLinkedTokenSource(countdown.Token, DestroyToken)
            .Token;
        _waveRemainTimeDisposable = new Countdown(countdown);
        CountDown(seconds, ticks, token).Forget();
    }

    async Task CountDown(float seconds, int ticks, CancellationToken token)
    {
        try
        {
            for (var k = 0; k < ticks; k++)
            {
                await Wait.Seconds(1f, ClockKind.Game, token);
                UpdateRemainTime(seconds, k + 1);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        A.Wave_RemainTime.GameObject.SetActive(false);
    }

    void UpdateRemainTime(float seconds, int elapsed) =>
        A.Wave_RemainTime_Text.Text = Nls.Format(
            "다음 웨이브까지 {0}초",
            (int)MathF.Round(seconds - elapsed, MidpointRounding.ToEven)
        );

    sealed class Countdown(CancellationTokenSource source) : IDisposable
    {
        public void Dispose()
        {
            source.Cancel();
            source.Dispose();
        }
    }

    async Task ProcessShowHelp()
    {
        if (Stage is not { } stage)
            return;
        A.GimmickHelp.GameObject.SetActive(stage.GimmickSpawnInstances is not null);
        GameObject? help = null;
        foreach (var index in (ReadOnlySpan<int>)[2, 0, 1, 3])
            if (stage.CharacterSlots[index] is not null)
            {
                var slot = A.Character_Slots[index];
                help = slot.CharacterHelp.GameObject;
                _helpSkillCover = slot.ActiveSkill_Lock.GameObject;
                _helpSkillCooling = slot.ActiveSkill_CoolTime.GameObject;
                break;
            }
        _shownHelp = help;
        ShowHelpUnlessCovered();
        try
        {
            await Wait.Seconds(HelpSeconds, ClockKind.Game, DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        _shownHelp = null;
        A.GimmickHelp.GameObject.SetActive(false);
        help?.SetActive(false);
    }

    // A lesson covers the skill buttons it has not reached yet: the help that asks for a tap
    // stays away while its own button is covered, or cooling down, when a tap does nothing.
    void ShowHelpUnlessCovered()
    {
        if (_shownHelp is not { } help)
            return;
        var covered = _helpSkillCover?.ActiveSelf == true || _helpSkillCooling?.ActiveSelf == true;
        if (help.ActiveSelf == covered)
            help.SetActive(!covered);
    }

    void SetUpGimmicks(GameStage stage)
    {
        var gimmicks = stage.StageDesc.Gimmicks ?? [];
        for (var i = 0; i < A.GimmickColumn_Gimmicks.Length; i++)
        {
            var slot = A.GimmickColumn_Gimmicks[i];
            var spawn = i < gimmicks.Length ? gimmicks[i] : null;
            slot.Element.GameObject.SetActive(spawn is not null);
            if (spawn is null)
                continue;
            var sprite = AtlasSprites.Get(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "GlobalSpawn_{0}",
                    spawn.MonsterId / MonsterIconUnit * MonsterIconUnit
                )
            );
            slot.Icon.SetIcon(sprite);
            var monster = Rows.Find(Monster.Table, spawn.MonsterId);
            slot.ToolTip.GameObject.SetActive(false);
            slot.ToolTip_Image.SetIcon(sprite);
            slot.ToolTip_Title_Text.Text = monster?.Name ?? "";
            slot.ToolTip_Description.Text = monster?.Description ?? "";
            BindHold(slot.Icon, slot.ToolTip.GameObject);
        }
    }

    // The tip shows while a finger stays on the icon.
    void BindHold(Graphic icon, GameObject tip)
    {
        icon.RaycastTarget = true;
        _subscriptions.Add(icon.OnPointerDownAsObservable().Subscribe(_ => tip.SetActive(true)));
        _subscriptions.Add(icon.OnPointerUpAsObservable().Subscribe(_ => tip.SetActive(false)));
    }

    async Task ProcessShowGimmickSpawn()
    {
        var loop = GameObject.Scene?.Loop;
        try
        {
            while (true)
            {
                await Wait.NextFrame(DestroyToken);
                if (Stage is not { GimmickSpawnInstances: { } instances } stage || loop is null)
                    continue;
                var gimmicks = stage.StageDesc.Gimmicks ?? [];
                for (var i = 0; i < instances.Length && i < A.GimmickColumn_Gimmicks.Length; i++)
                {
                    var slot = A.GimmickColumn_Gimmicks[i];
                    var remaining = instances[i].SpawnTime - loop.Clock.FixedTime;
                    var cool = i < gimmicks.Length ? gimmicks[i].CoolTime : 0f;
                    slot.Element.Set(cool > 0f ? Math.Clamp(remaining / cool, 0f, 1f) : 0f);
                    slot.CoolTime.GameObject.SetActive(remaining > 0f);
                    slot.CoolTime_Text.Text = ((int)MathF.Ceiling(remaining)).ToString(
                        CultureInfo.InvariantCulture
                    );
                    slot.Glow.GameObject.SetActive(remaining <= 0f);
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    // Watched from the stage's start: the back key opens the menu unless a popup or a tutorial has it.
    bool _escapeWatched;

    void WatchEscape()
    {
        if (!_escapeWatched || GameObject.Scene?.Loop is not { } loop)
            return;
        if (!loop.Input.GetKeyDown(Key.Escape))
            return;
        var views = ViewSystem.Of(loop);
        if (!views.BackKeyFree || views.AnyPopupVisible)
            return;
        if (StageServices.IsTutorialPlaying?.Invoke() == true)
            return;
        OnMenuClick().Forget();
    }

    // The window minimised pauses the loop; another window taken to the front only takes the
    // focus. Either way the player has left the battle, which waits for them in its menu.
    void OnLoopPaused(bool paused)
    {
        if (paused)
            OnApplicationPause();
    }

    void OnFocusChanged(bool focused)
    {
        if (!focused)
            OnApplicationPause();
    }

    /// <summary>Opens the menu when the application goes to the background during a battle.</summary>
    public void OnApplicationPause()
    {
        if (_isGamePauseToOpenGameMenu && !ViewSystem.Current.AnyPopupVisible)
            OnMenuClick().Forget();
    }

    public async Task OnMenuClick()
    {
        if (!A.Menu.GameObject.ActiveInHierarchy)
            return;
        // A menu still up or closing gives no handle: nothing more happens.
        if (UiManager.Instance.ShowDialogRoot<GameMenuDialog>() is not { } handle)
            return;
        await handle.WaitForHideAsync(DestroyToken);
        if (Stage is not { } stage)
            return;
        switch (handle.ReturnValue)
        {
            case GameMenuResult.Abort:
                stage.DoAbortStage(false);
                break;
            case GameMenuResult.Restart:
                stage.DoAbortStage(true);
                break;
        }
    }
}
