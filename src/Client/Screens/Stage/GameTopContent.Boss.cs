/*
 * Drives the boss display at the top of the battle screen, in one of two forms chosen by whether
 * the stage context has an ImmortalStage. ShowBossBattleStarted sets up the form. For an ordinary
 * boss, BindBoss ties its hit points to the bar and its hits to the glow. In the score attack,
 * score changes go to UpdateImmortalInfo, which tweens the score and the bar from the values last
 * drawn, kept in _immortalDisplayScore and _immortalHpBarValue, and refreshes the reward through
 * UpdateImmortalReward.
 */
using System.Globalization;
using System.Numerics;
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
/// The boss bar with its marker and hit glow, or in the score attack the level, the counting
/// score, the bar of progress through the level in rotating colours and the next first reward.
/// </summary>
public sealed partial class GameTopContent
{
    const float ScoreSeconds = 0.2f;
    const float LevelBarSeconds = 0.5f;
    static readonly Rgba BossFill = Rgba.FromHex("E8504F");

    readonly Engine.Time.Timer _bossHpBarTimer = new(TimerUpdateType.Update);
    float _immortalHpBarValue;
    long _immortalDisplayScore;

    // The reward's slot is smaller than an item slot's own layout.
    const float RewardIconSize = 40f;

    public void ShowBossBattleStarted()
    {
        // A stage of a boss alone has no wave to open its panel: the boss shows it, with the
        // stage's name over the boss's mark.
        if (G.StageContext?.ImmortalStage is null && !A.Wave.GameObject.ActiveSelf)
            ShowWaveStart();
        if (Stage is not { Boss: { } boss } stage)
            return;
        var row = Rows.Find(Monster.Table, boss.Eid);
        var immortal = G.StageContext?.ImmortalStage;
        A.Immortal.GameObject.SetActive(immortal is not null);
        A.Boss.GameObject.SetActive(immortal is null);
        if (immortal is not null)
        {
            A.Immortal_Name_Text.Text = row?.Name ?? "";
            A.Immortal_HpBar.Set(1f);
            // Puts up level 1 and a score of 0 before the first score event arrives.
            UpdateImmortalInfo(0, 0);
            void OnScore(int level, long score) => UpdateImmortalInfo(level, score);
            Hook(
                () => immortal.ImmortalScoreChanged += OnScore,
                () => immortal.ImmortalScoreChanged -= OnScore
            );
            A.Immortal_HpBar.OnDisplayed.AddListener(UpdateImmortalHpMarker);
            return;
        }
        A.Boss_Name_Text.Text = row?.Name ?? "";
        if (A.Boss_HpBar.Fill is { } fill)
        {
            fill.Style = null;
            fill.Color = BossFill;
        }
        A.Boss_HpBar.Set(1f);
        A.Boss_HpBar.OnDisplayed.AddListener(UpdateBossHpMarker);
        // The boss was spawned before the battle's start was told.
        BindBoss(stage, boss);
    }

    public void InitBossMonster(StageActor monster, bool isBoss)
    {
        if (
            Stage is not { } stage
            || monster != stage.Boss
            || G.StageContext?.ImmortalStage is not null
        )
            return;
        BindBoss(stage, monster);
    }

    StageActor? _boundBoss;

    void BindBoss(GameStage stage, StageActor boss)
    {
        // ShowBossBattleStarted and InitBossMonster can both bring the same boss; binding it again
        // would subscribe twice to its hit points and hits.
        if (_boundBoss == boss)
            return;
        _boundBoss = boss;
        var hit = boss.HitPoint;
        _subscriptions.Add(
            hit.Current.Subscribe(_ => A.Boss_HpBar.Animate(hit.Percent.CurrentValue))
        );
        void OnDamaged(int damage, int critical) => ProcessBossHpBarState(1).Forget();
        Hook(() => boss.Damaged += OnDamaged, () => boss.Damaged -= OnDamaged);
    }

    public async Task ProcessBossHpBarState(int state)
    {
        A.Boss_HpBar_Glow.GameObject.SetActive(true);
        // Read before Start, which makes the timer active and would hide whether a loop is already
        // waiting. The call that finds it idle does the waiting; later hits just restart the
        // timer. Hits at 0 s and 0.15 s thus put the glow out at about 0.35 s.
        var running = _bossHpBarTimer.Active;
        _bossHpBarTimer.Start(FlashSeconds);
        if (running)
            return;
        try
        {
            while (_bossHpBarTimer.Active)
                await Wait.NextFrame(DestroyToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        A.Boss_HpBar_Glow.GameObject.SetActive(false);
    }

    public void UpdateBossHpMarker(float value) => PlaceMarker(A.Boss_HpBar_Foreground, value);

    public void UpdateImmortalHpMarker(float value) =>
        PlaceMarker(A.Immortal_HpBar_Foreground, value);

    // The marker rides the bar's edge while it moves.
    static void PlaceMarker(Image marker, float value)
    {
        marker.GameObject.SetActive(true);
        var rect = marker.GameObject.Rect();
        // With both anchors on one point, value is a share of the parent's width: 0.25 puts the
        // marker a quarter of the way along, whatever the bar's size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(value, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    public void UpdateImmortalInfo(int level, long score)
    {
        if (Stage is not { } stage || stage.Phase == GameStagePhase.End)
            return;
        A.Immortal_BossLevel_Text.Text = string.Format(
            CultureInfo.InvariantCulture,
            "Lv.{0}",
            level + 1
        );
        // The running count is stopped before the next one starts, so that two tweens don't write
        // the same text.
        Tweens.Kill(A.Immortal_Score_Text);
        Tweens.To(
            () => _immortalDisplayScore,
            v =>
            {
                _immortalDisplayScore = v;
                A.Immortal_Score_Text.Text = v.ToString("#,0", CultureInfo.CurrentCulture);
            },
            score,
            ScoreSeconds,
            A.Immortal_Score_Text
        );

        // Without a current level there is no progress to show. The bar's tween is killed first,
        // or it would keep setting the bar while it empties; the score's count, started above,
        // still runs to its end.
        if (G.StageContext?.ImmortalStage?.CurrentBattleLevel is not { } current)
        {
            A.Immortal_BossLevel_Text.Text = "Lv.Max";
            Tweens.Kill(A.Immortal_HpBar);
            A.Immortal_HpBar.Animate(0f);
            A.Immortal_Reward.GameObject.SetActive(false);
            return;
        }
        UpdateImmortalReward(level);
        var prev = current.PrevLevel?.Score ?? 0;
        // With 1000 for the previous level and 3000 for this one, a score of 1500 gives 0.25.
        // Adding the level lets the tween run on through whole levels instead of falling back when
        // one is passed.
        var fraction = (float)(score - prev) / (current.Score - prev);
        Tweens.Kill(A.Immortal_HpBar);
        Tweens
            .To(
                () => _immortalHpBarValue,
                ShowImmortalBar,
                level + fraction,
                LevelBarSeconds,
                A.Immortal_HpBar
            )
            .SetEase(Ease.OutSine);
    }

    void ShowImmortalBar(float v)
    {
        _immortalHpBarValue = v;
        var colours = GameRule.Data?.ImmortalHpBarColors;
        if (colours is { Length: > 0 } list)
        {
            // The fill takes the colour after the background's, wrapping at the list's end: at
            // 2.25 with three colours, entry 0 fills a quarter over entry 2. At 3.0 entry 0
            // becomes the background, so a filled level's colour stays behind the next.
            var k = (int)v;
            if (A.Immortal_HpBar.Fill is { } fill)
            {
                fill.Style = null;
                fill.Color = list[(k + 1) % list.Length].ToRgba();
            }
            A.Immortal_HpBar_Background_Back.Color = list[k % list.Length].ToRgba();
        }
        A.Immortal_HpBar.Set(v % 1f);
    }

    public void UpdateImmortalReward(int currentLevel)
    {
        // The lookup gets the higher of the user's best level and this run's: 12 against 3 gives
        // 12, and 15 against 12 gives 15. Without a user the best counts as 0.
        var reached = Math.Max(G.Uc?.User?.ImmortalMaxLevel ?? 0, currentLevel);
        var (rewardLevel, reward) = Immortal.FindFirstReward(reached);
        var show = reward != Goods.Empty;
        A.Immortal_Reward.GameObject.SetActive(show);
        if (!show)
            return;
        StageScreens
            .FitIcon(A.Immortal_Reward_ItemSlot, RewardIconSize)
            .InitGoods(reward, showToolTip: false);
        A.Immortal_Reward_Text.Text = Nls.Format("Lv.{0} 최초 클리어 보상", rewardLevel);
    }
}
