using System.Text.RegularExpressions;

namespace Moonlight.Dev.Shots;

/// <summary>
/// Faults the checks find that are known and being mended: each line names the fault, the kind of
/// finding and the element path (a pattern) it shows at. A run tolerates them; take a line out as
/// its mend lands, so that the fault cannot come back unseen.
/// </summary>
public static class KnownFindings
{
    static readonly (string Kind, string Path, string Fault)[] Known =
    [
        // Not a fault: short of the item, the promotion's confirm turns into a quick make.
        (
            "unaffordable-enabled",
            "^Dialog/PaymentWithItemConfirmDialog/Container/Buttons/ConfirmButton$",
            "the promotion's confirm is a quick make when the item is short"
        ),
        // Not a fault: the crystal maker fills the materials it lacks by quick clears, so its Make
        // ("Quick make") is enabled with a material short ("1 / 20"); short of the mana or of the
        // stamina for those clears it turns into "Can't make" and is disabled.
        (
            "unaffordable-enabled",
            "^Dialog/PromotionItemMakerDialog/Container/Buttons/MakeButton$",
            "the crystal maker's Make fills the materials it lacks"
        ),
        // Not a fault: the wheel's token label reads the tokens held over the daily count ("2/3"), a
        // draw takes one, and the start button answers a draw without tokens with its own message.
        (
            "unaffordable-enabled",
            "^Dialog/LuckyWheelDialog/Container/Element/LuckyWheel/StartButton$",
            "the wheel's token label is the tokens held over the daily count, not a price"
        ),
    ];

    /// <summary>The fault a finding is known as, or null when it is not tolerated.</summary>
    public static string? Tolerates(Finding finding)
    {
        foreach (var (kind, path, fault) in Known)
            if (kind == finding.Kind && Regex.IsMatch(finding.Path, path))
                return fault;
        return null;
    }
}
