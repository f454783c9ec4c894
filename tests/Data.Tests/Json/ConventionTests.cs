/*
 * Pins down the JSON and BSON rules that JsonHelper applies to the data records: type names,
 * omitted defaults, member matching, dates, populating and comment removal. Most tests read a
 * small text into a record such as RuneSkill or GameRule and check its members, while the writing
 * tests compare the exact text. The BSON tests send a value through SerializeBson and read it back
 * through DeserializeObjectFromData, so both directions must keep to the same settings.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Shared.Data;

namespace Moonlight.Data.Tests.Json;

public class ConventionTests
{
    [Fact]
    public void Type_names_pick_action_and_actor_kinds_by_bare_class_name()
    {
        var skill = JsonHelper.DeserializeObject<RuneSkill>(
            TestData.Json(
                "{'Action': {'$type': 'TargetScarecrow', 'Radius': 2, 'AnimationName': 'Skill'}}"
            )
        )!;
        var scarecrow = Assert.IsType<TargetScarecrow>(skill.Action);
        Assert.Equal(2f, scarecrow.Radius);

        // Without a $type the declared type of the member is created, here ActionData itself.
        var plain = JsonHelper.DeserializeObject<RuneSkill>(
            TestData.Json("{'Action': {'Delay': 1}}")
        )!;
        Assert.Equal(typeof(ActionData), plain.Action!.GetType());

        var rule = JsonHelper.DeserializeObject<GameRule>(
            TestData.Json("{'Scarecrow': {'$type': 'Monster', 'BaseHp': 9}}")
        )!;
        Assert.Equal(9, Assert.IsType<Monster>(rule.Scarecrow).BaseHp);
    }

    /// <summary>
    /// Names are matched against a closed set, so text can't have an arbitrary class created. A
    /// namespace, an assembly suffix or a data class outside the action and actor kinds is enough
    /// to be refused.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo")]
    [InlineData("FileInfo")]
    [InlineData("Goods")]
    [InlineData("Stage")]
    [InlineData("MeleeAttack, Moonlight.Data")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    public void Any_other_type_name_is_a_read_error(string typeName)
    {
        var json = TestData.Json("{'Action': {'$type': '" + typeName + "'}}");
        Assert.ThrowsAny<JsonException>(() => JsonHelper.DeserializeObject<RuneSkill>(json));
    }

    /// <summary>
    /// Monster is an accepted name, as the Scarecrow member shows, but it can't be assigned to
    /// Action. Being a known kind isn't enough; it must also fit the member that holds it.
    /// </summary>
    [Fact]
    public void A_kind_that_does_not_fit_its_field_is_refused()
    {
        var json = TestData.Json("{'Action': {'$type': 'Monster'}}");
        Assert.ThrowsAny<JsonException>(() => JsonHelper.DeserializeObject<RuneSkill>(json));
    }

    [Fact]
    public void Writing_names_a_kind_only_where_it_differs_and_leaves_defaults_out()
    {
        var skill = new RuneSkill
        {
            Id = 340001,
            Action = new SplashMeleeAttack { SplashRange = 1.5f },
        };
        var json = JsonHelper.SerializeObject(skill);
        // The runtime type differs from the declared one, so $type is written, and with the bare
        // class name that reading accepts. Members left at their defaults don't appear.
        Assert.Equal(
            "{\"Id\":340001,\"Action\":{\"$type\":\"SplashMeleeAttack\",\"SplashRange\":1.5}}",
            json
        );
        var plain = JsonHelper.SerializeObject(
            new RuneSkill { Action = new ActionData { Delay = 1 } }
        );
        Assert.DoesNotContain("$type", plain);
    }

    [Fact]
    public void Derived_properties_and_caches_are_not_data()
    {
        TestData.Reset();
        // The whole text is compared, so a computed property or cache that the serializer picked
        // up would show as an extra member.
        var json = JsonHelper.SerializeObject(new Stage { Id = 10000305 });
        Assert.Equal("{\"Id\":10000305}", json);
    }

    [Fact]
    public void Members_match_exactly_then_ignoring_case_and_enums_read_as_numbers_or_names()
    {
        // 'id' and 'flagid' have no exact match and fall back to Id and FlagId by ignoring case.
        var unlock = JsonHelper.DeserializeObject<ContentsUnlock>(
            TestData.Json("{'id': 2010002, 'UnlockType': 'Shop', 'flagid': 4}")
        )!;
        Assert.Equal(2010002, unlock.Id);
        Assert.Equal(ContentsUnlockType.Shop, unlock.UnlockType);
        Assert.Equal(4, unlock.FlagId);
        Assert.Equal(
            ContentsUnlockType.Ruin,
            JsonHelper.DeserializeObject<ContentsUnlock>("{\"UnlockType\": 8}")!.UnlockType
        );
    }

    [Fact]
    public void Dates_read_as_utc_and_time_spans_from_their_text()
    {
        var season = JsonHelper.DeserializeObject<Season>(
            TestData.Json("{'StartDate': '2026-03-01T00:00:00+09:00'}")
        )!;
        // DateTime equality ignores Kind, so a local time with the same clock value would pass the
        // next check; Kind needs its own.
        Assert.Equal(DateTimeKind.Utc, season.StartDate.Kind);
        // Midnight at +09:00 is 15:00 UTC on the day before.
        Assert.Equal(new DateTime(2026, 2, 28, 15, 0, 0, DateTimeKind.Utc), season.StartDate);

        var rule = JsonHelper.DeserializeObject<GameRule>(
            TestData.Json("{'PostExpirationTime': '7.00:00:00'}")
        )!;
        Assert.Equal(TimeSpan.FromDays(7), rule.PostExpirationTime);
    }

    [Fact]
    public void Optional_numbers_jagged_arrays_and_string_maps_read()
    {
        var heal = (SelfHeal)
            JsonHelper
                .DeserializeObject<RuneSkill>(
                    TestData.Json("{'Action': {'$type': 'SelfHeal', 'HealPercent': 0.5}}")
                )!
                .Action!;
        // An amount that isn't given stays null instead of 0, so the two cases can be told apart.
        Assert.Null(heal.HealAmount);
        Assert.Equal(0.5f, heal.HealPercent);

        var rule = JsonHelper.DeserializeObject<GameRule>(
            TestData.Json(
                "{'ImmortalWeeklyTopRewardTable': [['D:1'], ['D:2', 'G:3']], 'CommunityUrlsByLang': {'ko-KR': 'x'}}"
            )
        )!;
        Assert.Equal(Goods.Gold(3), rule.ImmortalWeeklyTopRewardTable![1][1]);
        Assert.Equal("x", rule.CommunityUrlsByLang!["ko-KR"]);
    }

    [Fact]
    public void Populating_appends_to_lists_replaces_arrays_merges_maps_and_fills_records()
    {
        var rule = JsonHelper.DeserializeObject<GameRule>(
            TestData.Json(
                "{'ImmortalWeeklyTopRewardRanks': [1, 2], 'VisitRewards': ['D:1', 'D:2'],"
                    + " 'CommunityUrlsByLang': {'ko-KR': 'a', 'ja-JP': 'b'}, 'Scarecrow': {'BodyRadius': 1, 'MoveSpeed': 2}}"
            )
        )!;
        // Held so that the check below can tell a record filled in place from one that was
        // replaced.
        var scarecrow = rule.Scarecrow;

        JsonHelper.PopulateObject(
            JObject.Parse(
                TestData.Json(
                    "{'ImmortalWeeklyTopRewardRanks': [4, 5], 'VisitRewards': ['G:9'],"
                        + " 'CommunityUrlsByLang': {'ja-JP': 'c'}, 'Scarecrow': {'MoveSpeed': 3}}"
                )
            ),
            rule
        );

        // The list grows from [1, 2] to [1, 2, 4, 5], while the array becomes just the new entry.
        // A patch can therefore add to a list but not shorten it, and must give an array in full.
        Assert.Equal([1, 2, 4, 5], rule.ImmortalWeeklyTopRewardRanks!);
        Assert.Equal([Goods.Gold(9)], rule.VisitRewards!);
        Assert.Equal("a", rule.CommunityUrlsByLang!["ko-KR"]);
        Assert.Equal("c", rule.CommunityUrlsByLang["ja-JP"]);
        Assert.Same(scarecrow, rule.Scarecrow);
        // BodyRadius isn't named in the second text and keeps its 1; only MoveSpeed changes.
        Assert.Equal(1f, scarecrow!.BodyRadius);
        Assert.Equal(3f, scarecrow.MoveSpeed);
    }

    /// <summary>
    /// Removal runs from the slashes up to the line feed, taking a carriage return with it but
    /// leaving the spaces before. A comment with no line feed after it stays. Slashes inside single
    /// or double quotes are kept, an escaped quote doesn't end the text, and a doubled quote closes
    /// and reopens it, so the scan is outside again after 'it''s'.
    /// </summary>
    [Theory]
    [InlineData("{'a': 1, // note\n'b': 2}", "{'a': 1, \n'b': 2}")]
    [InlineData("{'a': 1, // note\r\n'b': 2}", "{'a': 1, \n'b': 2}")]
    [InlineData("{'url': 'https://x.example/a'} // c\n", "{'url': 'https://x.example/a'} \n")]
    [InlineData("{'url': \"https://x.example/\\\"//\"}", "{'url': \"https://x.example/\\\"//\"}")]
    [InlineData("{} // last line", "{} // last line")]
    [InlineData("{'a': 'it''s'} // x\n", "{'a': 'it''s'} \n")]
    public void Line_comments_are_removed_only_outside_quoted_texts(string text, string expected)
    {
        Assert.Equal(expected, JsonHelper.RemoveLineComment(text));
    }

    [Fact]
    public void Bson_written_with_the_writing_settings_reads_back_as_the_same_record()
    {
        var rule = new GameRule
        {
            DiamondMax = 3,
            VisitRewards = [Goods.Diamond(1), Goods.AlchemyMaterial(26001, 2)],
            Scarecrow = new Monster { BaseHp = 4 },
            MoveLineColor = new Color(1, 0, 0, 1),
            PostExpirationTime = TimeSpan.FromDays(30),
        };
        var bson = JsonHelper.SerializeBson(rule);

        var back = JsonHelper.DeserializeObjectFromData<GameRule>(new MemoryStream(bson))!;

        Assert.Equal(3, back.DiamondMax);
        Assert.Equal(rule.VisitRewards, back.VisitRewards!);
        // The exact type check shows that the actor's kind survives, not only its values.
        Assert.Equal(4, Assert.IsType<Monster>(back.Scarecrow).BaseHp);
        Assert.Equal(rule.MoveLineColor, back.MoveLineColor);
        Assert.Equal(rule.PostExpirationTime, back.PostExpirationTime);
    }

    [Fact]
    public void A_bson_array_is_read_as_the_root_of_an_array_type()
    {
        // A BSON root doesn't say whether it is an array or a document, so the reader has to
        // decide from the requested type.
        var bson = JsonHelper.SerializeBson(new[] { "a", "b" });
        Assert.Equal(
            ["a", "b"],
            JsonHelper.DeserializeObjectFromData<string[]>(new MemoryStream(bson))!
        );
        // A source that is neither text nor stream gives null and no exception, so callers must
        // check the result.
        Assert.Null(JsonHelper.DeserializeObjectFromData<string[]>(42));
    }
}
