using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Camp;

/// <summary>A tappable thing of the camp: its collider's object (or a parent of it) carries this.</summary>
public sealed class CampTapTrigger : Component
{
    public event Action? Tapped;

    public void Tap() => Tapped?.Invoke();

    /// <summary>The object's trigger, made with a sphere collider of the given reach when it has none.</summary>
    public static CampTapTrigger On(GameObject target, Vector3 centre, float radius)
    {
        if (target.GetComponent<CampTapTrigger>() is { } found)
            return found;
        target.AddComponent(
            new SphereCollider
            {
                Radius = radius,
                Center = centre,
                IsTrigger = true,
            }
        );
        return target.AddComponent<CampTapTrigger>();
    }
}

/// <summary>
/// Taps on the 3D camp: a press that no interface element takes is cast from the main camera, and
/// a release on the same camp character or tap trigger is a tap on it.
/// </summary>
public sealed class CampPointer : Component
{
    const float MaxRayDistance = 200f;

    static readonly int EventMask =
        Layers.All & ~(Layers.MaskOf(Layers.QueryEnemy) | Layers.MaskOf(Layers.QueryPlayer));

    object? _pressed;

    protected override void Update()
    {
        if (GameObject.Scene?.Loop is not { } loop)
            return;
        var input = loop.Input;
        if (input.GetButtonDown(PointerButtons.Primary))
            Press(loop, input.PointerPosition);
        // Not an else: a quick click is pressed and released between two frames, and both come in one.
        if (input.GetButtonUp(PointerButtons.Primary))
            Release(loop, input.PointerPosition);
    }

    public void Press(GameLoop loop, Vector2 position) =>
        _pressed = UiSystem.Of(loop)?.HitTest(position) is null ? Cast(loop, position) : null;

    public void Release(GameLoop loop, Vector2 position)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || !ReferenceEquals(pressed, Cast(loop, position)))
            return;
        if (pressed is StageActor actor)
            actor.RaiseClicked();
        else if (pressed is CampTapTrigger trigger)
            trigger.Tap();
    }

    static object? Cast(GameLoop loop, Vector2 position)
    {
        var ray = Graphics3D.Of(loop).CanvasPointToRay(position);
        if (
            !PhysicsQueries.Raycast(
                ray.Origin,
                ray.Direction,
                out var hit,
                MaxRayDistance,
                EventMask
            )
        )
            return null;
        for (var node = hit.Collider.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Targetable>() is { Actor: { } actor })
                return actor;
            if (node.GameObject.GetComponent<CampTapTrigger>() is { } trigger)
                return trigger;
        }
        return null;
    }
}
