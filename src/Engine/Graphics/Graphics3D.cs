using System.Numerics;
using System.Runtime.CompilerServices;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// The 3D side of one game loop: the draw list the Desktop draws, the camera brain behind the main camera,
/// the world's light and fog, and the renderers that are switched on. Each frame's draw phase clears the
/// list and adds the world pass first; the UI adds its quads and model stages after it.
/// </summary>
public sealed class Graphics3D : IDisposable
{
    /// <summary>Draw-phase order of the world pass; UI hooks use higher numbers so they draw on top.</summary>
    public const int WorldDrawOrder = -1000;

    static readonly ConditionalWeakTable<GameLoop, Graphics3D> _byLoop = new();

    readonly List<Renderer> _renderers = [];
    readonly IDisposable _clear;
    readonly IDisposable _draw;
    readonly IDisposable _cameras;

    Graphics3D(GameLoop loop)
    {
        Loop = loop;
        _clear = loop.AddHook(FramePhase.Draw, () => DrawList.Clear(), int.MinValue);
        _draw = loop.AddHook(FramePhase.Draw, CollectWorld, WorldDrawOrder);
        // Cameras settle after animation and followers have moved.
        _cameras = loop.AddHook(
            FramePhase.LateUpdate,
            () => Brain.Update(loop.Clock.UnscaledDeltaTime),
            int.MaxValue
        );
    }

    /// <summary>The graphics of a loop, made on first use.</summary>
    public static Graphics3D Of(GameLoop loop) => _byLoop.GetValue(loop, l => new Graphics3D(l));

    /// <summary>The graphics of the running loop.</summary>
    public static Graphics3D Current =>
        Of(GameLoop.Current ?? throw new InvalidOperationException("No game loop is running."));

    public GameLoop Loop { get; }

    public DrawList DrawList { get; } = new();

    public CameraBrain Brain { get; } = new();

    public SceneEnvironment Environment { get; set; } = new();

    /// <summary>Which layers the main camera draws (bit per layer); all by default.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Whether the world pass is drawn; a screen without a 3D world switches it off.</summary>
    public bool DrawWorld { get; set; } = true;

    /// <summary>The main camera's view as of this frame.</summary>
    public CameraView MainCamera => Brain.Output;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>A world point on a canvas rectangle of the given size, from its centre, through the main camera.</summary>
    public Vector2 WorldToCanvas(Vector3 world, Vector2 canvasSize) =>
        MainCamera.WorldToCanvas(world, canvasSize);

    public Vector2 WorldToCanvas(Vector3 world) => MainCamera.WorldToCanvas(world, Canvas.Size);

    /// <summary>The main camera's ray through a canvas point (canvas units from the lower left).</summary>
    public Ray CanvasPointToRay(Vector2 canvasPoint) => MainCamera.CanvasPointToRay(canvasPoint);

    /// <summary>The nearest switched-on mesh renderer under a canvas point on the given layers, or null.</summary>
    public MeshRenderer? Pick(Vector2 canvasPoint, uint layerMask = uint.MaxValue)
    {
        var ray = CanvasPointToRay(canvasPoint);
        MeshRenderer? best = null;
        var nearest = float.PositiveInfinity;
        foreach (var renderer in _renderers)
        {
            if (
                renderer is not MeshRenderer mesh
                || (layerMask & (1u << (renderer.GameObject.Layer & 31))) == 0
            )
                continue;
            if (mesh.Raycast(ray) is { } distance && distance < nearest)
            {
                nearest = distance;
                best = mesh;
            }
        }
        return best;
    }

    internal void Register(Renderer renderer) => _renderers.Add(renderer);

    internal void Unregister(Renderer renderer) => _renderers.Remove(renderer);

    /// <summary>Fills a pass with the renderers on the given layers; UI model stages use it with their own camera.</summary>
    public void Collect(Scene3D scene, uint layerMask)
    {
        foreach (var renderer in _renderers)
        {
            if ((layerMask & (1u << (renderer.GameObject.Layer & 31))) == 0)
                continue;
            try
            {
                renderer.Collect(scene);
            }
            catch (Exception error)
            {
                // One broken renderer must not blank the world: log it and draw the rest.
                EngineLog.Logger.Error(
                    error,
                    "{Renderer} on {Object} could not draw",
                    renderer.GetType().Name,
                    renderer.GameObject.Name
                );
            }
        }
    }

    void CollectWorld()
    {
        if (!DrawWorld)
            return;
        var scene = DrawList.AddScene(MainCamera, Environment);
        Collect(scene, CullingMask);
    }

    public void Dispose()
    {
        _clear.Dispose();
        _draw.Dispose();
        _cameras.Dispose();
        _byLoop.Remove(Loop);
    }
}
