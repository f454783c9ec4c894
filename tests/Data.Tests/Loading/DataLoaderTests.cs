/*
 * Tests DataLoader from the registry of tables through full loads, single-table loads and patches.
 * A loader gets its data by name from a callback, here mostly supplied by Provider, which also
 * records the names requested, so the tests can check order and stopping points. Loaded rows end
 * up in static Table properties, which is why tests that check them start with TestData.Reset.
 * Failures come back as false plus a call to OnError from the full loads, but as exceptions from
 * LoadTable and Patch.
 */
using Newtonsoft.Json.Linq;
using Shared.Data;
using Shared.Utility;

namespace Moonlight.Data.Tests.Loading;

public class DataLoaderTests
{
    [Fact]
    public void The_registry_holds_the_37_tables_in_load_order_under_bare_names()
    {
        // The order matters as well as the count: full loads request tables in this sequence, and
        // the first failure is defined by it.
        var names = DataLoader.DataTableTypes.Select(type => type.Name).ToList();
        Assert.Equal(37, names.Count);
        Assert.Equal(["Background", "Immortal", "Purification"], names[..3]);
        Assert.Equal("Region", names[24]);
        Assert.Equal("SeasonMission", names[^1]);
        Assert.Equal(typeof(Stage), DataLoader.DataTableTypeMap["Stage"]);
        // The key is the class name alone; the Table suffix belongs to the name passed to the data
        // callback.
        Assert.False(DataLoader.DataTableTypeMap.ContainsKey("StageTable"));
    }

    [Fact]
    public async Task Everything_loads_from_text_in_one_pass()
    {
        TestData.Reset();
        var provider = new Provider()
            .With("GameRule", "{'DiamondMax': 7}")
            .With("WordCheckList", "['Bad']")
            .With("StageTable", "[{'Id': 10000101, 'RewardMaterialCount': 2}]");
        var errors = new List<(string, Exception)>();

        Assert.True(await provider.Loader(errors).LoadAsync(delayLoad: false));

        Assert.Empty(errors);
        Assert.Equal(7, GameRule.Data!.DiamondMax);
        // The listed word is 'Bad', so the match ignores case and finds the word inside a longer
        // text.
        Assert.False(WordChecker.IsValid("so bad"));
        Assert.Equal(2, Stage.Table![10000101].RewardMaterialCount);
        // The tuning record and the word list are requested before any table; with the 37 tables
        // that makes 39 requests.
        Assert.Equal(["GameRule", "WordCheckList", "BackgroundTable"], provider.Requested[..3]);
        Assert.Equal(39, provider.Requested.Count);
        Assert.All(DataLoader.DataTables, entry => Assert.NotNull(entry.Table));
        Assert.Same(Stage.Table, DataLoader.GetDataTable("Stage"));
        Assert.Null(DataLoader.GetDataTable("StageTable"));
    }

    [Fact]
    public async Task A_table_without_data_fails_the_load_but_the_others_still_load()
    {
        TestData.Reset();
        var provider = new Provider().With("StageTable", null);
        var errors = new List<(string Name, Exception Error)>();

        Assert.False(await provider.Loader(errors).LoadAsync(delayLoad: false));

        var (name, error) = Assert.Single(errors);
        Assert.Equal("StageTable", name);
        Assert.Equal("LoadData('StageTable') failed.", error.Message);
        // The failed table stays null, while one before it and the last in the registry are both
        // filled. A false result thus leaves a partly loaded set behind.
        Assert.Null(Stage.Table);
        Assert.NotNull(Background.Table);
        Assert.NotNull(SeasonMission.Table);
    }

    [Fact]
    public async Task The_error_names_the_first_failing_table_and_its_row_not_the_last_one_requested()
    {
        TestData.Reset();
        // Two tables are broken on purpose: an object can't be read as Name, nor 'soon' as
        // DelaySeconds. Only the first failure is reported.
        var provider = new Provider()
            .With("RegionTable", "[{'Id': 10000100}, {'Id': 10000200, 'Name': {}}]")
            .With("TutorialTable", "[{'Id': 2040101, 'DelaySeconds': 'soon'}]");
        var errors = new List<(string Name, Exception Error)>();

        Assert.False(await provider.Loader(errors).LoadAsync(delayLoad: false));

        var (name, error) = Assert.Single(errors);
        Assert.Equal("RegionTable", name);
        var failure = Assert.IsType<DataLoadException>(error);
        // RowId comes from the row that failed, the second one, and the message repeats table and
        // row, so bad data can be found from the log text alone.
        Assert.Equal(10000200, failure.RowId);
        Assert.StartsWith("RegionTable, row 10000200: ", failure.Message);
        // The last table was still requested, so the name in the error can't simply be taken from
        // the latest request.
        Assert.Equal("SeasonMissionTable", provider.Requested[^1]);
    }

    [Theory]
    [InlineData("GameRule")]
    [InlineData("WordCheckList")]
    public async Task Missing_tuning_or_word_list_fails_the_load(string missing)
    {
        TestData.Reset();
        var errors = new List<(string Name, Exception Error)>();
        Assert.False(await new Provider().With(missing, null).Loader(errors).LoadAsync(false));
        Assert.Equal(missing, Assert.Single(errors).Name);
        // The synchronous load follows the same rule and returns false.
        Assert.False(new Provider().With(missing, null).Loader().Load(false));
    }

    [Fact]
    public async Task A_provider_error_is_a_load_error_and_only_an_error_of_OnError_escapes()
    {
        TestData.Reset();
        // The exception from the data callback is caught and handed to OnError. What OnError
        // itself throws isn't caught, which lets a caller abort the load; the first error travels
        // along as InnerException.
        var loader = new DataLoader
        {
            OnLoadAsync = _ => throw new IOException("offline"),
            OnError = (_, error) => throw new InvalidOperationException("reported", error),
        };
        var escaped = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            loader.LoadAsync(false)
        );
        Assert.Equal("offline", escaped.InnerException!.Message);

        // With no callbacks set, the load still ends with false and not with an exception.
        Assert.False(await new DataLoader().LoadAsync(false));
    }

    [Fact]
    public void The_synchronous_load_stops_at_the_first_failing_table()
    {
        TestData.Reset();
        var provider = new Provider().With("StageTable", null);
        var errors = new List<(string Name, Exception Error)>();

        Assert.False(provider.Loader(errors).Load(false));

        // The text differs from the asynchronous load's message for the same cause, which has no
        // part in brackets.
        Assert.Equal(
            "LoadData('StageTable') failed. (data is null)",
            Assert.Single(errors).Error.Message
        );
        // Nothing is requested after the failing table, unlike in LoadAsync, so the tables after
        // it stay null.
        Assert.Equal("StageTable", provider.Requested[^1]);
        Assert.Null(Character.Table);
    }

    [Fact]
    public async Task A_second_load_merges_into_the_same_table_and_row_objects()
    {
        TestData.Reset();
        var first = new Provider().With(
            "AlchemyItemTable",
            "[{'Id': 270101, 'SalesGold': 1}, {'Id': 270102, 'SalesGold': 2}]"
        );
        await first.Loader().LoadAsync(false);
        var table = AlchemyItem.Table;
        // This row is absent from the second data, so it shows whether a reload drops or replaces
        // rows it doesn't mention.
        var kept = table![270102];

        var second = new Provider().With(
            "AlchemyItemTable",
            "[{'Id': 270101, 'SalesGold': 10}, {'Id': 270103, 'SalesGold': 3}]"
        );
        Assert.True(await second.Loader().LoadAsync(false));

        // References taken before a reload stay valid and see the new values. The three rows are
        // the two old ones, one of them updated, plus 270103.
        Assert.Same(table, AlchemyItem.Table);
        Assert.Same(kept, table[270102]);
        Assert.Equal(10, table[270101].SalesGold);
        Assert.Equal(3, table.Count);
    }

    [Fact]
    public void A_text_overlay_fills_only_the_rows_it_names()
    {
        TestData.Reset();
        // The patch row gives only a Name, so Description must keep its base value and the second
        // row must stay untouched.
        TestData.Load<AlchemyMaterial>(
            "[{'Id': 260101, 'Name': '달빛 이끼', 'Description': 'd'}, {'Id': 260201, 'Name': '별가루'}]",
            patch: "[{'Id': 260101, 'Name': 'Moon moss'}]"
        );
        Assert.Equal("Moon moss", AlchemyMaterial.Table![260101].Name);
        Assert.Equal("d", AlchemyMaterial.Table[260101].Description);
        Assert.Equal("별가루", AlchemyMaterial.Table[260201].Name);
    }

    [Fact]
    public void Packed_rows_and_a_packed_overlay_load_from_streams()
    {
        TestData.Reset();
        // Each packed row is a pair of key and BSON document, and the document repeats the key as
        // its Id.
        var data = TestData.Tbp1(
            (
                290001,
                TestData.Bson(
                    new
                    {
                        Id = 290001,
                        Name = "Flame",
                        PickWeight = 3,
                    }
                )
            ),
            (290002, TestData.Bson(new { Id = 290002, Name = "Frost" }))
        );
        // The overlay has the same packed form and is matched by key, so it needs only the rows it
        // changes.
        var overlay = TestData.Tbp1(
            (290002, TestData.Bson(new { Id = 290002, Name = "Frost (en)" }))
        );
        var loader = new DataLoader
        {
            OnLoad = _ => (new MemoryStream(data), new MemoryStream(overlay)),
        };

        loader.LoadTable(typeof(RuneItem), delayLoad: false);

        Assert.Equal(3, RuneItem.Table![290001].PickWeight);
        Assert.Equal("Frost (en)", RuneItem.Table[290002].Name);
    }

    [Fact]
    public void A_bad_packed_row_is_reported_by_its_key()
    {
        TestData.Reset();
        var data = TestData.Tbp1(
            (290001, TestData.Bson(new { Id = 290001 })),
            (290002, TestData.Bson(new { Id = 290002, PickWeight = "many" }))
        );
        // A null overlay is allowed.
        var loader = new DataLoader { OnLoad = _ => (new MemoryStream(data), null) };

        var failure = Assert.Throws<DataLoadException>(() =>
            loader.LoadTable(typeof(RuneItem), false)
        );

        Assert.Equal("RuneItemTable", failure.DataName);
        // The first row is fine, so the reported key has to be that of the row being read when
        // PickWeight failed.
        Assert.Equal(290002, failure.RowId);
    }

    [Fact]
    public void Data_of_another_kind_and_an_unregistered_type_fail_with_their_messages()
    {
        var loader = new DataLoader { OnLoad = _ => (42, null) };
        Assert.Equal(
            "LoadData('StageTable') failed. (cannot resolve data type)",
            Assert
                .Throws<InvalidOperationException>(() => loader.LoadTable(typeof(Stage), false))
                .Message
        );
        // The loader would still return 42 for this type, yet the message is about the table, so
        // registration is checked before the kind of data.
        Assert.Equal(
            "Quest.Table is not found",
            Assert
                .Throws<InvalidOperationException>(() => loader.LoadTable(typeof(Quest), false))
                .Message
        );
        // The override replaces the name given to the callback. Any other name returns null data,
        // which makes the load fail, so finishing without an exception is the check.
        var renamed = new DataLoader { OnLoad = name => (name == "Stages" ? "[]" : null, null) };
        renamed.LoadTable(typeof(Stage), false, tableNameOverride: "Stages");
    }

    [Fact]
    public void A_patch_fills_named_tables_in_place_and_skips_other_names()
    {
        TestData.Reset();
        TestData.Rule("{'DiamondMax': 1}");
        TestData.Load<Stage>("[{'Id': 10000101, 'RewardMaterialCount': 2, 'BackgroundId': 5}]");
        var stage = Stage.Table![10000101];

        // No callbacks are needed, since a patch works on the static records already loaded. Keys
        // are bare class names, so 'StageTable' and 'Nothing' are passed over without an error.
        new DataLoader().Patch(
            JObject.Parse(
                TestData.Json(
                    "{'GameRule': {'DiamondMax': 9}, 'Stage': [{'Id': 10000101, 'RewardMaterialCount': 3}, {'Id': 10000102}],"
                        + " 'StageTable': [{'Id': 1}], 'Nothing': [{'Id': 1}], 'Monster': [{'Id': 60000001}]}"
                )
            ),
            delayLoad: false
        );

        Assert.Equal(9, GameRule.Data!.DiamondMax);
        Assert.Same(stage, Stage.Table[10000101]);
        // The row object is kept and merged: the count goes from 2 to 3, and the BackgroundId that
        // the patch doesn't name stays 5.
        Assert.Equal(3, stage.RewardMaterialCount);
        Assert.Equal(5, stage.BackgroundId);
        Assert.True(Stage.Table.ContainsKey(10000102));
        Assert.False(Stage.Table.ContainsKey(1));
        // A patch doesn't create a table that hasn't been loaded.
        Assert.Null(Monster.Table);
    }

    [Fact]
    public void A_patch_value_of_the_wrong_kind_fails_after_the_earlier_properties()
    {
        TestData.Reset();
        TestData.Rule("{'DiamondMax': 1}");
        TestData.Load<Stage>("[]");
        var loader = new DataLoader();

        // A table needs an array and the tuning record an object. Properties are applied in the
        // order of the text with no rollback, so DiamondMax is already 2 when Stage fails.
        Assert.Throws<InvalidCastException>(() =>
            loader.Patch(
                JObject.Parse(TestData.Json("{'GameRule': {'DiamondMax': 2}, 'Stage': {'Id': 1}}")),
                false
            )
        );
        Assert.Equal(2, GameRule.Data!.DiamondMax);
        Assert.Throws<InvalidCastException>(() =>
            loader.Patch(JObject.Parse(TestData.Json("{'GameRule': [1]}")), false)
        );

        var bad = Assert.Throws<DataLoadException>(() =>
            loader.Patch(
                JObject.Parse(
                    TestData.Json("{'Stage': [{'Id': 10000101}, {'Id': 10000102, 'Level': 7}]}")
                ),
                false
            )
        );
        Assert.Equal(10000102, bad.RowId);
        // The same holds within a table: the row before the failing one has been added and stays.
        Assert.True(Stage.Table!.ContainsKey(10000101));
    }

    [Fact]
    public async Task Delayed_rows_are_read_on_first_use()
    {
        TestData.Reset();
        var provider = new Provider().With(
            "NarrativeTable",
            "[{'Id': 1010001, 'Title': 'Prologue'}, {'Id': 1010002, 'FlagId': 'x'}]"
        );

        // The load succeeds although the second row is broken, because its text isn't read yet.
        // The error comes out of the lookup instead, so users of a delayed table must expect it
        // there.
        Assert.True(await provider.Loader().LoadAsync(delayLoad: true));

        Assert.Equal("Prologue", Narrative.Table![1010001].Title);
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Narrative.Table[1010002]);
    }
}
