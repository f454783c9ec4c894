using Shared.Data;

namespace Shared.Model;

// The four party slots and the party-skill parameters.
public static partial class UserExtensions
{
    public const int PartySize = 4;

    /// <summary>Indexes outside 0 to 3 are ignored.</summary>
    public static void SetMember(this IUserContext uc, int index, int id)
    {
        var user = uc.User!;
        switch (index)
        {
            case 0:
                user.Member1 = id;
                break;
            case 1:
                user.Member2 = id;
                break;
            case 2:
                user.Member3 = id;
                break;
            case 3:
                user.Member4 = id;
                break;
        }
    }

    public static int GetMember(this IUserContext uc, int index) =>
        index switch
        {
            0 => uc.User!.Member1,
            1 => uc.User!.Member2,
            2 => uc.User!.Member3,
            3 => uc.User!.Member4,
            _ => 0,
        };

    /// <summary>Id 0 matches an empty slot.</summary>
    public static bool IsMember(this IUserContext uc, int id)
    {
        for (var slot = 0; slot < PartySize; slot++)
            if (uc.GetMember(slot) == id)
                return true;
        return false;
    }

    /// <summary>The filled slots in slot order, read while enumerated.</summary>
    public static IEnumerable<int> GetMembers(this IUserContext uc)
    {
        for (var slot = 0; slot < PartySize; slot++)
        {
            var id = uc.GetMember(slot);
            if (id != 0)
                yield return id;
        }
    }

    /// <summary>The parameter at the held level; a skill never raised reads its first parameter. The row must exist.</summary>
    public static float GetPartySkillParameter(this IUserContext uc, PartySkillType type)
    {
        var row =
            PartySkill.Find(type)
            ?? throw new KeyNotFoundException(
                "Key: " + EidHelper.MakeId(EidHelper.Category.PartySKill, (int)type)
            );
        var index = uc.PartySkills!.TryGetValue(row.Id, out var held) ? held.UpgradeCount : 0;
        var parameters = row.Parameters ?? [];
        return index >= 0 && index < parameters.Length ? parameters[index] : 0f;
    }
}
