namespace Moonlight.ContentCompiler.Tests;

/// <summary>
/// Content that loads but would crash or block the game: each case adds tables in one broken way,
/// and the check must fail naming the file, the row and what is wrong.
/// </summary>
public class PlayCheckTests
{
    // A region, its two stages in order and one monster each, for cases that spoil only one thing.
    const string Regions = """[{"Id": 10000100}]""";

    static string Stages(string first, string second = "") =>
        $$"""[{"Id": 10000101, "BackgroundId": 1, "Level": {{first}}}{{(second.Length > 0 ? $$""", {"Id": 10000102, "BackgroundId": 1, "Level": {{second}}}""" : "")}}]""";

    const string Wave = """{"Waves": [{"Spawns": [{"MonsterId": 60011001}]}]}""";

    const string Slime =
        """{"Id": 60011001, "Name": "Slime", "Targetable": true, "Trackers": [1.5], "Actions": [{"$type": "MeleeAttack"}]}""";

    public static TheoryData<string, (string File, string Text)[], string, string> Cases =>
        new()
        {
            {
                "waves and a boss in one level",
                [
                    ("RegionTable", Regions),
                    (
                        "StageTable",
                        Stages(
                            """{"Waves": [{"Spawns": [{"MonsterId": 1}]}], "BossSpawn": {"MonsterId": 2}}"""
                        )
                    ),
                ],
                "StageTable.json [Id 10000101]",
                "either waves or one boss"
            },
            {
                "an empty wave",
                [
                    ("RegionTable", Regions),
                    ("StageTable", Stages("""{"Waves": [{"Spawns": []}]}""")),
                ],
                "StageTable.json [Id 10000101]",
                "wave 0 is empty"
            },
            {
                "a stage behind itself",
                [
                    ("RegionTable", Regions),
                    (
                        "StageTable",
                        """[{"Id": 10000101, "BackgroundId": 1, "RequiredStageId": 10000102}, {"Id": 10000102, "BackgroundId": 1}]"""
                    ),
                ],
                "StageTable.json [Id 10000102]",
                "no chain of clears"
            },
            {
                "a gap in the stage numbers",
                [
                    ("RegionTable", Regions),
                    (
                        "StageTable",
                        """[{"Id": 10000101, "BackgroundId": 1}, {"Id": 10000103, "BackgroundId": 1}]"""
                    ),
                ],
                "StageTable.json [Id 10000103]",
                "without gaps"
            },
            {
                "the boss summons its own kind",
                [
                    ("RegionTable", Regions),
                    ("StageTable", Stages("""{"BossSpawn": {"MonsterId": 60021001}}""")),
                    (
                        "MonsterTable",
                        """[{"Id": 60021001, "Actions": [{"$type": "Summon", "SummonIds": [[60021001]]}]}]"""
                    ),
                ],
                "StageTable.json [Id 10000101]",
                "reused by its summons"
            },
            {
                "an untargetable wave monster that never ends",
                [
                    ("RegionTable", Regions),
                    ("StageTable", Stages(Wave)),
                    ("MonsterTable", """[{"Id": 60011001, "Targetable": false}]"""),
                ],
                "StageTable.json [Id 10000101]",
                "SuicideTime"
            },
            {
                "a wave monster without a row",
                [("RegionTable", Regions), ("StageTable", Stages(Wave)), ("MonsterTable", "[]")],
                "StageTable.json [Id 10000101]",
                "names no Monster row 60011001"
            },
            {
                "a gimmick without cool time",
                [
                    (
                        "StageTable",
                        """[{"Id": 10000101, "BackgroundId": 1, "Gimmicks": [{"MonsterId": 60011001, "CoolTime": 0, "PositionTable": [[[0, 0, 0]]]}]}]"""
                    ),
                ],
                "StageTable.json [Id 10000101]",
                "CoolTime above 0"
            },
            {
                "a missing ruin region",
                [("RegionTable", Regions), ("StageTable", Stages(Wave))],
                "RegionTable.json [Id 10100000]",
                "must exist"
            },
            {
                "a timed die action",
                [
                    (
                        "MonsterTable",
                        "["
                            + Slime
                            + """, {"Id": 60031001, "DieAction": {"$type": "AreaDotAttack"}}]"""
                    ),
                ],
                "MonsterTable.json [Id 60031001]",
                "does nothing as a DieAction"
            },
            {
                "an aimed basic action",
                [
                    (
                        "MonsterTable",
                        """[{"Id": 60011001, "Trackers": [1], "Actions": [{"$type": "TargetAttack"}]}]"""
                    ),
                ],
                "MonsterTable.json [Id 60011001]",
                "only as an active skill"
            },
            {
                "an action past its trackers",
                [
                    (
                        "MonsterTable",
                        """[{"Id": 60011001, "Actions": [{"$type": "MeleeAttack", "TrackerIndex": 1}]}]"""
                    ),
                ],
                "MonsterTable.json [Id 60011001]",
                "tracker 1 of 0"
            },
            {
                "no corrupt monsters",
                [("MonsterTable", $"[{Slime}]")],
                "MonsterTable.json [CorruptType]",
                "Boss corrupt monster"
            },
            {
                "a grade that skips a level",
                [("CharacterStatTable", StatRows(levelsOfGradeTwo: [1, 3]))],
                "CharacterStatTable.json [Id 322003]",
                "without gaps"
            },
            {
                "a grade's last level without its promotion cost",
                [("CharacterStatTable", StatRows(levelsOfGradeTwo: [1], gradeCost: false))],
                "CharacterStatTable.json [Id 322001]",
                "NextGradeCost"
            },
            {
                "a party skill missing",
                [
                    (
                        "PartySkillTable",
                        """[{"Id": 310001, "Parameters": [5], "UpgradeCosts": []}]"""
                    ),
                ],
                "PartySkillTable.json [Id 310002]",
                "without a fallback"
            },
            {
                "party costs as long as the levels",
                [
                    (
                        "PartySkillTable",
                        """[{"Id": 310001, "Parameters": [5, 6], "UpgradeCosts": ["G:10", "G:20"]}]"""
                    ),
                ],
                "PartySkillTable.json [Id 310001]",
                "one entry fewer"
            },
            {
                "a recipe missing a grade",
                [
                    (
                        "AlchemyRecipeTable",
                        """[{"Id": 270110, "UnlockStageId": 10000101, "Materials": [[260101, 1]]}, {"Id": 270120, "UnlockStageId": 10000101, "Materials": [[260101, 1]]}]"""
                    ),
                    (
                        "AlchemyItemTable",
                        "["
                            + string.Join(
                                ", ",
                                Enumerable
                                    .Range(1, 5)
                                    .Select(g => $$"""{"Id": {{270110 + g}}, "SalesSeconds": 10}""")
                            )
                            + "]"
                    ),
                ],
                "AlchemyRecipeTable.json [Id 270110]",
                "no item of grade 6"
            },
            {
                "a recipe that is never recommended",
                [
                    (
                        "AlchemyRecipeTable",
                        """[{"Id": 270110, "Materials": [[260101, 1]]}, {"Id": 270120, "UnlockStageId": 1, "Materials": [[260101, 1]]}]"""
                    ),
                ],
                "AlchemyRecipeTable.json [Id 270110]",
                "UnlockStageId"
            },
            {
                "a material that no stage drops",
                [
                    ("RegionTable", Regions),
                    ("StageTable", Stages(Wave)),
                    (
                        "AlchemyRecipeTable",
                        """[{"Id": 270110, "UnlockStageId": 10000101, "Materials": [[260101, 1]]}, {"Id": 270120, "UnlockStageId": 10000101, "Materials": [[260101, 1]]}]"""
                    ),
                ],
                "AlchemyRecipeTable.json [Id 270110]",
                "drops from no stage"
            },
            {
                "grades whose mana cost falls",
                [
                    (
                        "AlchemyItemGradeTable",
                        "["
                            + string.Join(
                                ", ",
                                Enumerable
                                    .Range(1, 6)
                                    .Select(g =>
                                        $$"""{"Id": {{280000 + g}}, "ManaCostMax": {{(g == 4 ? 5 : g * 100)}}}"""
                                    )
                            )
                            + "]"
                    ),
                ],
                "AlchemyItemGradeTable.json [Id 280004]",
                "rises strictly"
            },
            {
                "a gap in the mana catcher's levels",
                [
                    (
                        "ManaCatcherIncrementTable",
                        """[{"Id": 240001, "AmountPerSeconds": 1}, {"Id": 240003, "AmountPerSeconds": 2}]"""
                    ),
                ],
                "ManaCatcherIncrementTable.json [Id 240003]",
                "expected level 2"
            },
            {
                "score attack scores that fall",
                [
                    (
                        "ImmortalTable",
                        """[{"Id": 110001, "Score": 100}, {"Id": 110002, "Score": 50}]"""
                    ),
                ],
                "ImmortalTable.json [Id 110002]",
                "rise strictly"
            },
            {
                "a gap in the main quests",
                [
                    (
                        "MainQuestTable",
                        """[{"Id": 460001, "QuestType": "VendingMachineSale", "Steps": 1}, {"Id": 460003, "QuestType": "VendingMachineSale", "Steps": 1}]"""
                    ),
                ],
                "MainQuestTable.json [Id 460003]",
                "without gaps"
            },
            {
                "a quest no rule advances",
                [("MainQuestTable", """[{"Id": 460001, "QuestType": "RuinGold", "Steps": 1}]""")],
                "MainQuestTable.json [Id 460001]",
                "no rule advances"
            },
            {
                "a quest behind a stage that cannot be reached",
                [
                    ("RegionTable", Regions),
                    ("StageTable", Stages(Wave)),
                    (
                        "MainQuestTable",
                        """[{"Id": 460001, "QuestType": "StageClear", "TargetId": 10000109, "Steps": 1}]"""
                    ),
                ],
                "MainQuestTable.json [Id 460001]",
                "cannot be reached"
            },
            {
                "seasons that overlap",
                [
                    (
                        "SeasonTable",
                        """[{"Id": 610100, "StartDate": "2026-01-01T00:00:00Z", "EndDate": "2026-01-31T23:59:59Z"}, {"Id": 610200, "StartDate": "2026-01-31T00:00:00Z", "EndDate": "2026-02-28T23:59:59Z"}]"""
                    ),
                ],
                "SeasonTable.json [Id 610200]",
                "overlaps season 610100"
            },
            {
                "a season ending at midnight",
                [
                    (
                        "SeasonTable",
                        """[{"Id": 610100, "StartDate": "2026-01-01T00:00:00Z", "EndDate": "2026-01-31T00:00:00Z"}]"""
                    ),
                ],
                "SeasonTable.json [Id 610100]",
                "23:59:59"
            },
            {
                "a tutorial step skipped",
                [
                    (
                        "TutorialTable",
                        """[{"Id": 2040101, "TutorialType": "First", "FlagId": 1}, {"Id": 2040103, "TutorialType": "First"}]"""
                    ),
                ],
                "TutorialTable.json [Id 2040103]",
                "expected step 2"
            },
            {
                "a tutorial flag on two steps",
                [
                    (
                        "TutorialTable",
                        """[{"Id": 2040101, "TutorialType": "First", "FlagId": 1}, {"Id": 2040102, "TutorialType": "First", "FlagId": 1}]"""
                    ),
                ],
                "TutorialTable.json [Id 2040101]",
                "one of its steps carries"
            },
            {
                "a flag two kinds share",
                [
                    (
                        "TutorialTable",
                        """[{"Id": 2040101, "TutorialType": "First", "FlagId": 7}]"""
                    ),
                    (
                        "ContentsUnlockTable",
                        """[{"Id": 2010001, "UnlockType": "First", "FlagId": 7}]"""
                    ),
                ],
                "ContentsUnlockTable.json [Id 2010001]",
                "also tutorial First's"
            },
            {
                "a flag past the wheel's words",
                [
                    (
                        "ContentsUnlockTable",
                        """[{"Id": 2010001, "UnlockType": "First", "FlagId": 10049}]"""
                    ),
                ],
                "ContentsUnlockTable.json [Id 2010001]",
                "FlagId must lie"
            },
            {
                "an unlock type without a row",
                [
                    (
                        "ContentsUnlockTable",
                        """[{"Id": 2010001, "UnlockType": "First", "FlagId": 1}]"""
                    ),
                ],
                "ContentsUnlockTable.json [Immortal]",
                "stays locked"
            },
            {
                "an unlock that never fires",
                [
                    (
                        "ContentsUnlockTable",
                        """[{"Id": 2010002, "UnlockType": "Growth", "FlagId": 2}]"""
                    ),
                ],
                "ContentsUnlockTable.json [Id 2010002]",
                "never fires"
            },
            {
                "a guide the screens open by id",
                [("PlayGuideTable", """[{"Id": 2020001, "OrderWeight": 1}]""")],
                "PlayGuideTable.json [Id 2020010]",
                "by its id"
            },
            {
                "a guide paged before one that opens earlier",
                [
                    (
                        "PlayGuideTable",
                        """[{"Id": 2020001, "OrderWeight": 1, "UnlockStageId": 10000105}, {"Id": 2020090, "OrderWeight": 2, "UnlockStageId": 10000101}]"""
                    ),
                ],
                "PlayGuideTable.json [Id 2020090]",
                "before guide 2020001"
            },
            {
                "a hero no stage gives",
                [
                    ("RegionTable", Regions),
                    ("StageTable", Stages(Wave)),
                    (
                        "CharacterTable",
                        """[{"Id": 20010000, "Range": 1, "ActiveSkillCoolTime": 5, "PortraitRect": [[0, 0], [1, 1]], "Actions": [{"$type": "MeleeAttack"}], "Trackers": [1], "ActiveSkillAction": {"$type": "SelfHeal"}, "ActiveSkillPowerValue": [1]}]"""
                    ),
                ],
                "CharacterTable.json [Id 20010000]",
                "nor does the game start with it"
            },
            {
                "a hero portrait sized in shares of its frame",
                [
                    (
                        "CharacterTable",
                        """[{"Id": 20010000, "Range": 1, "ActiveSkillCoolTime": 5, "PortraitRect": [[0.2, 0.5], [0.6, 0.45]], "Actions": [{"$type": "MeleeAttack"}], "Trackers": [1], "ActiveSkillAction": {"$type": "SelfHeal"}, "ActiveSkillPowerValue": [1]}]"""
                    ),
                ],
                "CharacterTable.json [Id 20010000]",
                "in canvas units"
            },
            {
                "a rule array of the wrong length",
                [
                    (
                        "GameRule",
                        Repository
                            .Rule()
                            .Replace(
                                "\"SkillLevelMax\": 2",
                                "\"SkillLevelMax\": 3",
                                StringComparison.Ordinal
                            )
                    ),
                ],
                "GameRule.json [SkillRaiseProbs]",
                "needs 3 entries"
            },
            {
                "a rule effect left empty",
                [
                    (
                        "GameRule",
                        Repository
                            .Rule()
                            .Replace(
                                "\"StunEffect\": \"FX_Stun\"",
                                "\"StunEffect\": \"\"",
                                StringComparison.Ordinal
                            )
                    ),
                ],
                "GameRule.json [StunEffect]",
                "fails without it"
            },
            {
                "a wheel short of rewards",
                [
                    (
                        "GameRule",
                        Repository
                            .Rule()
                            .Replace(
                                "\"WheelRewardCandidateCount\": 10",
                                "\"WheelRewardCandidateCount\": 8",
                                StringComparison.Ordinal
                            )
                    ),
                ],
                "GameRule.json [WheelRewardCandidateCount]",
                "needs 10 entries"
            },
            {
                "a limited product paid in cash",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 512001, "ProductType": "RegionMaterial", "PaymentOption": "Cash"}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 512001]",
                "would charge nothing"
            },
            {
                "a package without its contents",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 513101, "ProductType": "Package", "PaymentOption": "Cash", "StandWeight": 1}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 513101]",
                "needs its Items"
            },
            {
                "a gacha in the general tab",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 511001, "ProductType": "CostumeGacha", "PaymentOption": "Diamond"}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 511001]",
                "has no slot"
            },
            {
                "a product of no category",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 519001, "ProductType": "Gold", "PaymentOption": "Diamond"}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 519001]",
                "runs from 1 to 8"
            },
            {
                "an advertisement ticket without a limit",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 515002, "ProductType": "RuinNormalTicket", "PaymentOption": "Ad", "Value": 1, "AdmodAndroidAdUnitId": "ad"}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 515002]",
                "its count shows -1"
            },
            {
                "a ticket outside the category its panel reads",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 517001, "ProductType": "RuinGoldTicket", "PaymentOption": "Diamond", "Value": 1}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 517001]",
                "belongs in category 5"
            },
            {
                "a ticket with no advertisement road",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 515001, "ProductType": "RuinBossTicket", "PaymentOption": "Diamond", "Value": 1}"""
                        )
                    ),
                ],
                "ShopProductTable.json [RuinBossTicket]",
                "paid by advertisement"
            },
            {
                "two diamond subscriptions",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 518001, "ProductType": "DiamondSubscription", "PaymentOption": "Cash", "PurchaseId": 1, "PurchaseServiceDays": 30, "Items": ["D:10"]}""",
                            """{"Id": 518002, "ProductType": "DiamondSubscription", "PaymentOption": "Cash", "PurchaseId": 2, "PurchaseServiceDays": 30, "Items": ["D:10"]}"""
                        )
                    ),
                ],
                "ShopProductTable.json [DiamondSubscription]",
                "exactly one product on sale, has 2"
            },
            {
                "a costume offer short of a grade",
                [
                    (
                        "ShopProductTable",
                        Products(
                            Enumerable
                                .Range(1, 5)
                                .Select(g =>
                                    $$"""{"Id": {{512100 + g}}, "ProductType": "CostumeGrade", "PaymentOption": "Diamond", "ItemId": {{g}}}"""
                                )
                                .ToArray()
                        )
                    ),
                ],
                "ShopProductTable.json [CostumeGrade]",
                "grade 6"
            },
            {
                "products that wait on each other",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 511101, "ProductType": "Gold", "PaymentOption": "Diamond", "RequiredProductId": 511102, "PurchaseId": 1, "PurchaseCycle": "Daily"}""",
                            """{"Id": 511102, "ProductType": "Gold", "PaymentOption": "Diamond", "RequiredProductId": 511101, "PurchaseId": 2, "PurchaseCycle": "Daily"}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 511101]",
                "round in a circle"
            },
            {
                "a product behind one that is never used up",
                [
                    (
                        "ShopProductTable",
                        Products(
                            """{"Id": 511101, "ProductType": "Gold", "PaymentOption": "Diamond"}""",
                            """{"Id": 511102, "ProductType": "Gold", "PaymentOption": "Diamond", "RequiredProductId": 511101}"""
                        )
                    ),
                ],
                "ShopProductTable.json [Id 511102]",
                "never used up"
            },
            {
                "no costume the draw can pick",
                [("CharacterCostumeTable", """[{"Id": 20010011}]""")],
                "CharacterCostumeTable.json [PickWeight]",
                "costume draw fails"
            },
            {
                "no rune the draw can pick",
                [("RuneItemTable", """[{"Id": 291100, "PickWeight": 0}]""")],
                "RuneItemTable.json [PickWeight]",
                "rune draw fails"
            },
            {
                "an achievement no rule advances",
                [
                    (
                        "PlayAchievementTable",
                        """[{"Id": 410210, "Category": "Activity", "NextSteps": 1, "MaxLevel": 1, "Reward": "G:1"}]"""
                    ),
                ],
                "PlayAchievementTable.json [Id 410210]",
                "no rule advances"
            },
            {
                "an achievement the rules advance without its row",
                [
                    (
                        "PlayAchievementTable",
                        """[{"Id": 410111, "Category": "Adventure", "NextSteps": 1, "MaxLevel": 1, "Reward": "G:1"}]"""
                    ),
                ],
                "PlayAchievementTable.json [Id 410101]",
                "log an error each time"
            },
            {
                "a mission no rule advances",
                [
                    (
                        "SeasonMissionTable",
                        """[{"Id": 620030, "Name": "x", "NextSteps": 1, "MaxLevel": 1}]"""
                    ),
                ],
                "SeasonMissionTable.json [Id 620030]",
                "no rule advances"
            },
            {
                "a season's own mission without its shared row",
                [
                    (
                        "SeasonMissionTable",
                        """[{"Id": 620101, "Name": "x", "NextSteps": 1, "MaxLevel": 1}]"""
                    ),
                ],
                "SeasonMissionTable.json [Id 620101]",
                "shared row 620001"
            },
            {
                "a mission name with a second value",
                [
                    (
                        "SeasonMissionTable",
                        """[{"Id": 620001, "Name": "{0}회 {1}", "NextSteps": 1, "MaxLevel": 1}]"""
                    ),
                ],
                "SeasonMissionTable.json [Id 620001]",
                "does not format"
            },
            {
                "a costume skill's rate without a format",
                [("ItemSkillTable", """[{"Id": 331011, "Description": "공격력 {0} 증가"}]""")],
                "ItemSkillTable.json [Id 331011]",
                "give {0} its own format"
            },
            {
                "a rune description with a placeholder",
                [("RuneSkillTable", """[{"Id": 340001, "Description": "공격력 {0:0.#%} 증가"}]""")],
                "RuneSkillTable.json [Id 340001]",
                "shown as written"
            },
            {
                "a tracked event without its token",
                [
                    (
                        "TrackingEventTable",
                        """[{"Id": 3010001, "TrackingEventType": "Alchemy", "EventName": "alchemy"}]"""
                    ),
                ],
                "TrackingEventTable.json [Id 3010001]",
                "an EventToken"
            },
            {
                "a view shortcut with nowhere to go",
                [("ContentsShortcutTable", """[{"Id": 2030001, "ViewPath": []}]""")],
                "ContentsShortcutTable.json [Id 2030001]",
                "ViewPath"
            },
            {
                "seasons that end in the past",
                [
                    (
                        "SeasonTable",
                        """[{"Id": 610100, "StartDate": "2020-01-01T00:00:00Z", "EndDate": "2020-01-31T23:59:59Z"}]"""
                    ),
                ],
                "SeasonTable.json [StartDate]",
                "no season covers"
            },
            {
                "an unlock whose stage is not yet open when it fires",
                [
                    ("RegionTable", Regions),
                    (
                        "StageTable",
                        """[{"Id": 10000101, "BackgroundId": 1}, {"Id": 10000102, "BackgroundId": 1}, {"Id": 10000103, "BackgroundId": 1}]"""
                    ),
                    (
                        "ContentsUnlockTable",
                        """[{"Id": 2010002, "UnlockType": "GimmickGuide", "FlagId": 2, "RequiredClearStageId": 10000101, "RequiredEnterableStageId": 10000103}]"""
                    ),
                ],
                "ContentsUnlockTable.json [Id 2010002]",
                "may not be enterable"
            },
        };

    // Products on sale, each given its own fields.
    static string Products(params string[] rows) =>
        "[" + string.Join(", ", rows.Select(r => r.Insert(1, "\"OnSale\": true, "))) + "]";

    // Six grades of two levels, with grade 2's levels as given.
    static string StatRows(int[] levelsOfGradeTwo, bool gradeCost = true)
    {
        var rows = new List<string>();
        for (var grade = 1; grade <= 6; grade++)
        {
            var levels = grade == 2 ? levelsOfGradeTwo : [1, 2];
            foreach (var level in levels)
            {
                var last = level == levels[^1] && grade < 6 && (gradeCost || grade != 2);
                rows.Add(
                    $$"""{"Id": {{320000 + grade * 1000 + level}}, "NextLevelCost": "G:10"{{(last ? ", \"NextGradeCost\": \"G:100\"" : "")}}}"""
                );
            }
        }
        return "[" + string.Join(", ", rows) + "]";
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Content_that_would_crash_or_block_fails_the_check(
        string fault,
        (string File, string Text)[] tables,
        string place,
        string message
    )
    {
        using var repository = new Repository();
        foreach (var (file, text) in tables)
            repository.Write($"content/tables/{file}.json", text);

        var result = repository.Check();

        Assert.False(result.Passed, fault);
        Assert.True(
            result.Faults.All.Any(f =>
                f.Severity == Severity.Error
                && f.ToString().Contains(place, StringComparison.Ordinal)
                && f.Message.Contains(message, StringComparison.Ordinal)
            ),
            fault
                + ":\n"
                + string.Join("\n", result.Faults.All.Where(f => f.Severity == Severity.Error))
        );
    }

    [Fact]
    public void A_sound_small_world_passes()
    {
        using var repository = new Repository();
        repository.Write(
            "content/tables/RegionTable.json",
            """[{"Id": 10000100}, {"Id": 10100000}, {"Id": 10200000}, {"Id": 10300000}, {"Id": 10400000}]"""
        );
        repository.Write(
            "content/tables/StageTable.json",
            $$$"""
            [{"Id": 10000101, "BackgroundId": 1, "Level": {{{Wave}}} },
             {"Id": 10000102, "BackgroundId": 1, "Level": {"BossSpawn": {"MonsterId": 60021001} } },
             {"Id": 10100001, "BackgroundId": 1, "RequiredStageId": 10000102, "Level": {{{Wave}}} },
             {"Id": 10200001, "BackgroundId": 1, "RequiredStageId": 10000102, "Level": {{{Wave}}} },
             {"Id": 10300001, "BackgroundId": 1, "RequiredStageId": 10000102, "Level": {{{Wave}}} },
             {"Id": 10400001, "BackgroundId": 1, "Level": {"BossSpawn": {"MonsterId": 60021001} } }]
            """
        );
        repository.Write(
            "content/tables/MonsterTable.json",
            $$$"""
            [{{{Slime}}},
             {"Id": 60021001, "Name": "Golem", "Trackers": [2], "CorruptType": "Boss", "CampHp": 50,
              "Actions": [{"$type": "Summon", "SummonIds": [[60011001]]}],
              "DieAction": {"$type": "ExplosionAttack"} },
             {"Id": 60031001, "CorruptType": "Normal", "CampHp": 10}]
            """
        );
        repository.Write(
            "content/tables/TutorialTable.json",
            string.Concat(
                "[",
                string.Join(
                    ", ",
                    Enum.GetValues<Shared.Data.TutorialType>()
                        .Where(t => t != Shared.Data.TutorialType.None)
                        .Select(t =>
                            $$"""{"Id": {{2040001 + (int)t * 100}}, "TutorialType": "{{t}}", "FlagId": {{(int)t}}}"""
                        )
                ),
                $$""", {"Id": 2040102, "TutorialType": "First"}, {"Id": 2041101, "TutorialType": "First", "FlagId": 1}]"""
            )
        );
        repository.Write(
            "content/tables/CharacterStatTable.json",
            StatRows(levelsOfGradeTwo: [1, 2, 3])
        );
        repository.Write("content/tables/GameRule.json", Repository.Rule(10000101));
        foreach (var region in new[] { 10000100, 10100000, 10200000, 10300000, 10400000 })
            repository.Write($"content/icons/Banner_{region}.svg", Repository.Picture(64, 64));

        var result = repository.Check();

        Assert.True(result.Passed, string.Join("\n", result.Faults.All));
    }
}
