using System.Globalization;
using Moonlight.Client.App;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

// What a visit leaves behind, in one line: where the player stands and what it holds.
public sealed partial class Player
{
    /// <summary>
    /// The frontier and its shown power against the party's, gold, mana, stamina, the catcher's
    /// two levels and each of the party's stats as grade and level (attack/hit points).
    /// </summary>
    public static string Summary()
    {
        if (G.Uc is not { User: { } user } uc)
            return "no player";
        var frontier = Frontier();
        var stage = frontier is null
            ? "no frontier"
            : $"{frontier.ParentRegion?.RegionCount}-{frontier.Id % 100} shown {frontier.RequiredStagePower}";
        var stats = string.Join(
            " ",
            Strongest(uc)
                .Take(PartySize)
                .Select(id => uc.Characters![id])
                .Select(static c =>
                    $"{Grade(c.AttackStatGrade)}{c.AttackStatLevel}/{Grade(c.HpStatGrade)}{c.HpStatLevel}"
                )
        );
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{stage}, party {PartyPower(uc)}, gold {user.Gold}, mana {user.Mana}, stamina {user.Stamina}, catcher {user.ManaCatcherIncrementUpgradeCount}/{user.ManaCatcherCapacityUpgradeCount}, stats {stats}"
        );
    }

    static string Grade(int grade) => ((GradeType)grade).ToString();
}
