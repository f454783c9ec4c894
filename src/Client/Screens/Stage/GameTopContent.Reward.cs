/*
 * Shows the gold of a gold ruin being collected as monsters die. ShowStageStart calls
 * SetUpRewardCounter for a RuinGold region, which fixes the total and the ordinary monster's
 * share; the stage's MonsterDied event then runs ShowGetRewardEffect for each kill. That adds the
 * share, restarts the count-up and sends icons from the monster to the counter. In other stages
 * the share stays 0, and that value alone keeps the kill handler idle. The counter's tweens are
 * keyed by A.Reward, so a new kill or OnDestroy can stop them together.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Display;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The gold ruin's counter: each ordinary monster an equal share of the stage's reward, each
/// special one a fixed part of it, counted up with up to five icons flying from the kill.
/// </summary>
public sealed partial class GameTopContent
{
    const int MostIcons = 5;
    const float CountSeconds = 0.5f;
    const float IconScatter = 100f;
    const float IconFlightMin = 0.3f;
    const float IconFlightMax = 0.6f;
    const float RuinBonusFactor = 2f;

    int _totalRewardCount;
    /// <summary>
    /// Kept unrounded so that fractions are not lost: 10 gold over 4 monsters adds 2.5 a kill, and
    /// the counter reads 2, 5, 8, 10.
    /// </summary>
    float _currentRewardAmount;
    float _monsterRewardAmount;

    /// <summary>The counter's reading: the rounded sum of the shares so far.</summary>
    public int DisplayedReward => (int)MathF.Round(_currentRewardAmount, MidpointRounding.ToEven);

    public float MonsterRewardAmount => _monsterRewardAmount;

    void SetUpRewardCounter(GameStage stage, Region region)
    {
        var desc = stage.StageDesc;
        var context = G.StageContext;
        var reward =
            context is not null && context.Reward != Goods.Empty
                ? context.Reward
                : region.Reward * desc.RewardMaterialCount;
        // Doubled before the split, so ordinary and special shares both grow with it.
        if (region.IsRuin && G.Uc?.HasUserFlag(UserFlag.RuinBonus) == true)
            reward *= RuinBonusFactor;
        _totalRewardCount = reward.ValueExtra >= 1 ? reward.ValueExtra : reward.Value;
        // Every spawn of every wave counts. A level without a wave list counts as one monster,
        // which then carries the whole reward; an empty list gives 0 and hides the counter.
        var monsters = 0;
        if (desc.Level?.Waves is { } waves)
            foreach (var wave in waves)
                monsters += wave.Spawns?.Length ?? 0;
        else
            monsters = 1;
        _monsterRewardAmount = monsters > 0 ? (float)_totalRewardCount / monsters : 0f;
        var active = _monsterRewardAmount > 0f;
        A.Reward.GameObject.SetActive(active);
        A.RewardEffect.GameObject.SetActive(active);
        if (!active)
            return;
        A.Reward_Icon.SetIcon(region.Reward.GetIcon());
        A.Reward_Text.Text = "0";
    }

    public void ShowGetRewardEffect(StageActor monster)
    {
        if (_monsterRewardAmount <= 0f || Stage is not { } stage)
            return;
        var prev = DisplayedReward;
        _currentRewardAmount += ShareOf(stage, monster);
        // Measured from the rounded reading to the unrounded sum, so it may be a fraction: from 2
        // to 4.8 gives 2.8, which sends three icons below.
        var diff = _currentRewardAmount - prev;
        if (diff == 0f)
            return;

        // Stops the count and swells of the previous kill, which would otherwise write to the same
        // text and scales. The new count starts from the previous total, even if the old one had
        // not reached it.
        Tweens.Kill(A.Reward);
        Punch(A.Reward_Icon.GameObject.Rect(), 1.3f);
        Punch(A.Reward_Text.GameObject.Rect(), 1.1f);
        Tweens.To(
            () => prev,
            v => A.Reward_Text.Text = v.ToString("#,##0", CultureInfo.CurrentCulture),
            DisplayedReward,
            CountSeconds,
            A.Reward
        );
        for (var k = 0; k < diff && k < MostIcons; k++)
            MoveEffectIcon(monster).Forget();
    }

    float ShareOf(GameStage stage, StageActor monster)
    {
        // The two lists are paired by position: the special spawn at j takes its fraction of the
        // total from row j of the table. With 0.1 there and a total of 1000, the kill adds 100. A
        // monster without a pair gets the ordinary share.
        var specials = stage.StageDesc.Level?.SpecialSpawns;
        var table = GameRule.Data?.RuinGoldSpecials;
        if (specials is not null && table is not null)
            for (var j = 0; j < specials.Length && j < table.Length; j++)
                if (specials[j].MonsterId == monster.Eid)
                    return table[j].Item3 * _totalRewardCount;
        return _monsterRewardAmount;
    }

    // Five quick swells there and back, ending at the normal size.
    void Punch(RectTransform rect, float scale)
    {
        // A swell killed halfway leaves the rect enlarged, and the new one reads its start from
        // here.
        rect.LocalScale = Vector3.One;
        Tweens
            .To(
                () => rect.LocalScale,
                v => rect.LocalScale = v,
                new Vector3(scale),
                CountSeconds,
                A.Reward
            )
            .SetEase(Ease.Flash, 10f, 0f);
    }

    // The flown icons wait here for the next kill: a gold ruin sends dozens a minute.
    TemplatePool<Image>? _rewardIconPool;

    async Task MoveEffectIcon(StageActor monster)
    {
        _rewardIconPool ??= new TemplatePool<Image>(
            A.RewardEffect_Icon,
            A.RewardEffect_Icons.Transform
        );
        var icon = _rewardIconPool.Rent();
        icon.Sprite = A.Reward_Icon.Sprite;
        var rect = icon.GameObject.Rect();
        var scatter = RandomInCircle() * IconScatter;
        rect.AnchoredPosition = SyncWorldPos(monster, monster.BaseData.TopOffset) + scatter;
        var target = ToIconsSpace(A.Reward_Icon.GameObject.Rect());
        // A flight time drawn per icon makes icons launched together land one after another.
        var seconds = IconFlightMin + (IconFlightMax - IconFlightMin) * Utility.RandomValue();
        try
        {
            await rect.TweenAnchoredPosition(target, seconds).AwaitCompletion(DestroyToken);
        }
        catch (OperationCanceledException)
        {
            // The display is being destroyed, so the icon does not go back to the pool.
            return;
        }
        _rewardIconPool.Return(icon);
    }

    static Vector2 RandomInCircle()
    {
        var angle = Utility.RandomValue() * MathF.Tau;
        // The square root spreads the points evenly over the disc instead of crowding the centre:
        // a draw of 0.25 gives radius 0.5, the circle that holds a quarter of the area.
        var radius = MathF.Sqrt(Utility.RandomValue());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    // The canvas point of a world point, measured from the canvas centre.
    Vector2 SyncWorldPos(StageActor target, Vector3 offset)
    {
        if (GameObject.Scene?.Loop is not { } loop)
            return Vector2.Zero;
        var canvas = UiSystem.Of(loop)?.Master?.GameObject.Rect();
        if (canvas is null)
            return Vector2.Zero;
        var size = canvas.Size;
        return Graphics3D.Of(loop).WorldToCanvas(target.Tf.Position + offset, size);
    }

    /// <summary>
    /// The offset between the two centres serves as an anchored position, which fits icons anchored
    /// at the container's centre.
    /// </summary>
    Vector2 ToIconsSpace(RectTransform rect)
    {
        var centre = rect.WorldBounds.Centre;
        var icons = A.RewardEffect_Icons.GameObject.Rect().WorldBounds.Centre;
        return centre - icons;
    }
}
