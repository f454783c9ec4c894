using Shared.Data;
using Shared.Utility;

namespace Moonlight.Client.Camp;

/// <summary>The rule both camp-naming dialogs share: the length and letters the checker allows, and no forbidden word.</summary>
public static class CampName
{
    public const string Refused = "잘못된 이름입니다.";

    public static bool IsAccepted(string? name)
    {
        if (name is null || GameRule.Data is not { } rule)
            return false;
        return NameChecker.Check(name, rule.NameLengthMin, rule.NameLengthMax)
                == NameChecker.Result.Ok
            && WordChecker.IsValid(name);
    }
}
