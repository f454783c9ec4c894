using Moonlight.Client.App;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

// The way through the screens: from the camp to the map, the region, the stage and its start,
// and between battles to the heroes' training while the gold lasts.
public sealed partial class Player
{
    // Runs of an easier stage between two tries of one that was lost, while no quick clear is open.
    const int FarmRuns = 3;

    // Taps on one stat that raise nothing before the player gives up on it for the session.
    const int FruitlessTaps = 3;

    // Heroes the player trains: the party's four strongest.
    const int PartySize = 4;

    static readonly string[] QuestRewardButtons =
    [
        "Menu/Quest/Main/RewardButton",
        "Menu/Quest/Subs/0/RewardButton",
        "Menu/Quest/Subs/1/RewardButton",
    ];

    // Quest rewards taken in one visit at most.
    const int QuestTapsPerVisit = 12;
    int _questTaps;

    bool _wantsTraining = true;
    bool _autoFormed;
    readonly HashSet<(int Hero, bool Attack)> _blocked = [];
    (int Hero, bool Attack, int Stat, int Taps) _pressing;
    int _detailTaps;
    double _pressedAt;

    // Game seconds a level's answer is waited for before the press counts as fruitless.
    const double AnswerSeconds = 3.0;

    /// <summary>The party's power when each stage was last lost, and the stages tried this visit.</summary>
    readonly Dictionary<int, int> _lostAt = [];
    readonly HashSet<int> _triedThisVisit = [];

    bool Screens()
    {
        var shown = Screen.ShownViews().ToList();
        if (shown.Count == 0)
            return false;
        if (Find<MainGrowthContent_Character>(shown) is { } growth)
            return Train(growth);
        if (Find<MainGrowthContent_Party>(shown) is { } party)
            return PartySkills(party);
        if (Find<MainStageContent>(shown) is { } stage)
            return Stage(stage);
        if (Find<MainAlchemyContent_Transmutation>(shown) is { } cauldron)
            return Brew(cauldron);
        if (Find<MainVendingMachineContent>(shown) is { } cart)
            return Sell(cart);
        if (Find<MainManaCatcherContent>(shown) is { } catcher)
            return Catcher(catcher);
        if (Find<MainWorldContent>(shown) is { } world)
            return World(world);
        if (shown.Any(static v => v.ViewName == MainFlow.Camp))
            return Camp(shown.First(static v => v.ViewName == MainFlow.Camp).GameObject);
        foreach (var view in shown)
            if (TapButton(view.GameObject, "StartButton"))
                return true;
        // Any other main screen: back towards the camp.
        if (shown.Any(static v => v.Category == "Main"))
            return Back();
        return false;
    }

    static T? Find<T>(List<UiView> shown)
        where T : Component =>
        shown.Select(static v => v.GetComponent<T>()).FirstOrDefault(static c => c is not null);

    bool Back()
    {
        foreach (
            var button in Screen.Pressable(
                _driver.Ui,
                _driver.Loop.Scenes.ActiveScene.RootObjects.First(static r => r.Name == "Canvas")
            )
        )
            if (button.GameObject.Name == "BackButton")
            {
                Tap(button.GameObject, "back");
                return true;
            }
        return false;
    }

    bool Camp(GameObject camp)
    {
        // A finished quest's reward is taken where the camp shows it: the main line moves on.
        foreach (var path in QuestRewardButtons)
            if (
                _questTaps < QuestTapsPerVisit
                && camp.Transform.Find(path)?.GameObject is { } reward
                && Pressable(reward)
                && reward.GetComponent<Button>() is { Interactable: true }
            )
            {
                _questTaps++;
                Tap(reward, "the quest's reward");
                return true;
            }
        // The camp's fight is waited through; the menu stays on screen meanwhile.
        if (Purifying())
            return false;
        if (WantsPurification(camp))
            return Purify(camp);
        if (WantsCatcher(camp))
            return OpenCatcher(camp);
        if (WantsPartySkills(camp))
            return OpenPartySkills(camp);
        var training = camp.Transform.Find("Menu/Character/Normal")?.GameObject;
        if (_wantsTraining && training is { ActiveInHierarchy: true })
        {
            // The camp's menu may still be on its way in.
            if (!Pressable(training))
                return false;
            _blocked.Clear();
            _pressing = default;
            _detailTaps = 0;
            Tap(training, "train the heroes");
            return true;
        }
        _wantsTraining = false;
        if (Target() is { } target && CanPay(target.Stage))
        {
            if (Pressable(camp.Transform.Find("Menu/Battle")?.GameObject))
            {
                Tap(camp.Transform.Find("Menu/Battle")!.GameObject, "to battle");
                return true;
            }
            return false;
        }
        // The stamina is spent: the day's materials go into brews for the vending cart. Its
        // button may be covered a moment (a hero's speech, a panel coming in): it is waited for.
        var pot = camp.Transform.Find("Menu/Alchemy/Normal")?.GameObject;
        if (!_workshopDone && pot is { ActiveInHierarchy: true })
            return Pressable(pot) && OpenWorkshop(camp);
        trace?.WriteLine($"[{_driver.Elapsed:0.0}] the visit ends: no stamina left");
        _visitDone = true;
        return false;
    }

    bool Pressable(GameObject? target) =>
        target is not null && target.ActiveInHierarchy && _driver.Ui.Reaches(target, out _);

    /// <summary>The first stage not yet cleared, when it may be entered.</summary>
    static Stage? Frontier()
    {
        if (G.Uc is not { } uc)
            return null;
        foreach (
            var region in Region
                .Table!.Values.Where(static r => r.IsNormal)
                .OrderBy(static r => r.Id)
        )
        foreach (var stage in region.Stages)
            if (!uc.IsStageCleared(stage))
                return uc.CanEnterStage(stage) ? stage : null;
        return null;
    }

    /// <summary>
    /// Where the next stamina goes: the frontier, unless it was lost and the party has not grown
    /// since (one more try a visit all the same); else runs of the last stage won, for materials,
    /// by quick clear once that opens.
    /// </summary>
    (Stage Stage, bool Farm)? Target()
    {
        if (G.Uc is not { } uc)
            return null;
        var frontier = Frontier();
        if (frontier is not null)
        {
            if (!_lostAt.TryGetValue(frontier.Id, out var power))
                return (frontier, false);
            if (QuickClearOpen(uc))
            {
                if (PartyPower(uc) > power || !_triedThisVisit.Contains(frontier.Id))
                    return (frontier, false);
            }
            else if (_battles - _lostBattle.GetValueOrDefault(frontier.Id) >= FarmRuns)
                return (frontier, false);
        }
        return LastCleared(uc) is { } farm ? (farm, true) : null;
    }

    readonly Dictionary<int, int> _lostBattle = [];

    static bool QuickClearOpen(TrackableUserContext uc) =>
        uc.IsContentsUnlocked(ContentsUnlockType.FillAlchemyMaterials);

    /// <summary>The mean power of the strongest heroes, as the party the player forms would show it.</summary>
    static int PartyPower(TrackableUserContext uc) =>
        uc.CalculateAveragePower(Strongest(uc).Take(PartySize));

    static IEnumerable<int> Strongest(TrackableUserContext uc) =>
        uc.Characters!.Keys.OrderByDescending(uc.CalculateCharacterPower).ThenBy(static id => id);

    static Stage? LastCleared(TrackableUserContext uc)
    {
        Stage? last = null;
        foreach (
            var region in Region
                .Table!.Values.Where(static r => r.IsNormal)
                .OrderBy(static r => r.Id)
        )
        foreach (var stage in region.Stages)
            if (uc.IsStageCleared(stage))
                last = stage;
        return last;
    }

    static bool CanPay(Stage stage) =>
        G.Uc is { } uc
        && stage.ParentRegion is { } region
        && uc.CanPayableRegion(region, 1) == ResultCode.Ok;

    bool World(MainWorldContent world)
    {
        if (Target() is not { Stage.ParentRegion: { } region } target || !CanPay(target.Stage))
            return Back();
        var index = region.RegionCount - 1;
        if (
            index < world.A.Regions_Pins.Length
            && Pressable(world.A.Regions_Pins[index].Button.GameObject)
        )
        {
            Tap(world.A.Regions_Pins[index].Button.GameObject, $"region {region.RegionCount}");
            return true;
        }
        return false;
    }

    bool Stage(MainStageContent screen)
    {
        if (screen.IsStarting)
            return false;
        if (Target() is not var (target, farm) || screen.SelectedStage is not { } shown)
            return Back();
        if (shown.ParentRegion != target.ParentRegion || !CanPay(target))
            return Back();
        if (shown.Id != target.Id)
        {
            var button =
                shown.Id < target.Id
                    ? screen.A.Region_NextStageButton
                    : screen.A.Region_PrevStageButton;
            if (!Pressable(button.GameObject))
                return false;
            Tap(button.GameObject, $"towards stage {target.Id % 100}");
            return true;
        }
        if (!_autoFormed && Pressable(screen.A.AutoButton.GameObject))
        {
            _autoFormed = true;
            Tap(screen.A.AutoButton.GameObject, "the strongest party");
            return true;
        }
        var quick = screen.A.QuickStart_Button;
        if (farm && Pressable(quick.GameObject) && quick.Interactable)
        {
            Tap(
                quick.GameObject,
                $"quick clear {target.ParentRegion!.RegionCount}-{target.Id % 100}"
            );
            return true;
        }
        if (!Pressable(screen.A.StartButton.GameObject))
            return false;
        _fighting = target.Id;
        _triedThisVisit.Add(target.Id);
        Tap(
            screen.A.StartButton.GameObject,
            $"fight stage {target.ParentRegion!.RegionCount}-{target.Id % 100}, party {screen.AveragePower} against {target.RequiredStagePower}, {G.Uc?.User?.Stamina} stamina"
        );
        return true;
    }

    /// <summary>
    /// One step of training: the weakest of the party's heroes, its lower stat first (power grows
    /// with attack times hit points), a level or, at a grade's end, the promotion; a stat that
    /// several taps do not raise is left for the session, and when nothing is left the player goes.
    /// </summary>
    bool Train(MainGrowthContent_Character screen)
    {
        if (G.Uc is not { } uc)
            return false;
        if (_pressing.Hero != 0)
        {
            var now = StatOf(uc, _pressing.Hero, _pressing.Attack);
            if (now != _pressing.Stat)
            {
                _pressing = default;
                _lastProgress = _driver.Elapsed;
            }
            // The host's answer may still be on its way.
            else if (_driver.Elapsed - _pressedAt < AnswerSeconds)
                return false;
            else if (_pressing.Taps >= FruitlessTaps)
            {
                _blocked.Add((_pressing.Hero, _pressing.Attack));
                _pressing = default;
            }
        }
        var hero = Strongest(uc)
            .Take(PartySize)
            .Where(id => !_blocked.Contains((id, true)) || !_blocked.Contains((id, false)))
            .OrderBy(uc.CalculateCharacterPower)
            .ThenBy(static id => id)
            .FirstOrDefault();
        if (hero == 0)
        {
            _wantsTraining = false;
            return Back();
        }
        if (screen.CharacterList.ActiveCharacterId != hero)
        {
            var slot = screen.A.Character_Slots.Transform.Find(
                hero.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            if (slot is not null && Pressable(slot.GameObject))
            {
                Tap(slot.GameObject, $"train hero {hero}");
                return true;
            }
            _blocked.Add((hero, true));
            _blocked.Add((hero, false));
            return true;
        }
        var attackFirst = StatOf(uc, hero, true) <= StatOf(uc, hero, false);
        foreach (var attack in new[] { attackFirst, !attackFirst })
        {
            if (_blocked.Contains((hero, attack)))
                continue;
            // The price shows on the button: one the gold in hand does not cover is not pressed.
            if (!Affords(uc, hero, attack))
            {
                _blocked.Add((hero, attack));
                continue;
            }
            var buttons = attack
                ? new[]
                {
                    screen.A.Detail_Skill_Attack_Normal_LevelUpButton,
                    screen.A.Detail_Skill_Attack_Normal_UpgradeButton,
                }
                : new[]
                {
                    screen.A.Detail_Skill_Hp_Normal_LevelUpButton,
                    screen.A.Detail_Skill_Hp_Normal_UpgradeButton,
                };
            foreach (var button in buttons)
                if (Pressable(button.GameObject) && button.Interactable)
                {
                    var stat = StatOf(uc, hero, attack);
                    _pressing =
                        _pressing.Hero == hero && _pressing.Attack == attack
                            ? _pressing with
                            {
                                Taps = _pressing.Taps + 1,
                            }
                            : (hero, attack, stat, 1);
                    _detailTaps = 0;
                    _pressedAt = _driver.Elapsed;
                    Tap(button.GameObject, attack ? "an attack level" : "a hit point level");
                    return true;
                }
        }
        // The stats sit in the training panel; a hero whose panel shows none is done.
        if (_detailTaps++ < 2 && Pressable(screen.A.Info_DetailButton.GameObject))
        {
            Tap(screen.A.Info_DetailButton.GameObject, "the hero's training");
            return true;
        }
        _detailTaps = 0;
        _blocked.Add((hero, true));
        _blocked.Add((hero, false));
        return true;
    }

    /// <summary>Whether the gold in hand pays the stat's next level, or at a grade's end its promotion.</summary>
    static bool Affords(TrackableUserContext uc, int hero, bool attack)
    {
        if (!uc.Characters!.TryGetValue(hero, out var held))
            return false;
        var (grade, level) = attack
            ? (held.AttackStatGrade, held.AttackStatLevel)
            : (held.HpStatGrade, held.HpStatLevel);
        if (CharacterStat.Find((GradeType)grade, level) is not { } row)
            return false;
        var last = CharacterStat.Find((GradeType)grade, level + 1) is null;
        var cost = last ? row.NextGradeCost : row.NextLevelCost;
        return cost != Goods.Empty && uc.CheckSpendGoods(cost, checkStrict: true) == ResultCode.Ok;
    }

    /// <summary>A stat's grade and level as one ascending number.</summary>
    static int StatOf(TrackableUserContext uc, int hero, bool attack) =>
        uc.Characters!.TryGetValue(hero, out var held)
            ? attack
                ? held.AttackStatGrade * 1000 + held.AttackStatLevel
                : held.HpStatGrade * 1000 + held.HpStatLevel
            : 0;
}
