using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Draws a mesh at its object's transform. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own instance first, which then changes alone
/// (and is destroyed with the renderer).
/// </summary>
public class MeshRenderer : Renderer
{
    Material? _instance;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get;
        set
        {
            field = value;
            if (_instance is not null && !ReferenceEquals(value, _instance))
                _instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                _instance = (SharedMaterial ?? new Material(Name)).Instantiate();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Outline width factor; 0 draws no outline.</summary>
    public float OutlineScale { get; set; } = 1f;

    /// <summary>Radius of the soft shadow under the object; 0 casts none.</summary>
    public float ShadowRadius { get; set; }

    public static Rgba ShadowColour { get; set; } = Rgba.FromHex("8C84A4");

    public override void Collect(Scene3D scene)
    {
        if (Mesh is null || SharedMaterial is null)
            return;
        var world = Transform.LocalToWorld;
        scene.Add(
            new MeshDraw(
                Mesh,
                SharedMaterial,
                world,
                BoneMatrices(),
                GameObject.Layer,
                OutlineScale
            )
        );
        if (ShadowRadius > 0f)
            scene.Add(
                new SpriteDraw(
                    BuiltinTextures.SoftDisc,
                    Transform.Position with
                    {
                        Y = 0f,
                    },
                    ShadowRadius,
                    ShadowColour,
                    Facing: SpriteFacing.Floor,
                    Blend: BlendMode.Multiply
                )
            );
    }

    /// <summary>Distance along the ray to the mesh as drawn, or null.</summary>
    public virtual float? Raycast(Ray ray) =>
        Mesh is null ? null : Picking.Mesh(ray, Mesh, Transform.LocalToWorld);

    /// <summary>Skinned renderers hand their posed bones; plain ones none.</summary>
    protected virtual Matrix4x4[]? BoneMatrices() => null;

    protected override void OnDestroy()
    {
        _instance?.Destroy();
        _instance = null;
    }

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copy shares the original's instance as its shared material until it asks for its own.
        _instance = null;
    }
}
