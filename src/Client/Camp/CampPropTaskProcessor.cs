/*
 * Loads a camp prop's model in the background and hands the caller a handle straight away. The
 * handle overloads start `Place` without awaiting it; `Place` awaits `CreateCampProp`, which fills
 * in the handle's `Model` and `Renderer`, and then sets the world placement. The handle is the
 * shared state: releasing it before `Model` is set cancels the token checked after loading, and
 * releasing it later destroys the model. `StandOnEnable` sits on the finished copy and restarts
 * its stand clip at each enable.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Serilog;

namespace Moonlight.Client.Camp;

/// <summary>Shows one camp prop's model on a screen, loading it without holding the screen up.</summary>
public static class CampPropTaskProcessor
{
    /// <summary>
    /// Id 7 gives "CampProp/7/IdleStandTransition.asset", whatever the machine's culture.
    /// </summary>
    public static string IdleStandAddress(int id) =>
        string.Format(CultureInfo.InvariantCulture, "CampProp/{0}/IdleStandTransition.asset", id);

    /// <summary>
    /// The parent's placement is read at the call, so a parent that moves during the load does not
    /// shift where the model appears.
    /// </summary>
    public static CampPropHandle CreateCampPropWithHandle(
        GameObject parent,
        string assetGroup,
        int id,
        int costumeId
    ) =>
        CreateCampPropWithHandle(
            parent,
            assetGroup,
            id,
            costumeId,
            parent.Transform.Position,
            parent.Transform.Rotation
        );

    /// <summary>Returns at once; the model appears at the given world placement once loaded.</summary>
    public static CampPropHandle CreateCampPropWithHandle(
        GameObject parent,
        string assetGroup,
        int id,
        int costumeId,
        Vector3 position,
        Quaternion rotation
    )
    {
        var handle = new CampPropHandle(id, costumeId, null, null);
        Place(handle, parent, assetGroup, position, rotation).Forget();
        return handle;
    }

    static async Task Place(
        CampPropHandle handle,
        GameObject parent,
        string assetGroup,
        Vector3 position,
        Quaternion rotation
    )
    {
        try
        {
            await CreateCampProp(handle, parent, assetGroup, handle.Id, handle.CostumeId);
            // `Model` is still null when the load was abandoned, and then nothing is placed.
            handle.Model?.Transform.SetPositionAndRotation(position, rotation);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // Nobody awaits this task, so a failed load is reported here instead of reaching the
            // caller.
            Log.Error(error, "Camp prop {Id} could not be shown", handle.Id);
        }
    }

    public static async Task CreateCampProp(
        CampPropHandle handle,
        GameObject parent,
        string assetGroup,
        int id,
        int costumeId
    )
    {
        var resources =
            G.ResourceManager
            ?? throw new InvalidOperationException("The asset cache is not installed yet.");
        // Taken before the first await, because `Release` disposes the source and reading `Token`
        // from it afterwards would throw.
        var token = handle.LoadingCts.Token;
        var modelLoad = resources.LoadAsset<GameObject>(
            assetGroup,
            ResourceHelper.GetCampPropModelPath(id, costumeId)
        );
        // A costume without a material path yields null, and the model then keeps its own
        // material.
        var materialLoad = ResourceHelper.GetCampPropMaterialPath(costumeId) is { } path
            ? resources.LoadAsset<Material>(assetGroup, path)
            : Task.FromResult<Material?>(null);
        var standLoad = resources.LoadAsset<ClipTransition>(assetGroup, IdleStandAddress(id));
        // The token is not passed to the loads, so a release does not stop them; it only discards
        // their result below.
        await Task.WhenAll(modelLoad, materialLoad, standLoad);
        // Released while loading, or its screen went away: nothing to show.
        if (token.IsCancellationRequested || parent == null || await modelLoad is not { } template)
            return;
        var material = await materialLoad;
        var copy = GameObject.Instantiate(template, parent.Transform);
        // Kept inactive during setup, so that `OnEnable` plays the stand clip only once the copy
        // is complete.
        copy.SetActive(false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        CampStageCreator.SetLayer(copy, parent.Layer);
        var body = copy.Find(ModelTemplate.BodyName)?.GetComponent<SkinnedMeshRenderer>();
        if (body is not null && material is not null)
            body.SharedMaterial = material;
        if (await standLoad is { } stand)
            copy.AddComponent(new StandOnEnable { Transition = stand });
        copy.SetActive(true);
        handle.Model = copy;
        var renderer = new ActorRenderer(copy);
        // Read after the costume material is assigned, so the renderer gets that one.
        if (body is not null)
            renderer.Materials[ActorRenderer.BodyMaterial] = body.Material;
        handle.Renderer = renderer;
    }
}

/// <summary>Starts a screen prop's stand clip over each time the prop is shown again.</summary>
sealed class StandOnEnable : Component
{
    public ClipTransition? Transition;

    protected override void OnEnable()
    {
        if (Transition is { } stand)
            CampStageCreator.PlayLooping(GameObject, stand);
    }
}
