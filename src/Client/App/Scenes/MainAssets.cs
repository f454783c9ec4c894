using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Resources;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// What the main scene needs in its group before it is built: every owned character's model, costume and clips,
/// every owned camp prop's model, costume and stand, and the camp characters' behaviour.
/// </summary>
public static class MainAssets
{
    static readonly string[] MovementClips = ["NonCombatMovement", "CombatMovement"];

    public static async Task Load()
    {
        if (G.ResourceManager is not { } resources || G.Uc is not { } uc)
            return;
        var group = ResourceManager.MainGroup;
        var loads = new List<Task<object?>>();
        void Add(string? path)
        {
            if (!string.IsNullOrEmpty(path))
                loads.Add(
                    ResourceTaskProcessor.LoadWithClipEffects<object>(resources, group, path)
                );
        }

        Add(CampCharacterCreator.BehaviourAddress);
        foreach (var address in CampGuide.Addresses)
            Add(address);
        if (uc.Characters is { } characters && Character.Table is { } table)
            foreach (var (id, held) in characters)
            {
                Add(ResourceHelper.GetCharacterModelPath(id, held.CostumeId));
                Add(ResourceHelper.GetCharacterMaterialPath(held.CostumeId));
                if (table.TryGet(id) is not { } row)
                    continue;
                foreach (var clip in Character.GetNormalAnimations())
                    Add(CampCharacterCreator.TransitionAddress(id, clip));
                foreach (var clip in row.GetActionAnimations())
                    Add(CampCharacterCreator.TransitionAddress(id, clip));
                foreach (var clip in MovementClips)
                    Add(CampCharacterCreator.TransitionAddress(id, clip));
            }
        if (uc.CampProps is { } props)
            foreach (var (id, held) in props)
            {
                Add(ResourceHelper.GetCampPropModelPath(id, held.CostumeId));
                Add(ResourceHelper.GetCampPropMaterialPath(held.CostumeId));
                Add(CampStageCreator.CampStandAddress(id));
            }
        await Task.WhenAll(loads);
    }
}
