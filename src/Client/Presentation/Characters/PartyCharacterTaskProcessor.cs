using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Client.Presentation.Characters;

/// <summary>Shows a party character's model, in a costume and standing idle, under a screen object.</summary>
public static class PartyCharacterTaskProcessor
{
    const string IdleStand = "IdleStand";

    /// <summary>
    /// The handle comes back at once; the model, its costume material and its idle clip load into
    /// <paramref name="group"/> meanwhile, and the model then stands at the parent's place and layer.
    /// </summary>
    public static PartyCharacterHandle CreateCharacterWithHandle(
        GameObject parent,
        string group,
        int characterId,
        int costumeId
    )
    {
        var handle = new PartyCharacterHandle();
        Load(handle, parent, group, characterId, costumeId).Forget();
        return handle;
    }

    static async Task Load(
        PartyCharacterHandle handle,
        GameObject parent,
        string group,
        int characterId,
        int costumeId
    )
    {
        if (G.ResourceManager is not { } resources)
            return;
        var token = handle.Token;
        var template = await resources.LoadAsset<GameObject>(
            group,
            ResourceHelper.GetCharacterModelPath(characterId, costumeId)
        );
        var material = ResourceHelper.GetCharacterMaterialPath(costumeId) is { } path
            ? await resources.LoadAsset<Material>(group, path)
            : null;
        // A screen's hero stands: the one-clip idle, not the camp's walking mixer.
        var idle = await resources.LoadAsset<ClipTransition>(
            group,
            string.Format(
                CultureInfo.InvariantCulture,
                "Character/{0}/{1}Transition.asset",
                characterId,
                IdleStand
            )
        );
        if (token.IsCancellationRequested || handle.Released || template is null || parent == null)
            return;

        var model = GameObject.Instantiate(template, parent.Transform, false, active: false);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        SetLayer(model, parent.Layer);
        if (
            material is not null
            && model.Find(ModelTemplate.BodyName)?.GetComponent<SkinnedMeshRenderer>() is { } body
        )
            body.SharedMaterial = material;
        if (idle is not null)
            model.AddComponent(new Camp.StandOnEnable { Transition = idle });
        model.SetActive(true);
        handle.Model = model;
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            SetLayer(child.GameObject, layer);
    }
}
