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
    // Taps of a training session that bought nothing before the player leaves the screen.
    const int FruitlessTaps = 2;

    // Runs of an easier stage between two tries of one that was lost.
    const int FarmRuns = 3;

    bool _wantsTraining = true;
    bool _autoFormed;
    int _fruitless;
    int _slot;
    long _goldBefore;

    bool Screens()
    {
        var shown = Screen.ShownViews().ToList();
        if (shown.Count == 0)
            return false;
        if (Find<MainGrowthContent_Character>(shown) is { } growth)
            return Train(growth);
        if (Find<MainStageContent>(shown) is { } stage)
            return Stage(stage);
        if (Find<MainAlchemyContent_Transmutation>(shown) is { } cauldron)
            return Brew(cauldron);
        if (Find<MainVendingMachineContent>(shown) is { } cart)
            return Sell(cart);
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
        if (_wantsTraining && Pressable(camp.Transform.Find("Menu/Character/Normal")?.GameObject))
        {
            _fruitless = 0;
            _slot = 0;
            Tap(camp.Transform.Find("Menu/Character/Normal")!.GameObject, "train the heroes");
            return true;
        }
        _wantsTraining = false;
        if (WantsWorkshop(camp))
            return OpenWorkshop(camp);
        if (Frontier() is not { } stage || !CanPay(stage))
        {
            trace?.WriteLine($"[{_driver.Elapsed:0.0}] the visit ends: no stamina left");
            _visitDone = true;
            return false;
        }
        if (Pressable(camp.Transform.Find("Menu/Battle")?.GameObject))
        {
            Tap(camp.Transform.Find("Menu/Battle")!.GameObject, "to battle");
            return true;
        }
        return false;
    }

    bool Pressable(GameObject? target) =>
        target is not null && target.ActiveInHierarchy && _driver.Ui.Reaches(target, out _);

    /// <summary>The stage to fight: the first not yet cleared, or the last cleared while it cannot be won yet.</summary>
    Stage? Frontier()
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
            {
                if (!uc.CanEnterStage(stage))
                    return null;
                // After a loss, a few runs of the last stage won, for gold, before trying again.
                if (
                    _losses.TryGetValue(stage.Id, out var lost)
                    && _battles - lost < FarmRuns
                    && LastCleared(uc) is { } farm
                )
                    return farm;
                return stage;
            }
        return null;
    }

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
        if (Frontier() is not { ParentRegion: { } region })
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
        if (Frontier() is not { } target || screen.SelectedStage is not { } shown)
            return Back();
        if (shown.ParentRegion != target.ParentRegion)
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
        if (!Pressable(screen.A.StartButton.GameObject))
            return false;
        _fighting = target.Id;
        Tap(
            screen.A.StartButton.GameObject,
            $"fight stage {target.ParentRegion!.RegionCount}-{target.Id % 100}, party {screen.AveragePower} against {target.RequiredStagePower}, {G.Uc?.User?.Stamina} stamina"
        );
        return true;
    }

    bool Train(MainGrowthContent_Character screen)
    {
        var gold = G.Uc?.User?.Gold ?? 0;
        if (_goldBefore != 0 && gold < _goldBefore)
        {
            _fruitless = 0;
        }
        _goldBefore = gold;
        var slots = screen
            .A.Character_Slots.Transform.Children.Where(static c => c.GameObject.ActiveSelf)
            .ToList();
        if (_fruitless >= FruitlessTaps)
        {
            _fruitless = 0;
            _slot++;
            _goldBefore = 0;
            if (_slot >= slots.Count)
            {
                _wantsTraining = false;
                return Back();
            }
            var next = slots[_slot].GameObject;
            if (Pressable(next))
            {
                Tap(next, "the next hero");
                return true;
            }
        }
        // Attack first, then hit points: both lift the hero's power alike. At a grade's last
        // level the same place offers the promotion to the next grade.
        foreach (
            var button in new[]
            {
                screen.A.Detail_Skill_Attack_Normal_LevelUpButton,
                screen.A.Detail_Skill_Hp_Normal_LevelUpButton,
                screen.A.Detail_Skill_Attack_Normal_UpgradeButton,
                screen.A.Detail_Skill_Hp_Normal_UpgradeButton,
            }
        )
            if (Pressable(button.GameObject) && button.Interactable)
            {
                _fruitless++;
                Tap(button.GameObject, "a level");
                return true;
            }
        if (Pressable(screen.A.Info_DetailButton.GameObject))
        {
            _fruitless++;
            Tap(screen.A.Info_DetailButton.GameObject, "the hero's training");
            return true;
        }
        _fruitless = FruitlessTaps;
        return false;
    }
}
