/*
 * Validates table content in two passes, one over the JSON sources and one over the shipped forms.
 * Run first reads each source and overlay strictly against its record type, then resets the static
 * tables and loads the built data once per language. The row checks that follow read those loaded
 * static tables, so they depend on the loads having run before them. The overlay check goes back
 * to the source JSON, because it needs the texts as written. Problems are collected in Faults, so
 * one run can report many of them.
 */
using System.Reflection;
using Moonlight.Core.Content;
using Moonlight.Core.Tables;
using Moonlight.Engine.Story;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Shared.Data;
using Shared.Utility;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Checks the tables: each source row against its record type (unknown members are errors),
/// the shipped forms through the game's own loaders with each language's overlay, the ids
/// that rows name, the icons, sounds and effects they and their actions name, and that every Korean text of a
/// row has an overlay in each other language.
/// </summary>
public sealed class TableCheck(string contentRoot, BuiltContent built, Faults faults)
{
    const string Korean = "ko-KR";

    /// <summary>
    /// The settings are copied before the change, so the shared deserializer settings stay as
    /// lenient as they were. With this serializer a misspelled member throws a JsonException
    /// instead of being dropped silently.
    /// </summary>
    static readonly JsonSerializer Strict = JsonSerializer.Create(
        new JsonSerializerSettings(JsonHelper.DeserializerSettings)
        {
            MissingMemberHandling = MissingMemberHandling.Error,
        }
    );

    /// <summary>
    /// The set holds the sprite names that icon fields may use. The steps keep their order: sources
    /// are checked before loading, and rows are checked after it.
    /// </summary>
    public void Run(ISet<string> sprites)
    {
        var present = TableSources.Tables(contentRoot).ToDictionary(t => t.Name, t => t.Path);
        foreach (var (name, path) in present)
            CheckMembers(name, path);
        // The part before "@" picks the record type, so "StageTable@en-US" is checked as a
        // "StageTable". A key without "@" gives an empty name, which has no record type and is
        // passed over.
        foreach (var (key, path) in TableSources.Overlays(contentRoot))
            CheckMembers(key[..Math.Max(0, key.IndexOf('@'))], path);

        // A table that is absent is only a warning, and the loads below go through the present
        // names alone, so it does not fail there a second time.
        if (!present.ContainsKey(GameRule.DataName))
            faults.Warning(ContentLayout.Tables, GameRule.DataName, "is not in the content yet");
        if (!present.ContainsKey(DataLoader.WordCheckListName))
            faults.Warning(
                ContentLayout.Tables,
                DataLoader.WordCheckListName,
                "is not in the content yet"
            );
        foreach (var type in DataLoader.DataTableTypes)
            if (!present.ContainsKey(type.Name + "Table"))
                faults.Warning(
                    ContentLayout.Tables,
                    type.Name + "Table",
                    "is not in the content yet"
                );

        // Read as a fresh login reads them: a later load merges into what an earlier one left.
        StaticData.Reset();
        // This fills the static tables that CheckRows walks. Running CheckRows earlier would find
        // them as the reset left them.
        foreach (var language in TranslationFile.Languages)
            LoadShipped(present.Keys, language);
        CheckRows(sprites);
        new PlayCheck(
            present.Keys.ToHashSet(StringComparer.Ordinal),
            faults,
            DateTime.UtcNow
        ).Run();
        GoodsIconCheck.Run(sprites, contentRoot, faults);
        CheckOverlaysCover(present);
    }

    /// <summary>
    /// Malformed JSON ends the check of this file with one fault, while a bad row is caught inside
    /// CheckRow and the rows after it are still read. A name without a record type is skipped.
    /// </summary>
    void CheckMembers(string dataName, string path)
    {
        var file = Path.GetRelativePath(contentRoot, path);
        var text = File.ReadAllText(path);
        try
        {
            switch (dataName)
            {
                case GameRule.DataName:
                    JObject.Parse(JsonHelper.RemoveLineComment(text)).ToObject<GameRule>(Strict);
                    break;
                case DataLoader.WordCheckListName:
                    var words = JArray.Parse(JsonHelper.RemoveLineComment(text));
                    // word.Path gives the place in the array, such as "[3]" for the fourth word. A
                    // number or null is refused here as well as an empty string.
                    foreach (var word in words)
                        if (word.Type != JTokenType.String || string.IsNullOrEmpty((string?)word))
                            faults.Error(file, word.Path, "an empty word would reject every name");
                    break;
                default:
                    if (TablePacker.RecordType(dataName) is not { } type)
                        return;
                    // Elements of the array that are not objects are passed over.
                    foreach (var row in JArray.Parse(text).OfType<JObject>())
                        CheckRow(file, type, row);
                    break;
            }
        }
        catch (JsonException error)
        {
            faults.Error(file, "", error.Message);
        }
    }

    void CheckRow(string file, Type type, JObject row)
    {
        var id = row["Id"]?.ToString() ?? "no Id";
        // The deserializer matches member names without regard to case, so a row with "id" would
        // still bind. The overlay check looks rows up by the exact "Id", which is why the spelling
        // is checked apart from the type.
        if (row.Property("Id", StringComparison.Ordinal) is null)
            faults.Error(file, id, "a row needs \"Id\", spelled exactly");
        try
        {
            row.ToObject(type, Strict);
        }
        catch (JsonException error)
        {
            faults.Error(file, "Id " + id, error.Message);
        }
    }

    /// <summary>
    /// Loads the built bytes, not the sources, so faults made in packing show up too. The overlay
    /// is looked up under a key such as "Localization/StageTable@en-US"; without one the patch is
    /// null.
    /// </summary>
    void LoadShipped(IEnumerable<string> dataNames, string language)
    {
        foreach (var name in dataNames)
        {
            var key = name + "@" + language;
            var data = built.TableData(name, name);
            var patch = built.TableData("Localization/" + key, key);
            try
            {
                switch (name)
                {
                    case GameRule.DataName:
                        GameRule.Load(data, patch);
                        break;
                    case DataLoader.WordCheckListName:
                        // The word list takes no overlay, so it loads the same data for each
                        // language. Missing data is thrown here to be reported by the catch below.
                        WordChecker.Load(data ?? throw new InvalidDataException("no data"));
                        break;
                    default:
                        if (TablePacker.RecordType(name) is { } type)
                            new DataLoader
                            {
                                // The loader asks for its data by name; a name other than this
                                // table's gets nothing, so the load touches just the one table.
                                OnLoad = n => n == name ? (data, patch) : (null, null),
                            }.LoadTable(type, delayLoad: false);
                        break;
                }
            }
            catch (Exception error)
            {
                // Loaders can fail in many ways, so each exception becomes a fault with its
                // language, and the next table still loads.
                faults.Error(
                    ContentLayout.TableAddress(name),
                    language,
                    "does not load: " + error.Message
                );
            }
            finally
            {
                (data as IDisposable)?.Dispose();
                (patch as IDisposable)?.Dispose();
            }
        }
    }

    void CheckRows(ISet<string> sprites)
    {
        foreach (var (name, table) in DataLoader.DataTables)
        {
            if (table is null)
                continue;
            foreach (var (id, row) in TableRows.Of(table))
                CheckNames(name + "Table", id, row, sprites);
        }
        // GameRule is a single record without an id, so it passes 0, which CheckNames leaves out
        // of the place it reports.
        if (GameRule.Data is { } rule)
            CheckNames(GameRule.DataName, 0, rule, sprites);
        foreach (var effect in EffectEnds.Fixed(GameRule.Data))
            NeverEnds(ContentLayout.Tables + "/" + GameRule.DataName + ".json", "", effect);
    }

    // Rows hold their data in public fields; computed properties are left alone.
    void CheckNames(string dataName, int id, object row, ISet<string> sprites)
    {
        var file = ContentLayout.Tables + "/" + dataName + ".json";
        // The field's name and its value's type together choose the check, and the first matching
        // case wins. A null value matches none of the type patterns, so it passes except where the
        // hero's story name is checked.
        foreach (var field in row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var where = (id == 0 ? "" : "Id " + id + " ") + field.Name;
            switch (field.GetValue(row))
            {
                // Zero means that the row names nothing. When the target table is not loaded, the
                // reference is let through, since its rows cannot be known.
                case int reference when reference != 0 && ReferencedTable(field.Name) is { } target:
                    if (
                        DataLoader.GetDataTable(target) is { } table
                        && !TableRows.Contains(table, reference)
                    )
                        faults.Error(file, where, $"names no {target} row {reference}");
                    // A "var" pattern also matches null, so a hero without a story name is
                    // reported instead of slipping past. This case stands before the string cases
                    // so that the field is not taken by them.
                    break;
                // The dialogs show a hero as the story player's default portrait of its story name.
                case var story
                    when row is Character && field.Name == nameof(Character.NarrativeName):
                    if (story is not string { Length: > 0 } name)
                        faults.Error(
                            file,
                            where,
                            "is empty: the hero's story portrait is found under it"
                        );
                    else if (!built.Assets.ContainsKey(StoryPictures.CharacterPortrait(name)))
                        faults.Error(
                            file,
                            where,
                            $"names missing story portrait \"{StoryPictures.CharacterPortrait(name)}\""
                        );
                    break;
                case string icon
                    when icon.Length > 0 && field.Name.EndsWith("Icon", StringComparison.Ordinal):
                    if (!sprites.Contains(icon))
                        faults.Error(file, where, $"names missing sprite \"{icon}\"");
                    break;
                case string sound
                    when sound.Length > 0 && field.Name.EndsWith("Sound", StringComparison.Ordinal):
                    if (!Plays(sound))
                        faults.Error(file, where, $"names missing sound \"{sound}\"");
                    break;
                case string effect when field.Name.EndsWith("Effect", StringComparison.Ordinal):
                    var address = ContentLayout.EffectAddress(effect);
                    if (!built.Assets.ContainsKey(address))
                        faults.Error(file, where, $"names missing address \"{address}\"");
                    break;
                case ActionData action:
                    CheckActionEffects(file, where, action);
                    break;
                case ActionData?[] actions:
                    // Empty slots in the array are allowed. The index goes into the reported
                    // place, as in "Id 12 Skills[1]" for the second entry of a field named Skills.
                    for (var i = 0; i < actions.Length; i++)
                        if (actions[i] is { } each)
                            CheckActionEffects(file, where + "[" + i + "]", each);
                    break;
            }
        }
    }

    /// <summary>
    /// Filled on the first call to Plays and kept for the life of this object, so the built sound
    /// list has to be complete by then.
    /// </summary>
    HashSet<string>? _playable;

    // A sound is played by a name the shipped list gives a clip or a set of clips.
    bool Plays(string name)
    {
        // A line counts when it starts with "clip" or "sound" and has at least three words; the
        // second word is the name. Playlists are left out. If the list was not built, the set is
        // empty and each sound looked up is reported missing.
        _playable ??=
        [
            .. (built.Text(Sound.SoundSources.ListAddress) ?? "")
                .Split('\n')
                .Select(line => line.Split(' '))
                .Where(words => words.Length > 2 && words[0] is "clip" or "sound")
                .Select(words => words[1]),
        ];
        return _playable.Contains(name);
    }

    // The battle loads an action's effects before the fight and shows nothing for one that is
    // missing; a sound it names is played by name, and an empty one means none.
    void CheckActionEffects(string file, string where, ActionData action)
    {
        // Effects are given by name and turned into addresses here, whereas the resource paths
        // further down are already addresses and are looked up as they stand.
        foreach (var effect in action.GetEffectResources())
        {
            var address = ContentLayout.EffectAddress(effect);
            if (!built.Assets.ContainsKey(address))
                faults.Error(file, where, $"shows missing effect \"{address}\"");
        }
        foreach (var effect in EffectEnds.Of(action))
            NeverEnds(file, where, effect);
        // Fixed addresses of a kind, such as the decoy's model and effect, are loaded with it.
        foreach (var path in action.GetResourcePaths())
            if (!built.Assets.ContainsKey(path))
                faults.Error(file, where, $"needs missing address \"{path}\"");
        // Only a ranged attack has a projectile; for other actions, or a projectile that is not
        // set, this is null and the loop skips it.
        var shot = (action as RangeAttack)?.Projectile?.HitSound;
        foreach (var sound in (string?[])[action.HitSound, action.CriticalHitSound, shot])
            if (!string.IsNullOrEmpty(sound) && !Plays(sound))
                faults.Error(file, where, $"plays missing sound \"{sound}\"");
    }

    // An effect that nobody ends stays on the field for good when it loops.
    void NeverEnds(string file, string where, string effect)
    {
        // An effect that was not built is passed over here, since there are no bytes to judge; the
        // address checks deal with missing ones.
        if (
            built.Assets.TryGetValue(ContentLayout.EffectAddress(effect), out var bytes)
            && !EffectEnds.EndsByItself(bytes)
        )
            faults.Error(file, where, $"shows effect \"{effect}\", which loops and nobody ends");
    }

    /// <summary>The table a field such as "BackgroundId" or "RequiredStageId" names: the longest table name it ends in before "Id".</summary>
    static string? ReferencedTable(string field)
    {
        // A field named just "Id" is the row's own key and refers to no table, hence the length
        // test.
        if (!field.EndsWith("Id", StringComparison.Ordinal) || field.Length <= 2)
            return null;
        var stem = field[..^2];
        string? best = null;
        // The longest match makes the result independent of the order of the keys. If "Stage" and
        // "RequiredStage" were both tables, "RequiredStageId" would go to "RequiredStage". Two
        // different names of equal length cannot both end the same stem, so there are no ties.
        foreach (var name in DataLoader.DataTableTypeMap.Keys)
            if (
                stem.EndsWith(name, StringComparison.Ordinal)
                && (best is null || name.Length > best.Length)
            )
                best = name;
        return best;
    }

    // Table texts are shown as stored; other languages get theirs from overlays, by row and member.
    void CheckOverlaysCover(Dictionary<string, string> present)
    {
        // The source files are read again because the loaded tables have had overlays merged into
        // them. GameRule and the word list have no record type and are skipped.
        foreach (var (name, path) in present)
        {
            if (TablePacker.RecordType(name) is null)
                continue;
            JArray rows;
            try
            {
                rows = JArray.Parse(File.ReadAllText(path));
            }
            catch (JsonException)
            {
                continue; // already reported
            }
            foreach (var language in TranslationFile.Languages)
            {
                // Korean is the language of the stored texts, so it needs no overlay.
                if (language == Korean)
                    continue;
                var overlay = OverlayRows(name, language);
                // Only strings held directly by the row are compared; texts inside nested objects
                // or arrays are not looked at.
                foreach (var row in rows.OfType<JObject>())
                foreach (var member in row.Properties())
                    if (
                        member.Value.Type == JTokenType.String
                        && TextUsage.IsKorean((string)member.Value!)
                    )
                    {
                        var id = row["Id"]?.ToString() ?? "";
                        // The translation must sit in the overlay row with the same Id and under
                        // exactly the same member name. When it does, the second test compares the
                        // placeholders of both texts, so that a value filled in at run time is not
                        // lost or added by the translation.
                        if (
                            !overlay.TryGetValue(id, out var translated)
                            || translated.Property(member.Name, StringComparison.Ordinal) is null
                        )
                            faults.Error(
                                Path.GetRelativePath(contentRoot, path),
                                "Id " + id + " " + member.Name,
                                $"has no {language} translation in {ContentLayout.TableOverlays}/{name}@{language}.json"
                            );
                        else if (
                            Placeholders.Of((string)member.Value!)
                            != Placeholders.Of(translated[member.Name]?.ToString() ?? "")
                        )
                            faults.Error(
                                Path.GetRelativePath(contentRoot, path),
                                "Id " + id + " " + member.Name,
                                $"changes its placeholders in {language}"
                            );
                    }
            }
        }
    }

    /// <summary>
    /// Gives the overlay's rows by Id as text; when an Id is repeated, the last row wins. A missing
    /// or unreadable file gives an empty result, so each Korean text of the table is then reported
    /// as untranslated in that language.
    /// </summary>
    Dictionary<string, JObject> OverlayRows(string name, string language)
    {
        var path = Path.Combine(
            contentRoot,
            ContentLayout.TableOverlays,
            name + "@" + language + ".json"
        );
        var rows = new Dictionary<string, JObject>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return rows;
        try
        {
            foreach (var row in JArray.Parse(File.ReadAllText(path)).OfType<JObject>())
                rows[row["Id"]?.ToString() ?? ""] = row;
        }
        catch (JsonException) { }
        return rows;
    }
}
