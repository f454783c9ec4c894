using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using R3;

namespace Moonlight.Client.Battle;

/// <summary>Marks a collider of the field (the floor or a wall) whose presses steer the party.</summary>
public sealed class FieldTrigger : Component { }

/// <summary>One pointer event on the field: what the pointer ray meets now, if anything.</summary>
public readonly record struct FieldPointerEvent(int Kind, Vector2 Position, ColliderHit? Hit)
{
    public const int Down = 0,
        Drag = 1,
        Up = 2;

    public bool IsValid => Hit is not null;

    /// <summary>Where the ray met the field, or nothing.</summary>
    public Vector3 Point => Hit?.Point ?? Vector3.Zero;
}

/// <summary>
/// The pointer of the battle field: a press that no interface element takes is cast as a ray
/// from the main camera against <see cref="EventMask"/>. A press on a field trigger yields down,
/// drag and up events; a press and release on one actor's body is a click on it.
/// </summary>
public sealed class FieldPointer : Component
{
    const float MaxRayDistance = 500f;

    // The pointer's ray as a sweep thin enough to meet only what the ray meets, reporting every body along it.
    const float RayRadius = 0.001f;
    const int MaxBodiesOnRay = 32;

    readonly ColliderHit[] _alongRay = new ColliderHit[MaxBodiesOnRay];

    readonly Subject<FieldPointerEvent> _down = new();
    readonly Subject<FieldPointerEvent> _drag = new();
    readonly Subject<FieldPointerEvent> _up = new();
    bool _held;
    bool _onField;
    StageActor? _pressedActor;
    Vector2 _last;

    /// <summary>
    /// The layers the ray sees: bodies and the field, never the trackers' reach spheres; while a
    /// skill is aimed, the floor alone.
    /// </summary>
    public int EventMask { get; set; } =
        Layers.All & ~(Layers.MaskOf(Layers.QueryEnemy) | Layers.MaskOf(Layers.QueryPlayer));

    public Observable<FieldPointerEvent> FloorDown => _down;
    public Observable<FieldPointerEvent> FloorDrag => _drag;
    public Observable<FieldPointerEvent> FloorUp => _up;

    /// <summary>Whether a press that began outside the interface is held.</summary>
    public bool IsPressed => _held;

    /// <summary>The pointer's movement this frame in canvas units while pressed.</summary>
    public Vector2 DragDelta { get; private set; }

    public static FieldPointer Of(GameObject root) =>
        root.GetComponent<FieldPointer>() ?? root.AddComponent<FieldPointer>();

    protected override void Update()
    {
        if (GameLoop.Current is not { } loop)
            return;
        var input = loop.Input;
        var position = input.PointerPosition;
        DragDelta = Vector2.Zero;
        if (input.GetButtonDown(PointerButtons.Primary))
            Press(loop, position);
        else if (_held && position != _last)
        {
            DragDelta = position - _last;
            if (_onField)
                _drag.OnNext(new(FieldPointerEvent.Drag, position, Cast(loop, position)));
        }
        if (_held && input.GetButtonUp(PointerButtons.Primary))
            Release(loop, position);
        _last = position;
    }

    /// <summary>A press at a canvas point, as the frame's input delivers it; tests and the driver may call it.</summary>
    public void Press(GameLoop loop, Vector2 position)
    {
        _last = position;
        if (UiSystem.Of(loop)?.HitTest(position) is not null)
            return;
        _held = true;
        var hit = Cast(loop, position);
        _pressedActor = PickActor(loop, position);
        _onField = hit is { } h && h.Collider.GameObject.GetComponent<FieldTrigger>() is not null;
        if (_onField)
            _down.OnNext(new(FieldPointerEvent.Down, position, hit));
    }

    public void Release(GameLoop loop, Vector2 position)
    {
        _held = false;
        var hit = Cast(loop, position);
        if (_onField)
            _up.OnNext(new(FieldPointerEvent.Up, position, hit));
        if (_pressedActor is { } pressed && PickActor(loop, position) == pressed)
            pressed.RaiseClicked();
        _pressedActor = null;
        _onField = false;
    }

    ColliderHit? Cast(GameLoop loop, Vector2 position)
    {
        var ray = Graphics3D.Of(loop).CanvasPointToRay(position);
        return PhysicsQueries.Raycast(
            ray.Origin,
            ray.Direction,
            out var hit,
            MaxRayDistance,
            EventMask
        )
            ? hit
            : null;
    }

    /// <summary>
    /// The actor a press at the point is meant for: the nearest monster along the ray, even behind a hero that
    /// stands in front of it on screen (heroes take no clicks in a battle); else the nearest actor.
    /// </summary>
    StageActor? PickActor(GameLoop loop, Vector2 position)
    {
        var ray = Graphics3D.Of(loop).CanvasPointToRay(position);
        var count = PhysicsQueries.SphereSweep(
            ray.Origin,
            RayRadius,
            ray.Direction,
            _alongRay,
            MaxRayDistance,
            EventMask
        );
        StageActor? nearest = null;
        for (var i = 0; i < count; i++)
        {
            var hit = _alongRay[i];
            if (ActorOf(hit) is not { } actor)
                continue;
            if (hit.Collider.GameObject.Layer == Layers.Enemy)
                return actor;
            nearest ??= actor;
        }
        return nearest;
    }

    static StageActor? ActorOf(ColliderHit? hit) =>
        hit?.Collider.GameObject.GetComponent<Targetable>() is { } targetable
        && Targetable.IsValid(targetable)
            ? targetable.Actor
            : null;
}
