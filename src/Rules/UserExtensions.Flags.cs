using Serilog;
using Shared.Data;

namespace Shared.Model;

// The user flags (one int of daily and purchase states) and the group flags (numbered bits, 64 to a stored word,
// for unlocked contents, seen narratives and the lucky-wheel candidates).
public static partial class UserExtensions
{
    const int FlagsPerWord = 64;

    public static bool HasUserFlag(this IUserContext uc, UserFlag flag) =>
        (uc.User!.UserFlag & (int)flag) != 0;

    public static void SetUserFlag(this IUserContext uc, UserFlag flag, bool enable) =>
        uc.User!.UserFlag = enable ? uc.User.UserFlag | (int)flag : uc.User.UserFlag & ~(int)flag;

    public static bool GetFlag(this IUserContext uc, int id)
    {
        if (id < 1)
            return false;
        var (key, bit) = FlagPlace(id);
        return uc.GroupFlags!.TryGetValue(key, out var word) && (word & bit) != 0;
    }

    /// <summary>Writes the word only when it changes, so clearing a flag of an absent word creates no entry.</summary>
    public static void SetFlag(this IUserContext uc, int id, bool value)
    {
        if (id < 1)
            return;
        var (key, bit) = FlagPlace(id);
        var word = uc.GroupFlags!.TryGetValue(key, out var held) ? held : 0UL;
        var next = value ? word | bit : word & ~bit;
        if (next != word)
            uc.GroupFlags[key] = next;
    }

    public static bool IsContentsUnlocked(this IUserContext uc, ContentsUnlockType type)
    {
        if (ContentsUnlock.FindSingleWithType(type) is not { } row)
        {
            Log.Error("Invalid contents unlock type, {Type}", type);
            return false;
        }
        return uc.GetFlag(row.FlagId);
    }

    static (int Key, ulong Bit) FlagPlace(int id) =>
        ((id - 1) / FlagsPerWord, 1UL << ((id - 1) % FlagsPerWord));
}
