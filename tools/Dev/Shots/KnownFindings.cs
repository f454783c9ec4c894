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
        // The busy icon is a blank white circle: its plate shows, its spinner has no picture.
        ("empty-plate", "^Loading/Calling$", "the busy icon is a blank circle"),
        // The stage gimmick icon is a blank circle: its monster's picture is not found.
        (
            "missing-sprite",
            "/StageGimmick/Slots/.*/Icon$",
            "the stage gimmick icon has no picture"
        ),
        ("empty-plate", "/StageGimmick/Slots/", "the stage gimmick icon is a blank circle"),
        (
            "missing-sprite",
            "^Canvas/GameTopContent/GimmickColumn/Gimmicks/\\d+/Icon$",
            "the battle's gimmick icon has no picture"
        ),
        // On 1-3 the traps step points at the gimmick icon behind the play guide.
        (
            "lesson-covered",
            "/MainStageContent/Region/StageGimmick$",
            "the traps step's target is behind the play guide"
        ),
        (
            "lesson-bubble",
            "^Dialog/PlayGuideDialog/Container/Title/Text$",
            "the traps step's bubble stands over the play guide"
        ),
        // The battle lesson's steps put their bubble over the stage's banner.
        (
            "lesson-bubble",
            "^Canvas/GameTopContent/GameStart/Title$",
            "the battle lesson's bubble overlaps the stage banner"
        ),
        // The skill lesson's "Train!" bubble stands over the hero's name on the heroes screen.
        (
            "lesson-bubble",
            "^Canvas/MainGrowthContent_Character/Info/Character/Name$",
            "the skill lesson's bubble hides the hero's name"
        ),
        // A training level's or a party skill's button stays enabled with its price in red when
        // the player cannot pay it.
        (
            "unaffordable-enabled",
            "^Canvas/MainGrowthContent_Character/Detail/Skill/(Attack|Hp)/Normal/LevelUpButton$",
            "a level's button looks enabled without the gold"
        ),
        (
            "unaffordable-enabled",
            "^Canvas/MainGrowthContent_Party/TabView_\\w+/Slots/\\d+/ButtonLevelUp$",
            "a party skill's button looks enabled without the price"
        ),
        // Brew stays enabled while the materials it needs are shown short, in red.
        (
            "unaffordable-enabled",
            "^Canvas/MainAlchemyContent_Transmutation/Controller/ActionButton$",
            "Brew looks enabled without its materials"
        ),
        // The first lesson's step outlives the camp it points into: on the map that a tap during
        // its delay opened, its hole and hand point at the sea and its bubble hides a region.
        (
            "lesson-covered",
            "^Canvas/MainCampContent/Menu/Battle$",
            "the first lesson's step lost its target to the map"
        ),
        (
            "lesson-bubble",
            "^Canvas/MainWorldContent/Regions/Pins/\\d+/Button/Number$",
            "the first lesson's bubble hides a region on the map"
        ),
        // The Korean title's logo text is laid out before the Korean fonts have loaded.
        (
            "missing-glyph",
            "^Canvas/LoginContent/Intro/Title$",
            "the title's logo text misses its Korean glyphs at first"
        ),
        // Not a fault: short of the item, the promotion's confirm turns into a quick make.
        (
            "unaffordable-enabled",
            "^Dialog/PaymentWithItemConfirmDialog/Container/Buttons/ConfirmButton$",
            "the promotion's confirm is a quick make when the item is short"
        ),
        // The crystal maker's Make stays enabled with its materials short (1 / 20): to be judged.
        (
            "unaffordable-enabled",
            "^Dialog/PromotionItemMakerDialog/Container/Buttons/MakeButton$",
            "the crystal maker's Make looks enabled without its materials"
        ),
        // Entering a battle draws its HUD a moment before the heroes are bound to it: blank
        // portraits and skill buttons over an empty field.
        (
            "missing-sprite",
            "^Canvas/GameTopContent/Character/Slots/\\d+/(Frame|ActiveSkill)/Icon$",
            "entering a battle shows its HUD unbound over a blank field"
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
