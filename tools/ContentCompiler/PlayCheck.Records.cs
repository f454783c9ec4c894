/*
 * Checks the rows that game rules, event tracking, shortcuts and screen texts depend on, and
 * reports what it finds through Error. CheckRecords drives it: four table checks run only when Has
 * confirms their table, because they read it without a null test, and the format check comes last
 * and tests Has per table itself. The checks work in two directions, from a row to the rules it
 * must obey and from an enum type to the row it must have. Format handles one text at a time by
 * filling it with sample values.
 */
using System.Globalization;
using Shared.Data;

namespace Moonlight.ContentCompiler;

// Achievements and missions the rules count, the texts the screens fill in, and the rows that
// tracking and shortcuts look up by type.
public sealed partial class PlayCheck
{
    // Types no rule raises: the plain groups of graded kinds count only through their grades.
    static readonly HashSet<PlayAchievementType> SilentAchievements =
    [
        PlayAchievementType.ManaInjectionNormal,
        PlayAchievementType.ManaInjectionRune,
        PlayAchievementType.CharacterAttackStatGrade,
        PlayAchievementType.CharacterHpStatGrade,
        PlayAchievementType.CharacterCostumeGrade,
    ];

    /// <summary>
    /// A row with one of these types is reported, because nothing would ever move it forward. The
    /// set is kept apart from the achievement one, so a type made silent for both needs an entry in
    /// each.
    /// </summary>
    static readonly HashSet<SeasonMissionType> SilentMissions =
    [
        SeasonMissionType.ManaInjectionNormal,
        SeasonMissionType.ManaInjectionRune,
        SeasonMissionType.CharacterCostumeGrade,
    ];

    // Sent by the content download itself, before any table is loaded.
    static readonly HashSet<TrackingEventType> UntabledEvents =
    [
        TrackingEventType.Cdn_start,
        TrackingEventType.Cdn_end,
    ];

    void CheckRecords()
    {
        if (Has("PlayAchievement"))
            CheckAchievements();
        if (Has("SeasonMission"))
            CheckMissions();
        if (Has("TrackingEvent"))
            CheckTracking();
        if (Has("ContentsShortcut"))
            CheckShortcuts();
        // Needs no Has guard here, since it copes with a missing table on its own.
        CheckFormats();
    }

    /// <summary>
    /// Runs twice over the same ground: first the rows are judged one by one, then the enum is
    /// walked to find types that have no row. The first pass cannot see a row that is absent.
    /// </summary>
    void CheckAchievements()
    {
        const string table = "PlayAchievementTable";
        foreach (var row in PlayAchievement.Table!.Values.OrderBy(a => a.Id))
        {
            // An enum field can hold a number that has no name, so this is tested first and the
            // message prints the raw number.
            if (!Enum.IsDefined(row.Type))
                Error(table, row.Id, $"{(int)row.Type} is no achievement type");
            else if (SilentAchievements.Contains(row.Type))
                Error(table, row.Id, $"no rule advances a {row.Type} achievement");
            if (!Enum.IsDefined(row.Category))
                Error(table, row.Id, "Category is one of the three tabs");
            if (row.NextSteps < 1 || row.MaxLevel < 1)
                Error(table, row.Id, "NextSteps and MaxLevel must be 1 or more");
            // Either condition is enough, so an empty reward is reported in the same words as a
            // postable one.
            if (Postable(row.Reward) || IsEmpty(row.Reward))
                Error(
                    table,
                    row.Id,
                    "an achievement reward is a real reward, never a costume or a grade voucher"
                );
        }
        // No row exists to point at, so the error carries the id the missing row would have, built
        // from the type. Silent types are left out, as a row for them is itself an error above.
        foreach (
            var type in Enum.GetValues<PlayAchievementType>()
                .Where(t => !SilentAchievements.Contains(t) && PlayAchievement.Get(t) is null)
        )
            Error(
                table,
                EidHelper.MakeId(EidHelper.Category.PlayAchievement, (int)type),
                $"the rules advance {type} and log an error each time its row is missing"
            );
    }

    void CheckMissions()
    {
        const string table = "SeasonMissionTable";
        // Holds the data parts of the season ids. It stays null when there is no Season table,
        // which skips the season test below instead of failing every seasonal row.
        var seasons = Has("Season")
            ? Season.Table!.Values.Select(s => EidHelper.GetData(s.Id)).ToHashSet()
            : null;
        foreach (var row in SeasonMission.Table!.Values.OrderBy(m => m.Id))
        {
            var data = EidHelper.GetData(row.Id);
            if (!Enum.IsDefined(row.Type))
                Error(table, row.Id, $"{(int)row.Type} is no mission type");
            else if (SilentMissions.Contains(row.Type))
                Error(table, row.Id, $"no rule advances a {row.Type} mission");
            // Data parts below 100 are the shared rows and belong to no season. From 100 on,
            // integer division drops the last two digits: 203 becomes 200, so a season with data
            // part 200 must exist, and the message names season 610200.
            if (data >= 100 && seasons is not null && !seasons.Contains(data / 100 * 100))
                Error(table, row.Id, $"belongs to no season: season {610000 + data / 100 * 100}");
            // A seasonal row also depends on the shared row of its type: a row with data part 203
            // and type number 7 needs row 620007. Removing a shared row therefore breaks the
            // seasonal rows of that type.
            if (
                data >= 100
                && SeasonMission.Table.TryGet(
                    EidHelper.MakeId(EidHelper.Category.SeasonMission, (int)row.Type)
                )
                    is null
            )
                Error(
                    table,
                    row.Id,
                    $"a mission type is listed only through its shared row {620000 + (int)row.Type}"
                );
            if (row.NextSteps < 1 || row.MaxLevel < 1)
                Error(
                    table,
                    row.Id,
                    "NextSteps and MaxLevel must be 1 or more, or it is never shown"
                );
        }
    }

    /// <summary>
    /// Walks the enum and not the table, so a new tracked event fails here until it gets a row or
    /// joins UntabledEvents.
    /// </summary>
    void CheckTracking()
    {
        const string table = "TrackingEventTable";
        foreach (
            var type in Enum.GetValues<TrackingEventType>().Where(t => !UntabledEvents.Contains(t))
        )
        {
            var id = EidHelper.MakeId(EidHelper.Category.TrackingEvent, (int)type);
            // Finding a row is not enough: its own TrackingEventType must repeat the type that was
            // asked for, which catches a row filled in for another event.
            if (TrackingEvent.Get(type) is not { } row)
                Error(table, id, $"{type} is tracked and needs its row");
            else if (
                string.IsNullOrEmpty(row.EventName)
                || string.IsNullOrEmpty(row.EventToken)
                || row.TrackingEventType != type
            )
                Error(table, id, $"needs TrackingEventType {type}, an EventName and an EventToken");
        }
    }

    void CheckShortcuts()
    {
        const string table = "ContentsShortcutTable";
        // Enum.GetValues returns a value once per name, so Distinct keeps two names for one number
        // from giving the same error twice.
        foreach (
            var type in Enum.GetValues<ContentsShortcutType>()
                .Where(t => t is not (ContentsShortcutType.View or ContentsShortcutType.Dialog))
                .Distinct()
        )
        {
            var id = EidHelper.MakeId(EidHelper.Category.ContentsShortcut, (int)type);
            // Dialog serves as a border: types numbered below it need a ViewPath with at least one
            // entry and no empty entry, while those above it pass with a row alone.
            if (ContentsShortcut.GetUIShortcustFromType(type) is not { } row)
                Error(table, id, $"the {type} shortcut needs its row");
            else if (
                (int)type < (int)ContentsShortcutType.Dialog
                && (row.ViewPath is not { Length: > 0 } path || path.Any(string.IsNullOrEmpty))
            )
                Error(table, id, "a view shortcut needs a ViewPath of flow event names");
        }
    }

    // What each screen passes to a text it fills in: a placeholder past those values fails the
    // screen, and a raw rate without its own format shows as "0.05".
    void CheckFormats()
    {
        // Gives null for a missing table, so the list below can be built before Has is asked.
        static (int, string?)[]? Rows<T>(
            Moonlight.Core.Tables.Tabulex<int, T>? table,
            Func<T, (int, string?)> text
        )
            where T : class => table?.Values.Select(text).ToArray();
        // The sample values must match what a screen passes in count and type, as both decide
        // whether a format works: {0:D2} accepts an int but throws on a float, and a string
        // ignores the format. An empty array marks a text that is shown unfilled.
        foreach (
            var (table, field, rows, values, raw) in new (
                string,
                string,
                (int Id, string? Text)[]?,
                object[],
                bool
            )[]
            {
                (
                    "ItemSkill",
                    "Description",
                    Rows(ItemSkill.Table, r => (r.Id, r.Description)),
                    [0.5f],
                    true
                ),
                (
                    "MedalSkill",
                    "Description",
                    Rows(MedalSkill.Table, r => (r.Id, r.Description)),
                    [0.5f],
                    true
                ),
                (
                    "PartySkill",
                    "Description",
                    Rows(PartySkill.Table, r => (r.Id, r.Description)),
                    ["5"],
                    false
                ),
                (
                    "Character",
                    "ActiveSkillDescription",
                    Rows(Character.Table, r => (r.Id, r.ActiveSkillDescription)),
                    [0.5f, 0.5f, 0.5f],
                    false
                ),
                (
                    "SeasonMission",
                    "Name",
                    Rows(SeasonMission.Table, r => (r.Id, r.Name)),
                    [5],
                    false
                ),
                (
                    "RuneSkill",
                    "Description",
                    Rows(RuneSkill.Table, r => (r.Id, r.Description)),
                    [],
                    false
                ),
            }
        )
            if (Has(table))
                foreach (var (id, text) in rows ?? [])
                    Format(table + "Table", id, field, text, values, raw);
    }

    /// <summary>
    /// An empty text passes without an error. Otherwise the text gets at most one error, since each
    /// failed step ends the method.
    /// </summary>
    void Format(string table, int id, string field, string? text, object[] values, bool raw)
    {
        if (string.IsNullOrEmpty(text))
            return;
        if (values.Length == 0)
        {
            if (Placeholders.Of(text).Length > 0)
                Error(
                    table,
                    id,
                    $"{field} is shown as written, so {Placeholders.Of(text)} would show as it stands"
                );
            return;
        }
        try
        {
            // Only the exception matters, so the result is dropped. With three values {2} passes
            // and {3} throws; a text that leaves some values unused also passes.
            _ = string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Error(
                table,
                id,
                $"{field} is filled with {values.Length} value(s), {{0}} to {{{values.Length - 1}}}: \"{text}\" does not format"
            );
            return;
        }
        // A plain {0} formats without an exception, so the step above cannot catch it. With
        // {0:0.#%} a rate of 0.05 shows as 5%.
        if (raw && Placeholders.Unformatted(text) is { Length: > 0 } bare)
            Error(
                table,
                id,
                $"{field} receives a raw rate: give {bare} its own format, such as {{0:0.#%}}"
            );
    }
}
