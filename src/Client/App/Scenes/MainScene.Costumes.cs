/*
 * Character and camp prop change events arrive through the message broker, and each handler walks
 * the event's change map. Entries that pass the costume test and are still owned by the user are
 * matched by id to an actor or prop in the current camp. Its renderer then gets the new costume's
 * model and material, both looked up by path in the resource manager.
 */
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Mutaline;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

// A costume change swaps the model of the character or prop already in the camp; nothing new appears here.
public sealed partial class MainScene
{
    /// <summary>
    /// OnEnable passes a token that OnDisable cancels, so the subscriptions last for one enabled
    /// period and enabling again does not double them.
    /// </summary>
    void SubscribeCostumeChanges(CancellationToken token)
    {
        MessageBroker
            .Default.Receive<UserCharacterChangeEvent>()
            .Subscribe(OnCharacterChanged)
            .RegisterTo(token);
        MessageBroker
            .Default.Receive<UserCampPropChangeEvent>()
            .Subscribe(OnCampPropChanged)
            .RegisterTo(token);
    }

    void OnCharacterChanged(UserCharacterChangeEvent change)
    {
        if (change.CharactersTracker is not { } tracker || G.MainContext?.Camp is not { } camp)
            return;
        foreach (var (id, entry) in tracker.ChangeMap)
        {
            if (
                !IsCostumeChange(
                    entry.Operation,
                    entry.OldValue?.CostumeId,
                    entry.NewValue?.CostumeId
                )
            )
                continue;
            // Ownership is read from the current user data, not from the event; a null user or
            // collection counts as not owned.
            if (G.Uc?.Characters?.ContainsKey(id) != true)
                continue;
            var actor = camp.Characters.Find(a => a.Eid == id);
            if (actor is null || actor.Go == null || actor.Renderer is not ActorRenderer renderer)
                continue;
            var costume = entry.NewValue!.CostumeId;
            Swap(
                renderer,
                ResourceHelper.GetCharacterModelPath(id, costume),
                ResourceHelper.GetCharacterMaterialPath(costume)
            );
        }
    }

    void OnCampPropChanged(UserCampPropChangeEvent change)
    {
        if (change.CampPropsTracker is not { } tracker || G.MainContext?.Camp is not { } camp)
            return;
        foreach (var (id, entry) in tracker.ChangeMap)
        {
            if (
                !IsCostumeChange(
                    entry.Operation,
                    entry.OldValue?.CostumeId,
                    entry.NewValue?.CostumeId
                )
            )
                continue;
            if (G.Uc?.CampProps?.ContainsKey(id) != true)
                continue;
            // Props without a model are passed over inside the search, so a later handle with the
            // same id can still match.
            var handle = camp.CampProps.Find(h => h.Id == id && h.Model != null);
            if (handle?.Renderer is not { } renderer)
                continue;
            var costume = entry.NewValue!.CostumeId;
            Swap(
                renderer,
                ResourceHelper.GetCampPropModelPath(id, costume),
                ResourceHelper.GetCampPropMaterialPath(costume)
            );
        }
    }

    /// <summary>
    /// Modify from costume 1 to 2 gives true. Modify from 1 to 1, where some other field changed,
    /// gives false, and so does an added entry, whose operation is not Modify.
    /// </summary>
    internal static bool IsCostumeChange(
        TrackableDictionaryOperation operation,
        int? before,
        int? after
    ) => operation == TrackableDictionaryOperation.Modify && before != after;

    // From the asset cache only: a model not loaded leaves the shown one as it was.
    internal static void Swap(ActorRenderer renderer, string modelPath, string? materialPath)
    {
        if (G.ResourceManager is not { } resources)
            return;
        if (resources.GetAsset<GameObject>(modelPath) is not { } model)
            return;
        // A null path means no material lookup, and ChangeModel receives null for the material.
        var material = materialPath is null ? null : resources.GetAsset<Material>(materialPath);
        renderer.ChangeModel(model, material);
    }
}
