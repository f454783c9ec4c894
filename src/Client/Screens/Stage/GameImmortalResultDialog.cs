/*
 * Fills the result screen of a score-attack run and keeps it open until its button is clicked.
 * OnShow takes both scores from the argument and starts ShowAsync, which looks up the level for
 * each score, writes the score lines and turns the difference between the two levels' medals into
 * reward slots through ShowMedals. NextRewardScore supplies the next goal from the better of the
 * two levels. Awake has to build the accessor first, since the display goes through it.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The end of a score-attack run: this run's score, the day's best, the score of the next reward
/// and the medals this run added over the day's earlier best, doubled by the bonus package.
/// </summary>
public sealed class GameImmortalResultDialog : Dialog
{
    const int BonusFactor = 2;
    const long NoNextReward = -1;

    public sealed record Argument
    {
        public long PrevTodayScore;
        public long Score;
    }

    public GameImmortalResultDialogAccessor A = null!;

    protected override void Awake() => A = new GameImmortalResultDialogAccessor(GameObject);

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        ShowAsync(argument.PrevTodayScore, argument.Score).Forget();
    }

    async Task ShowAsync(long prevTodayScore, long score)
    {
        var prevLevel = Immortal.FindLastLevel(prevTodayScore);
        var curLevel = Immortal.FindLastLevel(score);
        var best = score > prevTodayScore ? score : prevTodayScore;
        var bestLevel = score > prevTodayScore ? curLevel : prevLevel;
        var next = NextRewardScore(bestLevel);

        A.Score_Current_Text.Text =
            Nls.Str("점수") + string.Format(CultureInfo.CurrentCulture, " : {0:#,0}", score);
        A.Score_Best.Text =
            Nls.Str("최고점수")
            + string.Format(CultureInfo.CurrentCulture, " : <size=40>{0:#,0}</size>", best);
        A.Score_NextReward.GameObject.SetActive(next >= 0);
        if (next >= 0)
            A.Score_NextReward.Text =
                Nls.Str("다음 보상")
                + string.Format(CultureInfo.CurrentCulture, " : <size=40>{0:#,0}</size>", next);

        // The difference between the levels' medals is what the run earned: 5 gold now against 3
        // before gives 2, or 4 with the bonus. A missing level counts as 0. A weaker run can give
        // a negative number, which ShowMedals hides like zero.
        var gold = (curLevel?.GoldMedal ?? 0) - (prevLevel?.GoldMedal ?? 0);
        var silver = (curLevel?.SilverMedal ?? 0) - (prevLevel?.SilverMedal ?? 0);
        var bonus = G.Uc?.HasUserFlag(UserFlag.ImmortalBonus) == true;
        A.Score_BonusPackageNotice.GameObject.SetActive(bonus && (gold > 0 || silver > 0));
        if (bonus)
        {
            gold *= BonusFactor;
            silver *= BonusFactor;
        }
        ShowMedals(0, gold, Goods.GoldMedal);
        ShowMedals(1, silver, Goods.SilverMedal);

        await A.Button.WaitForClickAsync(DestroyToken);
        Hide();
    }

    void ShowMedals(int index, int count, Func<int, Goods> medal)
    {
        var slot = A.Score_Rewards[index].Element;
        slot.GameObject.SetActive(count > 0);
        if (count > 0)
            slot.InitGoods(medal(count), showToolTip: true);
    }

    // Below level 1 the first level is next; at the top there is none.
    static long NextRewardScore(Immortal? bestLevel)
    {
        // With no level reached, the row with the smallest Id gives the goal, whatever order the
        // table yields. A null or empty table gives NoNextReward, whose -1 makes ShowAsync hide
        // the line.
        if (bestLevel is null)
        {
            Immortal? lowest = null;
            foreach (var row in Immortal.Table?.Values ?? [])
                if (lowest is null || row.Id < lowest.Id)
                    lowest = row;
            return lowest?.Score ?? NoNextReward;
        }
        return bestLevel.NextLevel?.Score ?? NoNextReward;
    }
}
