/*
 * Builds the main scene's camp world and plays an effect when a user-data change reports an
 * extraction. BuildCamp makes the world first, then fills its field with the player's characters
 * and props and shares the result through G.MainContext, which must be set beforehand.
 * SubscribeChangeEvents separately ties the change events to a token's lifetime.
 */
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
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

    void BuildCamp()
    {
        var context = G.MainContext!;
        var world = Camp.CampWorld.Build(Transform, BattleAssets.Current);
        CampWorld = world;
        // Reuses the field's own object when it has one, so a bare field still gets a parent for
        // Raziv.
        var background =
            world.Field.Find(BackgroundName)
            ?? new GameObject(BackgroundName, parent: world.Field.Transform);
        context.Raziv =
            background.Find(RazivName) ?? new GameObject(RazivName, parent: background.Transform);
        // Without user data the world and Raziv exist, but context.Camp is not assigned.
        if (G.Uc is not { } uc)
            return;
        try
        {
            var camp = CampStageCreator.Create(world.Field, Members(uc), Props(uc));
            // Assigned only once creation succeeds; an InvalidOperationException from it skips
            // this and the event hookups below.
            context.Camp = camp;
            camp.ManaCatcherPurify += OnManaCatcherPurify;
            camp.ManaCatcherPurified += OnManaCatcherPurified;
            SubscribeOnCharacterClick(camp);
            PlaceManaCatcherEffects(camp).Forget();
        }
        catch (InvalidOperationException missing)
        {
            // A camp whose assets did not load is left empty; the menus still work.
            Log.Error(missing, "The camp could not be built");
        }
    }

    /// <summary>
    /// Pairs of character id and costume id; a null collection yields an empty sequence.
    /// </summary>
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

    /// <summary>
    /// Cancelling the token ends the subscription.
    /// </summary>
    void SubscribeChangeEvents(CancellationToken token)
    {
        MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged)
            .RegisterTo(token);
    }

    void OnUserDataChanged(UserDataChangeEvent change)
    {
        if (change.ManaCatcherExtracted)
            PlayManaCatcherEffect(ManaCatcherExtractionEffect);
    }
}
