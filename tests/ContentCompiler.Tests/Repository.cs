/*
 * Builds a throwaway content tree in the system's temporary folder, so that a test can run the
 * content builders and checks against real files. The constructor writes a baseline of files that
 * refer to one another; a test then adds or replaces files through Write and Texts, and either
 * hands Content to a builder or calls Check. The folder on disk is the shared state, so files have
 * to be written before the call that reads them. Dispose removes the whole tree, which is why
 * tests hold an instance in a using declaration.
 */
namespace Moonlight.ContentCompiler.Tests;

/// <summary>A small repository on disk: content/ and src/ files, and an output folder.</summary>
sealed class Repository : IDisposable
{
    public Repository()
    {
        // Root has to be set before the first Write, which resolves its path against it. The fresh
        // GUID gives each instance its own folder, so tests running in parallel don't overwrite
        // each other's files.
        Root = Path.Combine(
            Path.GetTempPath(),
            "moonlight-content-" + Guid.NewGuid().ToString("N")
        );
        Write(
            "content/table-cipher.json",
            """{"Prefix":"abcdef","Suffix":"uvwxyz","Salt":"0102030405060708"}"""
        );
        // Files written further down refer to these names: derived.tsv maps its pictures to gold,
        // and atlases.json lists lock and helm. Renaming one here means renaming it there too.
        foreach (var icon in new[] { "gold", "lock", "helm" })
            Write($"content/icons/{icon}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>");
        foreach (
            var font in new[] { "English", "Korean", "Japanese", "TraditionalChinese", "Dynamic" }
        )
            Write(
                $"content/fonts/{font}.json",
                $$"""{"Name": "{{font}}", "Families": ["Noto Sans CJK KR"]}"""
            );
        // The fixed pictures every content needs (the amount kinds and the grade badges), all drawn
        // as the one stand-in icon.
        Write(
            "content/icons/derived.tsv",
            string.Concat(FixedPictures.Select(name => name + "\tgold\n"))
        );
        // The one effect the rule names everywhere it needs an effect.
        Write("content/effects/FX_Stun.json", """{"Emitters": [{"Texture": "soft"}]}""");
        // The title's two pictures, which every content needs.
        Write("content/pictures/Title.svg", Picture(16, 9));
        Write("content/pictures/TitleEmblem.svg", Picture(8, 8));
        Write(
            "content/icons/atlases.json",
            """{"SecondaryIcon":["lock"],"CostumeIcon":["helm"]}"""
        );
        // The two source texts are the ones that Sample.cs and Sample.view.xml below use, so the
        // keys here and the strings there have to change together.
        Texts("common", ("확인", "OK", "OK", "確認"), ("{0}개", "{0} pcs", "{0}個", "{0}個"));
        Write("content/tables/BackgroundTable.json", """[{"Id": 1}]""");
        Write("content/tables/NarrativeTable.json", """[{"Id": 5, "Title": "Prologue"}]""");
        // The stage row points by id at the rows written just above: background 1 and narrative 5.
        // Its own id, 100101, is also the default stage of Rule.
        Write(
            "content/tables/StageTable.json",
            """
            // Line comments are allowed.
            [{"Id": 100101, "BackgroundId": 1, "BeginningNarrativeId": 5}]
            """
        );
        Write("content/tables/WordCheckList.json", """["bad"]""");
        Write(
            "src/Client/Sample.cs",
            """var a = Nls.Str("확인"); var b = Nls.Format("{0}개", 3);"""
        );
        Write(
            "src/Client/Sample.view.xml",
            """<Button Name="Ok" Text="확인" /><Label Text="X" />"""
        );
    }

    /// <summary>A plain drawing of the given size in units.</summary>
    public static string Picture(int width, int height) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}"><rect width="{width}" height="{height}" fill="#2AA39B"/></svg>""";

    public static readonly string[] FixedPictures =
    [
        "WheelToken",
        "Ad",
        "PurificationBonus",
        "RuinBonus",
        "ImmortalBonus",
        "AdFree",
        "VendingMachineSpeedBonus",
        "Diamond",
        "MileageCoin",
        "Gold",
        "Stamina",
        "Mana",
        "Crystal",
        "SkillPotion",
        "GoldMedal",
        "SilverMedal",
        "RuneItemGrade",
        "CharacterCostumeGrade",
        "RuinNormalTicket",
        "RuinBossTicket",
        "RuinExplorationTicket",
        "RuinGoldTicket",
        "Grade_C",
        "Grade_B",
        "Grade_A",
        "Grade_S",
        "Grade_SS",
        "Grade_SSS",
    ];

    /// <summary>A tuning record whose arrays have the lengths the game reads, naming one stage wherever it names stages.</summary>
    public static string Rule(int stage = 100101) =>
        RuleTemplate.Replace(
            "10000101",
            stage.ToString(System.Globalization.CultureInfo.InvariantCulture),
            StringComparison.Ordinal
        );

    /// <summary>
    /// Rule replaces each 10000101 as plain text, so Rule(7) turns [10000101, 2] into [7, 2]; don't
    /// use those digits here for anything but a stage. Some entries go together:
    /// WheelRewardCandidateCount is 10 beside ten WheelRewards, and SkillLevelMax is 2 beside two
    /// probabilities and two costs.
    /// </summary>
    const string RuleTemplate = """
        {
          "RequiredStagePowerColorBoundaries": [1.0],
          "RequiredStagePowerTextColors": [[200, 80, 80, 255], [80, 200, 80, 255]],
          "UnlockRuneSlotStages": [10000101, 10000101, 10000101, 10000101],
          "ManaInjectionAmountLimits": [[10000101, 2], [10000101, 3], [10000101, 4], [10000101, 5], [10000101, 6]],
          "CostumeEnhanceMileageCoinCost": [1, 2, 3, 4, 5, 6],
          "CostumeGradeMileageCoins": [1, 2, 3, 4, 5, 6],
          "SkillLevelMax": 2,
          "SkillRaiseProbs": [1.0, 0.5],
          "SkillRaisePotionCosts": [1, 2],
          "WheelRewardCandidateCount": 10,
          "WheelRewards": [["G:1", 1, false], ["G:2", 1, false], ["G:3", 1, false], ["G:4", 1, false], ["G:5", 1, false],
                           ["G:6", 1, false], ["G:7", 1, false], ["G:8", 1, false], ["G:9", 1, false], ["G:10", 1, false]],
          "CharacterMovingOffsetTable": [[[0, 0, 0]], [[0, 0, 0], [1, 0, 0]], [[0, 0, 0], [1, 0, 0], [2, 0, 0]],
                                         [[0, 0, 0], [1, 0, 0], [2, 0, 0], [3, 0, 0]]],
          "VisitRewards": ["G:10"],
          "MonsterSpawnAlarmEffect": "FX_Stun", "MoveTargetEffect": "FX_Stun", "AttackTargetEffect": "FX_Stun",
          "SkillTargetEffect": "FX_Stun", "CharacterDefaultHitEffect": "FX_Stun", "MonsterDefaultHitEffect": "FX_Stun",
          "StunEffect": "FX_Stun",
          "HpRegenPeriod": 1.0,
          "SeasonLevelMax": 1,
          "ImmortalHpBarColors": [[255, 255, 255, 255]]
        }
        """;

    public string Root { get; }

    public string Output => Path.Combine(Root, "out");

    public string Content => Path.Combine(Root, "content");

    /// <summary>
    /// The path is relative to Root; Path.Combine would drop Root for a rooted one. An existing
    /// file is replaced whole, so a test that writes StageTable.json loses the baseline row.
    /// </summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // File.WriteAllText doesn't create missing folders, while CreateDirectory does nothing
        // when the folder is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>An area's translation sources: (source, en-US, ja-JP, zh-TW) per line.</summary>
    public void Texts(string area, params (string Source, string En, string Ja, string Zh)[] lines)
    {
        // The source text is the key in all three files: ("확인", "OK", "OK", "確認") puts 확인, a tab
        // and OK here, and 확인, a tab and 確認 in zh-TW.tsv. Nothing is escaped, so a tab or line
        // break within a text would split its line. A second call for the same area replaces the
        // earlier lines.
        Write(
            $"content/texts/{area}/en-US.tsv",
            string.Concat(lines.Select(l => l.Source + "\t" + l.En + "\n"))
        );
        Write(
            $"content/texts/{area}/ja-JP.tsv",
            string.Concat(lines.Select(l => l.Source + "\t" + l.Ja + "\n"))
        );
        Write(
            $"content/texts/{area}/zh-TW.tsv",
            string.Concat(lines.Select(l => l.Source + "\t" + l.Zh + "\n"))
        );
    }

    /// <summary>
    /// Reads the tree as it is at the time of the call, so a file written afterwards needs another
    /// Check.
    /// </summary>
    public CheckResult Check() => ContentCheck.Run(Root, Output);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so the test lets a second Dispose
        // pass quietly. The delete is recursive because the tree is not empty.
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
