using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// What a <see cref="ModelStage"/> shows: the models and particle effects placed below it with
/// <see cref="Place"/>, which take the stage's model layer; the world camera stops drawing that
/// layer once a stage is on, and a stage draws only its own renderers. The camera looks from
/// <see cref="Eye"/> at <see cref="Target"/>, in metres in the stage's own frame; when
/// <see cref="Rotatable"/>, dragging across the stage turns the models about their vertical axis.
/// </summary>
public sealed class StageModels : Component, IDragHandler
{
    /// <summary>The layer UI models live on unless a stage names another.</summary>
    public const int DefaultModelLayer = 5;

    // Degrees of turn per canvas unit dragged, unless a rate per pixel is set.
    const float TurnPerUnit = 0.5f;

    ModelStage? _stage;
    Transform? _models;
    bool _rotatable;

    public int ModelLayer { get; set; } = DefaultModelLayer;

    /// <summary>The camera's place, in metres in the stage's frame: in front of the models, which face −Z.</summary>
    public Vector3 Eye { get; set; } = new(0f, 1.1f, -6f);

    public Vector3 Target { get; set; } = new(0f, 0.9f, 0f);

    public float FieldOfView { get; set; } = 30f;

    /// <summary>Light for the pass; the world's when null.</summary>
    public SceneEnvironment? Environment { get; set; }

    /// <summary>
    /// Degrees of turn per window pixel dragged, so that the turn follows the hand whatever the window's
    /// size; 0 turns by half a degree per canvas unit.
    /// </summary>
    public float DegreesPerPixel { get; set; }

    /// <summary>Whether a drag turns the models; the stage then catches presses.</summary>
    public bool Rotatable
    {
        get => _rotatable;
        set
        {
            _rotatable = value;
            if (Stage is { } stage)
                stage.RaycastTarget = value;
        }
    }

    /// <summary>Turn of the models about the vertical axis, degrees.</summary>
    public float Yaw
    {
        get => Models.LocalEulerAngles.Y;
        set =>
            Models.LocalRotation = Quaternion.CreateFromAxisAngle(
                Vector3.UnitY,
                value * MathF.PI / 180f
            );
    }

    /// <summary>The plain transform the models hang under; made on first use.</summary>
    public Transform Models
    {
        get
        {
            if (_models is { IsDestroyed: false })
                return _models;
            var root = new GameObject("Models", Transform) { Layer = ModelLayer };
            return _models = root.Transform;
        }
    }

    ModelStage? Stage => _stage ??= GetComponent<ModelStage>();

    /// <summary>Puts a model or effect on the stage, keeping its local pose, and moves its subtree to the model layer.</summary>
    public void Place(GameObject model)
    {
        model.Transform.SetParent(Models, false);
        SetLayer(model.Transform, ModelLayer);
    }

    /// <summary>The camera of the pass, in world space, as it is now.</summary>
    public CameraView Camera =>
        CameraView.LookAt(
            Transform.TransformPoint(Eye),
            Transform.TransformPoint(Target),
            FieldOfView
        );

    public void OnDrag(PointerEventData data)
    {
        if (!_rotatable)
            return;
        Yaw -=
            DegreesPerPixel > 0f
                ? data.Delta.X * Canvas.PixelScale * DegreesPerPixel
                : data.Delta.X * TurnPerUnit;
    }

    protected override void Awake()
    {
        if (Stage is not { } stage)
        {
            EngineLog.Logger.Warning(
                "{Object} has stage models but no model stage",
                GameObject.Name
            );
            return;
        }
        stage.RaycastTarget = _rotatable;
        stage.Populate += Populate;
    }

    protected override void OnEnable()
    {
        // The models sit in canvas space; the world camera must not draw them there too.
        Graphics3D.Of(GameObject.Scene!.Loop).CullingMask &= ~LayerBit;
    }

    protected override void OnDestroy()
    {
        if (Stage is { } stage)
            stage.Populate -= Populate;
    }

    void Populate(Scene3D scene)
    {
        var graphics = Graphics3D.Of(GameObject.Scene!.Loop);
        scene.Camera = Camera;
        scene.Environment = Environment ?? graphics.Environment;
        var renderers = graphics.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Only what hangs below this stage: two stages on one layer must not draw each other's.
            if (renderer.GameObject.Layer != ModelLayer || !renderer.Transform.IsChildOf(Transform))
                continue;
            try
            {
                renderer.Collect(scene);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(
                    error,
                    "{Renderer} on {Object} could not draw on a model stage",
                    renderer.GetType().Name,
                    renderer.GameObject.Name
                );
            }
        }
    }

    uint LayerBit => 1u << (ModelLayer & 31);

    static void SetLayer(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        foreach (var child in node.Children)
            SetLayer(child, layer);
    }

    private protected override void ResetAfterClone() => _stage = null;
}
