/*
 * Builds the first state of a player: InitializeNewUser sets the name, then adds the configured
 * characters and camp props to the context's dictionaries. Ids without a table row are logged and
 * skipped, so one bad entry does not stop the rest.
 */
using System.Globalization;
using Moonlight.Rules;
using Serilog;
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

public static partial class UserExtensions
{
    /// <summary>
    /// Both bounds have eight digits, so the name is always User followed by eight digits.
    /// </summary>
    const int NameNumberMin = 10_000_000;
    const int NameNumberEnd = 99_999_999;

    /// <summary>Fills a fresh player: a numbered name, the starting characters (the first four in the party) and props.</summary>
    public static void InitializeNewUser(this IUserContext uc)
    {
        var random = RuleRandom.Create();
        uc.User!.Name = string.Format(
            CultureInfo.InvariantCulture,
            "User{0}",
            random.Next(NameNumberMin, NameNumberEnd)
        );

        var characters = Rule.InitialCharacters ?? [];
        for (var i = 0; i < characters.Length; i++)
        {
            var id = characters[i];
            if (Character.Table?.TryGet(id) is null)
            {
                Log.Error("Invalid character id, {Id}", id);
                continue;
            }
            uc.Characters![id] = new UserCharacter
            {
                AttackStatGrade = 1,
                AttackStatLevel = 1,
                HpStatGrade = 1,
                HpStatLevel = 1,
            };
            // The slot follows the configured position, not the number added: if the second id is
            // invalid, slot 1 stays as it was and the third id still goes to slot 2.
            if (i < PartySize)
                uc.SetMember(i, id);
        }

        foreach (var id in Rule.InitialCampProps ?? [])
        {
            if (CampProp.Table?.TryGet(id) is null)
            {
                Log.Error("Invalid camp prop id, {Id}", id);
                continue;
            }
            uc.CampProps![id] = new UserCampProp();
        }
    }
}
