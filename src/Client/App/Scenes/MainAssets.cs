using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.App;

/// <summary>
/// What the main scene needs in its group before it is built: every owned camp prop's model, costume and stand,
/// every owned character's model, costume, clips and action effects, the camp characters' behaviour and the
/// tip-giver.
/// </summary>
public static class MainAssets
{
    public static async Task Load()
    {
        if (G.ResourceManager is not { } resources || G.Uc is not { } uc)
            return;
        var queue = new TaskQueue(resources);
        const string group = ResourceManager.MainGroup;
        ResourceTaskProcessor.EnqueueLoadingTask<BehaviourTreeAsset>(
            queue,
            group,
            CampCharacterCreator.BehaviourAddress,
            "CampCharacter"
        );
        foreach (var address in CampGuide.Addresses)
            ResourceTaskProcessor.EnqueueLoadingTask<object>(queue, group, address, "CampGuide");
        await ResourceTaskProcessor.LoadMainAssets(
            queue,
            (uc.CampProps ?? []).Select(p => (p.Key, p.Value.CostumeId)),
            (uc.Characters ?? []).Select(c => (c.Key, c.Value.CostumeId))
        );
    }
}
