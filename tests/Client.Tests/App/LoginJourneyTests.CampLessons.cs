using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Moonlight.Host.Hosting;
using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The camp's lessons played in the real main scene against the host: a save stocked to the point
// where each lesson is due, the lesson's targets pressed as a player would, and the host's record
// of the lesson and of what it taught.
public sealed partial class LoginJourneyTests
{
    const int VendingQuestClears = 1;
    const int AlchemyQuestClears = 3;
    const int LessonRecipe = 270210;
    const int LaterQuestClears = 10;

    [Fact]
    public async Task The_vending_lesson_puts_the_two_tonics_on_sale()
    {
        await InStockedMain(
            "lesson-vending",
            context =>
            {
                ClearThrough(context, 1, 2);
                context.User!.MainQuestClearCount = VendingQuestClears;
                context.AlchemyItems![Tonic] = new UserAlchemyItem { Count = 2 };
            },
            () =>
            {
                PlayLesson(TutorialType.VendingMachine);
                Until(
                    () => G.Uc!.VendingSlots!.Values.Any(slot => slot.ItemId == Tonic),
                    "the tonics on sale"
                );
                Assert.Equal(MainFlow.VendingMachine, MainFlow.ActiveNodeName());
            }
        );
    }

    [Fact]
    public async Task The_alchemy_lesson_brews_the_marsh_tonic_in_the_pot()
    {
        var recipe = AlchemyRecipe.Table![LessonRecipe];
        await InStockedMain(
            "lesson-alchemy",
            context =>
            {
                ClearThrough(context, 2, 1);
                context.User!.MainQuestClearCount = AlchemyQuestClears;
                context.User.Stamina = 50;
                foreach (var (material, need) in recipe.Materials!)
                    context.AlchemyMaterials![material] = new UserAlchemyMaterial
                    {
                        Count = need * 3,
                    };
            },
            () =>
            {
                PlayLesson(TutorialType.Alchemy);
                // The pot scene plays, then the result shows what the host made.
                Until(
                    () =>
                        G.Uc!.AlchemyItems!.TryGetValue(recipe.DefaultItem!.Id, out var made)
                        && made.Count > 0,
                    "the brewed tonic"
                );
                Assert.Equal(MainFlow.AlchemyTransmutation, MainFlow.ActiveNodeName());
            }
        );
    }

    [Fact]
    public async Task The_mana_injection_lesson_empties_the_catcher_and_infuses_a_tonic_at_the_grade_its_mana_pays_for()
    {
        await InStockedMain(
            "lesson-mana",
            context =>
            {
                ClearThrough(context, 2, int.MaxValue);
                context.User!.MainQuestClearCount = LaterQuestClears;
                context.AlchemyItems![Tonic] = new UserAlchemyItem { Count = 2 };
            },
            () =>
            {
                // The run's notice has not come yet: the lesson was due at the entry.
                MainCampContent.ResetRun();
                PlayLesson(TutorialType.ManaInjection);
                // Coming back to the camp in the middle of the lesson brings no notice over its next step.
                Assert.DoesNotContain(_prompts.Pages, page => page.Playing != TutorialType.None);
                Assert.NotEqual(default, G.Uc!.User!.ManaCatcherExtractedTime);
                // The slider stays on grade B's first mark, which the gathered mana pays for: the
                // host infuses a tonic (at grade B's odds) and its result shows.
                Until(
                    () =>
                        ViewSystem.Current.TopPopup?.GetComponent<AlchemyRewardDialog>()
                            is not null,
                    "the infusion's result"
                );
                Assert.Equal(MainFlow.AlchemyManaInjection, MainFlow.ActiveNodeName());
            }
        );
    }

    [Fact]
    public async Task The_purification_lesson_fights_a_normal_wave_and_the_next_corruption_a_boss()
    {
        var kept = Clock.Instance;
        GameRule? rule = null;
        var odds = 0f;
        try
        {
            await InStockedMain(
                "lesson-purify",
                context =>
                {
                    ClearThrough(context, 3, 3);
                    context.User!.MainQuestClearCount = LaterQuestClears;
                },
                () =>
                {
                    // Host and client share the process's tables: each fight's odds are set.
                    rule = GameRule.Data!;
                    odds = rule.CorruptBossSpawnProb;
                    rule.CorruptBossSpawnProb = 0f;
                    var camp = G.MainContext!.Camp!;
                    var rewards = new List<IReadOnlyList<Goods>>();
                    camp.ManaCatcherPurified += rewards.Add;

                    PlayLesson(TutorialType.Purification);
                    var normal = FoughtToTheRewards(camp, rewards, 1);
                    Assert.Equal(GameRule.Data!.CorruptNormalSpawnCount, normal.Count);
                    Assert.All(
                        normal,
                        id =>
                            Assert.Equal(CorruptMonsterType.Normal, Monster.Table![id].CorruptType)
                    );
                    Until(
                        () => ViewSystem.Current.TopPopup is null,
                        "the rewards closed",
                        answerPopups: true
                    );

                    // An hour on the catcher is corrupted again, and this time a boss comes.
                    rule.CorruptBossSpawnProb = 1f;
                    Later(kept, GameRule.Data.CorruptionPeriod + TimeSpan.FromMinutes(1));
                    var content = Camp();
                    Until(
                        () => content.A.Menu_Purification_Normal.GameObject.ActiveInHierarchy,
                        "the purify button"
                    );
                    _scene!.Tap(content.A.Menu_Purification_Normal.GameObject);
                    var boss = FoughtToTheRewards(camp, rewards, 2);
                    Assert.Equal(
                        CorruptMonsterType.Boss,
                        Monster.Table![Assert.Single(boss)].CorruptType
                    );
                    Assert.Equal(GameRule.Data.CorruptBossRewardCount, rewards[1].Count);
                }
            );
        }
        finally
        {
            if (rule is not null)
                rule.CorruptBossSpawnProb = odds;
            Clock.Instance = kept;
        }
    }

    [Fact]
    public async Task The_rune_lesson_leads_from_the_camp_over_the_map_to_an_exploration_of_the_ruins()
    {
        const int RuinMaterial = 260501;
        await InStockedMain(
            "lesson-rune",
            context =>
            {
                ClearThrough(context, 5, 1);
                context.User!.MainQuestClearCount = LaterQuestClears;
                context.User.RuinExplorationTicket = 1;
                context.AlchemyMaterials![RuinMaterial] = new UserAlchemyMaterial { Count = 80 };
            },
            () =>
            {
                var passes = G.Uc!.User!.RuinExplorationTicket;
                PlayLesson(TutorialType.Rune);
                // The lesson's last press explored on the host: one pass spent, back on the map.
                Until(() => G.Uc.User.RuinExplorationTicket == passes - 1, "the pass spent");
                Assert.Equal(MainFlow.World, MainFlow.ActiveNodeName());
                Assert.Equal(TutorialType.None, TutorialTaskProcessor.GetPlayingTutorialType());
            }
        );
    }

    // The fight runs until the camp has beaten every monster and hands out what they carried;
    // the camp is free again. Answers the monsters that rose.
    List<int> FoughtToTheRewards(CampStage camp, List<IReadOnlyList<Goods>> rewards, int count)
    {
        var risen = new HashSet<StageActor>();
        Until(
            () =>
            {
                risen.UnionWith(camp.Monsters);
                return rewards.Count == count;
            },
            "the end of the fight",
            frames: 12_000
        );
        Assert.False(G.MainContext!.ManaCatcherPurifying);
        Assert.Empty(camp.Monsters);
        Assert.NotEmpty(rewards[count - 1]);
        return risen.Select(actor => actor.Eid).ToList();
    }

    // The main scene of a stocked player's login, with the camp up and every popup of its entry
    // answered.
    Task InStockedMain(string login, Action<TrackableUserContext> stock, Action play) =>
        AsStockedPlayer(
            login,
            stock,
            () =>
            {
                var loaded = SceneTaskProcessor.LoadMainScene(
                    null,
                    showCalling: true,
                    new MainContext()
                );
                Until(
                    () => loaded.IsCompleted && MainFlow.ActiveNodeName() == MainFlow.Camp,
                    "the camp",
                    answerPopups: true
                );
                play();
            }
        );

    // A save made by a first login on a host of its own, stocked while no host holds it, every
    // content open and the day's gifts taken; then logged in again for the journey.
    async Task AsStockedPlayer(string login, Action<TrackableUserContext> stock, Action play)
    {
        using var session = Begin();
        var host = await StockedPlayer(
            login,
            context =>
            {
                foreach (var row in ContentsUnlock.Table!.Values)
                    if (row.FlagId != 0)
                        context.SetFlag(row.FlagId, true);
                context.SetUserFlag(UserFlag.VisitReward, false);
                context.SetUserFlag(UserFlag.NewUserReward, false);
                stock(context);
            },
            everythingOpen: false
        );
        try
        {
            play();
        }
        finally
        {
            EndHost(host);
        }
    }

    // Every region before the last one played through, and the last one up to the stage.
    static void ClearThrough(TrackableUserContext context, int region, int stage)
    {
        foreach (var row in Region.Table!.Values)
        {
            if (!row.IsNormal || row.Stages.Length == 0 || row.RegionCount > region)
                continue;
            var last = row.Stages[^1].Id;
            context.ClearedStages![row.Id] =
                row.RegionCount < region ? last : Math.Min(last, StageOf(region, stage));
        }
    }

    static int StageOf(int region, int stage) =>
        stage == int.MaxValue ? int.MaxValue : 10000000 + 100 * region + stage;

    // Waits for the lesson due at the camp, presses each step's target once it is up, and waits
    // until the host has recorded the lesson.
    void PlayLesson(TutorialType type)
    {
        Until(
            () => TutorialTaskProcessor.GetPlayingTutorialType() == type,
            "the lesson " + type,
            answerPopups: true
        );
        var first = Tutorial.Table![TutorialTaskProcessor.PlayTutorialId];
        for (
            var id = first.Id;
            Tutorial.Table.TryGet(id) is { } step && step.TutorialType == type;
            id++
        )
        {
            GameObject? target = null;
            Until(() => (target = ShownTarget(step.TargetName!)) is not null, step.TargetName!);
            // The dim, the mask and the finger come in before the press counts.
            _scene!.Run(1.5f);
            // A box that the last press brought stands over the target: the step waits aside
            // while the player answers it.
            for (
                var box = 0;
                box < 5
                    && ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup
                    && !TutorialManager.Self!.A.UI.GameObject.ActiveInHierarchy;
                box++
            )
            {
                Answer(ViewSystem.Current.TopPopup!);
                _scene.Run(1.5f);
            }
            _scene.Tap(TutorialManager.Self!.ResearchTarget(step, target!));
        }
        Until(() => G.Uc!.GetFlag(first.FlagId), "the host's record of " + type);
    }

    GameObject? ShownTarget(string name)
    {
        var targets = new List<TutorialTargetComponent>();
        foreach (var root in _scene!.Loop.Scenes.ActiveScene.RootObjects)
            root.GetComponentsInChildren(targets, includeInactive: true);
        return targets
            .Find(t => t.TargetName == name && t.GameObject.ActiveInHierarchy)
            ?.GameObject;
    }

    MainCampContent Camp()
    {
        foreach (var view in ViewSystem.Current.Views)
            if (view.GetComponent<MainCampContent>() is { } camp)
                return camp;
        throw new InvalidOperationException("no camp screen");
    }

    // Runs the frames, answering each popup that comes up.
    void AnswerPopupsFor(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup)
                Answer(popup);
            _scene!.Step();
            Thread.Sleep(1);
        }
    }

    // Runs frames, with the host answering meanwhile, until the condition holds; popups that come
    // up are answered with their first choice when asked to.
    void Until(Func<bool> done, string what, int frames = 4000, bool answerPopups = false)
    {
        var since = Stopwatch.GetTimestamp();
        for (var i = 0; JourneyHost.Waiting(i, frames, since) && !done(); i++)
        {
            if (
                answerPopups
                && ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup
                && TutorialTaskProcessor.GetPlayingTutorialType() == TutorialType.None
            )
                Answer(popup);
            _scene!.Step();
            Thread.Sleep(1);
        }
        Assert.True(
            done(),
            $"waited in vain for {what} on {MainFlow.ActiveNodeName()} under {ViewSystem.Current.TopPopup?.GameObject.Name} in {TutorialTaskProcessor.GetPlayingTutorialType()}"
        );
    }
}
