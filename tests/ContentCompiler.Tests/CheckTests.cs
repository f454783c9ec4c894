/*
 * Runs the whole content check over a small repository that would pass as it stands, after a test
 * has spoilt or extended it, and looks at the faults that come back. Each test but the last makes
 * its own Repository, writes files into it by their path from the root, and then calls Check,
 * which also leaves the compiled content in the repository's output folder. Faults are matched by
 * severity, place and message. Tables load into process-wide statics, so a test may read a table
 * only after its own Check. The last test checks the real repository instead.
 */
namespace Moonlight.ContentCompiler.Tests;

public class CheckTests
{
    // Each case spoils a good repository in one way; the check must name the file and the id or line.
    public static TheoryData<string, string, string, string> Faults =>
        new()
        {
            {
                "unknown field",
                "content/tables/BackgroundTable.json",
                """[{"Id": 1, "Colour": 3}]""",
                "BackgroundTable.json [Id 1]"
            },
            {
                "broken reference",
                "content/tables/StageTable.json",
                """[{"Id": 100101, "BackgroundId": 1, "BeginningNarrativeId": 9}]""",
                "StageTable.json [Id 100101 BeginningNarrativeId]"
            },
            {
                "id misspelt",
                "content/tables/BackgroundTable.json",
                """[{"id": 1}]""",
                "BackgroundTable.json"
            },
            { "unknown table", "content/tables/StageTables.json", "[]", "StageTables.json" },
            {
                "empty word",
                "content/tables/WordCheckList.json",
                """["bad", ""]""",
                "WordCheckList.json [[1]]"
            },
            {
                "missing translation",
                "content/texts/common/ja-JP.tsv",
                "확인\tOK\n",
                "texts/common/en-US.tsv [line 2]"
            },
            {
                "changed placeholders",
                "content/texts/common/zh-TW.tsv",
                "확인\t確認\n{0}개\t個\n",
                "texts/common/zh-TW.tsv [line 2]"
            },
            {
                "repeated source",
                "content/texts/shop/en-US.tsv",
                "확인\tConfirm\n",
                "texts/shop/en-US.tsv [line 1]"
            },
            {
                "no tab",
                "content/texts/common/en-US.tsv",
                "확인 OK\n{0}개\t{0} pcs\n",
                "texts/common/en-US.tsv [line 1]"
            },
            {
                "unknown language",
                "content/texts/common/fr-FR.tsv",
                "확인\tOK\n",
                "texts/common/fr-FR.tsv"
            },
            {
                "code text untranslated",
                "src/Client/More.cs",
                """Nls.Str("새 텍스트");""",
                "More.cs [line 1]"
            },
            {
                "view text untranslated",
                "src/Client/More.view.xml",
                """<Label Text="새 라벨" />""",
                "More.view.xml [line 1]"
            },
            {
                "table text without overlay",
                "content/tables/NarrativeTable.json",
                """[{"Id": 5, "Title": "서막"}]""",
                "NarrativeTable.json [Id 5 Title]"
            },
            {
                "overlay that one language cannot load",
                "content/tables/Localization/NarrativeTable@ja-JP.json",
                """[{"Id": "five", "Title": "序幕"}]""",
                "NarrativeTable.dtbl.bytes [ja-JP]"
            },
            {
                "font misnamed",
                "content/fonts/Korean.json",
                """{"Name": "Hangul", "Families": ["Noto Sans CJK KR"]}""",
                "fonts/Korean.json [Hangul]"
            },
            {
                "story line in two languages only",
                "content/stories/5.txt",
                "[ko] 안녕\n[en] Hello\n",
                "stories/5.txt [1]"
            },
            {
                "story of a row not written",
                "content/stories/6.txt",
                "[ko] 안녕\n[en] Hello\n[ja] こんにちは\n[zh-TW] 你好\n",
                "stories [5]"
            },
            {
                "product drawn only by its id",
                "content/tables/ShopProductTable.json",
                """[{"Id": 515021, "ProductType": "WheelToken"}]""",
                "icons [515021]"
            },
            {
                "skill without its picture",
                "content/tables/PartySkillTable.json",
                """[{"Id": 310001}]""",
                "icons [310001]"
            },
            {
                "region without its banner",
                "content/tables/RegionTable.json",
                """[{"Id": 10000100}]""",
                "icons [Banner_10000100]"
            },
            {
                "stage gimmick without its picture",
                "content/tables/StageTable.json",
                """[{"Id": 10000103, "Gimmicks": [{"MonsterId": 60999001}]}]""",
                "icons [GlobalSpawn_60999000]"
            },
            {
                "guide without its picture",
                "content/tables/PlayGuideTable.json",
                """[{"Id": 2020001}]""",
                "pictures [PlayGuide_2020001]"
            },
            {
                "picture that does not draw",
                "content/pictures/Broken.svg",
                "<svg",
                "pictures/Broken.svg"
            },
            {
                "emblem the base has no box for",
                "content/icons/derived.tsv",
                "Badge\tgold\t+lock\n",
                "derived.tsv [1]"
            },
            {
                "shot whose effect was never made",
                "content/tables/CharacterTable.json",
                """[{"Id": 20010000, "Actions": [{"$type": "RangeAttack", "AnimationName": "Attack", "Projectile": {"Effect": "Fx_Nothing_01"}}]}]""",
                "CharacterTable.json [Id 20010000 Actions[0]]"
            },
            {
                "blow whose sound was never made",
                "content/tables/CharacterTable.json",
                """[{"Id": 20010000, "ActiveSkillAction": {"$type": "MeleeAttack", "AnimationName": "Skill", "HitSound": "NoSuchThud"}}]""",
                "CharacterTable.json [Id 20010000 ActiveSkillAction]"
            },
            {
                "hero without its story name",
                "content/tables/CharacterTable.json",
                """[{"Id": 20010000}]""",
                "CharacterTable.json [Id 20010000 NarrativeName]"
            },
            {
                "two heroes under one story name",
                "content/tables/CharacterTable.json",
                """[{"Id": 20010000, "NarrativeName": "harin"}, {"Id": 20020000, "NarrativeName": "harin"}]""",
                "CharacterTable.json [20020000]"
            },
            {
                "empty atlas",
                "content/icons/atlases.json",
                """{"SecondaryIcon":["lock"],"CostumeIcon":["lock"]}""",
                "atlases.json [lock]"
            },
        };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_check_and_names_its_place(
        string fault,
        string file,
        string text,
        string place
    )
    {
        using var repository = new Repository();
        // The text becomes the whole file, whether the repository had one there or not. The case
        // of the missing translation rests on this: the one line written leaves the second text
        // out.
        repository.Write(file, text);

        var result = repository.Check();

        // The name of the case is used only here, as the message when the check passes by mistake.
        Assert.False(result.Passed, fault);
        // The list mixes warnings with errors, so the severity is part of the match: a warning at
        // the right place does not satisfy the test.
        Assert.Contains(
            result.Faults.All,
            f =>
                f.Severity == Severity.Error
                && f.ToString().Contains(place, StringComparison.Ordinal)
        );
        // Only the beginning of the verdict is fixed; what follows it may change freely.
        Assert.StartsWith("content: FAILED", result.Verdict);
    }

    /// <summary>
    /// The passing counterpart of the case "table text without overlay": a Korean title is accepted
    /// once the other three languages each have a row with the same Id. Korean is the source here
    /// and gets no overlay.
    /// </summary>
    [Fact]
    public void Table_texts_with_overlays_in_every_language_pass()
    {
        using var repository = new Repository();
        // The Id has to be 5, because the repository's stage 100101 names narrative 5 as its
        // beginning. Another Id would leave that reference broken and fail the check for a
        // different reason.
        repository.Write(
            "content/tables/NarrativeTable.json",
            """[{"Id": 5, "Title": "서막 {0}"}]"""
        );
        // In the $$ string only {{title}} is filled in. Single braces stay as JSON, and the {0}
        // inside a title arrives in the file untouched.
        foreach (
            var (language, title) in new[]
            {
                ("en-US", "Prologue {0}"),
                ("ja-JP", "序幕 {0}"),
                ("zh-TW", "序幕 {0}"),
            }
        )
            repository.Write(
                $"content/tables/Localization/NarrativeTable@{language}.json",
                $$"""[{"Id": 5, "Title": "{{title}}"}]"""
            );

        var result = repository.Check();

        // The joined faults are the failure message, so a failing run shows what the check found
        // and not just that it failed.
        Assert.True(result.Passed, string.Join("\n", result.Faults.All));
        Assert.Equal("序幕 {0}", Shared.Data.Narrative.Table![5].Title); // the last language's overlay, as loaded
    }

    /// <summary>
    /// The same source text may stand in two areas as long as the translations agree. The case
    /// "repeated source" is the other side of the rule: there the shop area says Confirm where the
    /// common area says OK, and that is an error.
    /// </summary>
    [Fact]
    public void A_text_two_areas_translate_alike_ships_once()
    {
        using var repository = new Repository();
        // The tuple holds the source text, then the English, Japanese and Traditional Chinese. All
        // three must equal those of the common area, or the check fails before anything can be
        // said about shipping once.
        repository.Texts("shop", ("확인", "OK", "OK", "確認"));

        var result = repository.Check();

        Assert.True(result.Passed, string.Join("\n", result.Faults.All));
        var built = BuiltContent.Read(Path.Combine(repository.Output, "content"));
        // The whole file is compared, so a second line for 확인 would fail here, and so would a
        // change in the order of the lines.
        Assert.Equal(
            "확인\tOK\n{0}개\t{0} pcs\n",
            built.Text("Contents/Localization/String@en-US.txt")
        );
    }

    /// <summary>
    /// Once the texts name one member of PurchaseCycleType, the others must be named too, except
    /// None. With Daily alone, each of the rest is an error whose Where is the missing key, such as
    /// the enumeration's name and the member's joined by a dot after an @.
    /// </summary>
    [Fact]
    public void An_enumeration_the_texts_begin_to_name_must_be_named_whole()
    {
        using var repository = new Repository();
        repository.Texts("kinds", ("@PurchaseCycleType.Daily", "Daily", "毎日", "每日"));
        // An @ key is not Korean wording itself, so the Korean text is given in a file of its own.
        repository.Write("content/texts/kinds/ko-KR.tsv", "@PurchaseCycleType.Daily\t매일\n");

        var result = repository.Check();

        Assert.False(result.Passed);
        // A key may be reported more than once, so repeats are dropped. Distinct keeps the first
        // of each, which leaves the keys in the order they were reported.
        var missing = result
            .Faults.All.Where(f => f.Severity == Severity.Error)
            .Select(f => f.Where)
            .Distinct();
        // The order is compared as well: Enum.GetNames sorts by the members' values, and the
        // faults must follow it.
        Assert.Equal(
            Enum.GetNames<Shared.Data.PurchaseCycleType>()
                .Where(n => n is not ("None" or "Daily"))
                .Select(n => "@PurchaseCycleType." + n),
            missing
        );
    }

    /// <summary>
    /// One row names the looping FX_Aura twice: as the HitEffect of a SelfShield, which is allowed,
    /// and as the Effect of a MeleeAttack, which is an error because nothing ends the loop there.
    /// </summary>
    [Fact]
    public void A_looping_effect_is_an_error_where_nobody_ends_it_and_not_where_a_ward_lasts()
    {
        using var repository = new Repository();
        repository.Write("content/effects/FX_Aura.json", """{"Emitters": [{"Looping": true}]}""");
        // The tuning's default blows are left where they land, so they must end too.
        repository.Write("content/effects/FX_Stun.json", """{"Emitters": [{"Looping": true}]}""");
        // Rule names FX_Stun as its StunEffect, so writing the tuning record is what brings that
        // looping effect under the check.
        repository.Write("content/tables/GameRule.json", Repository.Rule());
        repository.Write(
            "content/tables/CharacterTable.json",
            """
            [{"Id": 20010000, "Actions": [{"$type": "SelfShield", "AnimationName": "Guard", "HitEffect": "FX_Aura"}],
              "ActiveSkillAction": {"$type": "MeleeAttack", "AnimationName": "Skill", "Effect": "FX_Aura"}}]
            """
        );

        var faults = repository
            .Check()
            .Faults.All.Where(f => f.Severity == Severity.Error)
            .ToList();

        // Single proves that the shield's use of FX_Aura adds no second error. The faults are
        // picked by message because the list holds others: this row has no NarrativeName, for
        // instance, which is an error of its own.
        var fault = Assert.Single(
            faults,
            f => f.Message.Contains("FX_Aura", StringComparison.Ordinal)
        );
        // The place gives the row's Id and then the path inside the row, so a fault in the shield
        // would end in Actions[0] instead.
        Assert.Equal("Id 20010000 ActiveSkillAction", fault.Where);
        Assert.Contains(
            faults,
            f =>
                f.File.EndsWith("GameRule.json", StringComparison.Ordinal)
                && f.Message.Contains("FX_Stun", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// Sets the two severities side by side: a table that is absent only warns, while a name in a
    /// record that leads to no effect is an error and fails the check.
    /// </summary>
    [Fact]
    public void Missing_tables_are_warnings_and_an_effect_a_row_names_is_an_error()
    {
        using var repository = new Repository();
        // Replace changes nothing when it finds no match, so the pattern must agree with the text
        // of Rule down to the space after the colon. If that text changes, the record keeps
        // FX_Stun and the last assertion fails.
        repository.Write(
            "content/tables/GameRule.json",
            Repository.Rule().Replace("\"StunEffect\": \"FX_Stun\"", "\"StunEffect\": \"FX_Gone\"")
        );

        var result = repository.Check();

        Assert.False(result.Passed);
        Assert.Contains(
            result.Faults.All,
            f => f.Severity == Severity.Warning && f.Where == "MonsterTable"
        );
        // The place is the bare field name here, with no Id before it. The message gives the
        // address looked for, which is the effect's name between "Effect/" and ".template".
        Assert.Contains(
            result.Faults.All,
            f =>
                f.Severity == Severity.Error
                && f.Where == "StunEffect"
                && f.Message.Contains("Effect/FX_Gone.template", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void The_repositorys_own_content_passes()
    {
        // Climbs from the folder of the test binaries to the one that holds Moonlight.slnx. Above
        // the file system's root GetDirectoryName returns null and Path.Combine throws, so without
        // the solution file the test fails and does not loop for ever.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Moonlight.slnx")))
            root = Path.GetDirectoryName(root)!;
        // The output goes outside the repository, under a fresh name, so a run neither touches the
        // working tree nor meets the output of another run.
        var output = Path.Combine(
            Path.GetTempPath(),
            "moonlight-content-" + Guid.NewGuid().ToString("N")
        );
        try
        {
            // ContentCheck.Run is called directly, because the Repository helper builds a small
            // repository of its own and this test needs the real one.
            var result = ContentCheck.Run(root, output);
            Assert.True(result.Passed, string.Join("\n", result.Faults.All));
        }
        finally
        {
            // Stands in finally so that a failing check does not leave its compiled content behind
            // in the temporary folder.
            Directory.Delete(output, recursive: true);
        }
    }
}
