using Moonlight.Client.Presentation.Localisation;
using Shared.Data;
using Shared.Utility;

namespace Moonlight.Client.Camp;

/// <summary>The rule both camp-naming dialogs share: the length and letters the checker allows, and no forbidden word.</summary>
public static class CampName
{
    public const string Refused = "잘못된 이름입니다.";
    const string Empty = "캠프 이름을 입력해주세요.";
    const string TooShort = "캠프 이름은 {0}자 이상이어야 합니다.";
    const string TooLong = "캠프 이름은 {0}자까지 가능합니다.";
    const string Space = "캠프 이름에는 띄어쓰기를 쓸 수 없습니다.";
    const string Letters = "캠프 이름에는 문자와 숫자만 쓸 수 있습니다.";
    const string Forbidden = "캠프 이름에 쓸 수 없는 단어가 들어 있습니다.";

    /// <summary>The most characters a name may have; the name fields take no more.</summary>
    public static int MaxLength => GameRule.Data?.NameLengthMax ?? 0;

    public static bool IsAccepted(string? name) => Refusal(name) is null;

    /// <summary>
    /// Why the rule refuses <paramref name="name"/>, translated: the refusal and, on its second line, the rule that
    /// the name breaks; null when the name is accepted.
    /// </summary>
    public static string? Refusal(string? name)
    {
        if (GameRule.Data is not { } rule)
            return Nls.Str(Refused);
        name ??= "";
        var broken = NameChecker.Check(name, rule.NameLengthMin, rule.NameLengthMax) switch
        {
            NameChecker.Result.LengthShort when name.Length == 0 => Nls.Str(Empty),
            NameChecker.Result.LengthShort => Nls.Format(TooShort, rule.NameLengthMin),
            NameChecker.Result.LengthLong => Nls.Format(TooLong, rule.NameLengthMax),
            NameChecker.Result.IllegalCharacter => name.Any(char.IsWhiteSpace)
                ? Nls.Str(Space)
                : Nls.Str(Letters),
            _ => WordChecker.IsValid(name) ? null : Nls.Str(Forbidden),
        };
        return broken is null ? null : Nls.Str(Refused) + "\n" + broken;
    }
}
