using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Assets.Models;

/// <summary>
/// Turns a loaded model into an object template: a root with an <see cref="Animator"/> and a child
/// "Body" with the skinned renderer, as actors expect. Instantiate the template for each actor.
/// </summary>
public static class ModelTemplate
{
    /// <summary>The name of the skinned child every character model carries.</summary>
    public const string BodyName = "Body";

    /// <summary>The soft shadow under a two-unit figure.</summary>
    const float ShadowRadius = 0.55f;

    public static GameObject Create(ModelData model)
    {
        var root = new GameObject(model.Name);
        var animator = root.AddComponent<Animator>();
        animator.Skeleton = model.Skeleton;
        var body = new GameObject(BodyName, root.Transform);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.Skeleton = model.Skeleton;
        renderer.SharedMaterial = model.Material.Create();
        renderer.ShadowRadius = ShadowRadius;
        return root;
    }
}
