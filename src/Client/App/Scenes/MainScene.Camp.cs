using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Scenes;
using R3;
using Serilog;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

// The camp under the field, and what follows the player's data in it.
public sealed partial class MainScene
{
    public const string BackgroundName = "Bg";
    public const string RazivName = "Raziv";

    /// <summary>The camp's world: its cameras and, under the field, the camp itself.</summary>
    public CampWorldAccessor? CampWorld { get; private set; }

    /// <summary>[0] shown while the mana catcher is healthy, [1] while it is corrupted.</summary>
    public GameObject?[] ManaCatcherStateEffects { get; } = new GameObject?[2];

    void BuildCamp()
    {
        var context = G.MainContext!;
        var world = Camp.CampWorld.Build(Transform, BattleAssets.Current);
        CampWorld = world;
        var background =
            world.Field.Find(BackgroundName)
            ?? new GameObject(BackgroundName, parent: world.Field.Transform);
        context.Raziv =
            background.Find(RazivName) ?? new GameObject(RazivName, parent: background.Transform);
        if (G.Uc is not { } uc)
            return;
        try
        {
            var camp = CampStageCreator.Create(world.Field, Members(uc), Props(uc));
            context.Camp = camp;
            camp.ManaCatcherPurify += OnManaCatcherPurify;
            camp.ManaCatcherPurified += OnManaCatcherPurified;
            SubscribeOnCharacterClick(camp);
        }
        catch (InvalidOperationException missing)
        {
            // A camp whose assets did not load is left empty; the menus still work.
            Log.Error(missing, "The camp could not be built");
        }
    }

    static IEnumerable<(int, int)> Members(IUserContext uc)
    {
        if (uc.Characters is { } characters)
            foreach (var (id, held) in characters)
                yield return (id, held.CostumeId);
    }

    static IEnumerable<(int, int)> Props(IUserContext uc)
    {
        if (uc.CampProps is { } props)
            foreach (var (id, held) in props)
                yield return (id, held.CostumeId);
    }

    /// <summary>The healthy or the corrupted look of the mana catcher, as the rule says now.</summary>
    public void UpdateManaCatcherEffect()
    {
        if (G.Uc is not { } uc)
            return;
        var corrupted = uc.IsManaCatcherCorrupted();
        ManaCatcherStateEffects[0]?.SetActive(!corrupted);
        ManaCatcherStateEffects[1]?.SetActive(corrupted);
    }

    void OnManaCatcherPurify() => CampWorld?.Camera_ManaPurification.SetActive(true);

    void OnManaCatcherPurified(IReadOnlyList<Goods> rewards)
    {
        CampWorld?.Camera_ManaPurification.SetActive(false);
        G.MainContext!.ManaCatcherPurifying = false;
        MainDialogs.Show(
            nameof(RewardDialog),
            new RewardDialog.Argument
            {
                Rewards = [.. GoodsExtensions.GroupSum(rewards)],
                Description = Nls.Str("정화하기 보상 획득"),
                BonusPackageFlag = UserFlag.PurificationBonus,
            }
        );
    }

    void SubscribeChangeEvents(CancellationToken token)
    {
        MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged)
            .RegisterTo(token);
    }

    /// <summary>Told when the mana catcher's extraction changed.</summary>
    public static Action? ManaExtracted { get; set; }

    void OnUserDataChanged(UserDataChangeEvent change)
    {
        if (change.ManaCatcherExtracted)
            ManaExtracted?.Invoke();
    }
}
