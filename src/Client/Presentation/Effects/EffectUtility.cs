using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Presentation.Effects;

/// <summary>
/// Shows effects from the templates of the content, as a child of an object or free in the world.
/// Every copy gets a lifetime component so that it removes itself once it is done; an end can
/// also be asked for after a delay or once a condition holds. <see cref="CreateChild(string, Transform?)"/>
/// and the <c>CreateGlobal</c> forms never load: they take the template from the cache, where the
/// scene's preload put it.
/// </summary>
public static class EffectUtility
{
    const string MissingMessage = "Cannot found effect {0}";

    public static GameObject? CreateChild(string effectName, Transform? parent)
    {
        if (Template(effectName) is not { } template)
            return null;
        return Child(template, parent);
    }

    public static GameObject? CreateChild(
        string effectName,
        Transform? parent,
        float destroyDelaySeconds,
        Func<bool>? destroyCondition
    ) => WithEnd(CreateChild(effectName, parent), destroyDelaySeconds, destroyCondition);

    public static GameObject? CreateGlobal(string effectName, Transform? parent)
    {
        if (!EngineObject.Exists(parent))
            return null;
        return CreateGlobal(effectName, parent.Position, parent.Rotation);
    }

    public static GameObject? CreateGlobal(string effectName, Vector3 pos, Quaternion rot)
    {
        if (Template(effectName) is not { } template)
            return null;
        return Global(template, pos, rot);
    }

    public static GameObject? CreateGlobal(
        string effectName,
        Vector3 pos,
        Quaternion rot,
        float destroyDelaySeconds,
        Func<bool>? destroyCondition
    ) => WithEnd(CreateGlobal(effectName, pos, rot), destroyDelaySeconds, destroyCondition);

    public static async Task<GameObject?> LoadAndCreateChild(
        string assetGroup,
        string effectName,
        Transform? parent
    )
    {
        if (await Load(assetGroup, effectName) is not { } template)
            return null;
        return Child(template, parent);
    }

    public static Task<GameObject?> LoadAndCreateGlobal(
        string assetGroup,
        string effectName,
        Transform? parent
    ) =>
        EngineObject.Exists(parent)
            ? LoadAndCreateGlobal(assetGroup, effectName, parent.Position, parent.Rotation)
            : Task.FromResult<GameObject?>(null);

    public static async Task<GameObject?> LoadAndCreateGlobal(
        string assetGroup,
        string effectName,
        Vector3 pos,
        Quaternion rot
    )
    {
        if (await Load(assetGroup, effectName) is not { } template)
            return null;
        return Global(template, pos, rot);
    }

    /// <summary>Shows an effect object again: activates it and plays the particles on its root.</summary>
    public static void Play(GameObject go)
    {
        go.SetActive(true);
        go.GetComponent<ParticleEffect>()?.Play();
    }

    /// <summary>
    /// Plays a plate drawn over what it marks and switches it off again after a moment, so the
    /// marked thing shows once more.
    /// </summary>
    public static void Flash(GameObject go, float seconds = FlashSeconds)
    {
        Play(go);
        DestroyAfterDelay(go, seconds, go.DestroyToken).Forget();
    }

    public const float FlashSeconds = 0.25f;

    /// <summary>The soft burst of light that a flash shows over what was just raised or put on.</summary>
    public const string FlashLight = "glow";

    /// <summary>Gives a flash image its burst of light, which its view leaves to the code.</summary>
    public static void LightUp(GameObject flash)
    {
        if (flash.GetComponent<Image>() is { } image)
            image.SetIcon(AtlasSprites.Get(FlashLight));
    }

    /// <summary>After <paramref name="delaySeconds"/> of game time, switches the effect off, which removes it.</summary>
    public static async Task DestroyAfterDelay(
        GameObject effect,
        float delaySeconds,
        CancellationToken cancellationToken
    )
    {
        try
        {
            await Wait.Seconds(delaySeconds, ClockKind.Game, cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return;
        }
        if (EngineObject.Exists(effect))
            effect.SetActive(false);
    }

    /// <summary>Once <paramref name="destroyCondition"/> holds (tested each frame), switches the effect off.</summary>
    public static async Task DestroyWithCondition(
        GameObject effect,
        Func<bool> destroyCondition,
        CancellationToken cancellationToken
    )
    {
        try
        {
            while (!destroyCondition())
                await Wait.NextFrame(cancellationToken);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return;
        }
        if (EngineObject.Exists(effect))
            effect.SetActive(false);
    }

    static GameObject? Template(string effectName)
    {
        var template = G.ResourceManager?.GetAsset<GameObject>(AssetNames.EffectPath(effectName));
        if (EngineObject.Exists(template))
            return template;
        Missing(effectName);
        return null;
    }

    static async Task<GameObject?> Load(string assetGroup, string effectName)
    {
        var template = G.ResourceManager is { } resources
            ? await resources.LoadAsset<GameObject>(assetGroup, AssetNames.EffectPath(effectName))
            : null;
        if (EngineObject.Exists(template))
            return template;
        Missing(effectName);
        return null;
    }

    static void Missing(string effectName) => Serilog.Log.Error(MissingMessage, effectName);

    // The template's own transform is kept as the copy's local one.
    static GameObject? Child(GameObject template, Transform? parent)
    {
        if (!EngineObject.Exists(parent))
            return null;
        var instance = GameObject.Instantiate(template, parent);
        instance.Transform.LocalPosition = template.Transform.LocalPosition;
        instance.Transform.LocalRotation = template.Transform.LocalRotation;
        instance.Transform.LocalScale = template.Transform.LocalScale;
        return WithLifetime(instance);
    }

    static GameObject Global(GameObject template, Vector3 pos, Quaternion rot)
    {
        var local = template.Transform;
        var instance = GameObject.Instantiate(
            template,
            pos + local.LocalPosition,
            local.LocalRotation * rot,
            null
        );
        return WithLifetime(instance);
    }

    static GameObject WithLifetime(GameObject instance)
    {
        if (instance.GetComponent<ParticleEffect>() is not null)
            instance.AddComponent<ParticleAutoDestructor>();
        else
            instance.AddComponent<AutoDestructorOnDisable>();
        return instance;
    }

    static GameObject? WithEnd(GameObject? instance, float delaySeconds, Func<bool>? condition)
    {
        if (instance is null)
            return null;
        var token = Lifetime(instance);
        if (delaySeconds > 0)
            DestroyAfterDelay(instance, delaySeconds, token).Forget();
        if (condition is not null)
            DestroyWithCondition(instance, condition, token).Forget();
        return instance;
    }

    static CancellationToken Lifetime(GameObject instance) =>
        instance.GetComponent<ParticleAutoDestructor>()?.GetCancellationToken()
        ?? instance.GetComponent<AutoDestructorOnDisable>()?.GetCancellationToken()
        ?? instance.DestroyToken;
}
