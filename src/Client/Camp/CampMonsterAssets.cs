using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Camp;

/// <summary>Loads what the fight's corrupt monsters need into the main group, all at once.</summary>
public static class CampMonsterAssets
{
    public static async Task Load(IReadOnlyList<int> ids, CancellationToken token)
    {
        if (G.ResourceManager is not { } resources)
            return;
        var queue = new TaskQueue(resources);
        // A monster without a tree of its own falls back on the common one.
        ResourceTaskProcessor.EnqueueLoadingTask<BehaviourTreeAsset>(
            queue,
            ResourceManager.MainGroup,
            GameMonsterCreator.CommonBehaviourAddress,
            "GameMonster"
        );
        await ResourceTaskProcessor.LoadMainMonsterAssets(queue, ids.Distinct()).WaitAsync(token);
    }
}
