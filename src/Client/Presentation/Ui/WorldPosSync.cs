using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// Keeps an interface element over a point of the 3D world: each late update its anchored
/// position becomes the main camera's canvas position of the followed transform plus a world
/// offset, plus a canvas offset. The element's parent should cover the whole canvas.
/// </summary>
public sealed class WorldPosSync : Component
{
    Transform? _target;
    Vector3 _worldOffset;
    Vector2 _canvasOffset;

    public Transform? Target => _target;

    public void FollowTarget(Transform target, Vector3 worldOffset, Vector2 canvasOffset)
    {
        _target = target;
        _worldOffset = worldOffset;
        _canvasOffset = canvasOffset;
    }

    public void ResetTarget() => _target = null;

    /// <summary>Places the element now rather than at the next late update.</summary>
    public void Sync()
    {
        if (_target is null || GameObject.Scene?.Loop is not { } loop)
            return;
        if (GetComponent<RectTransform>() is not { } rect)
            return;
        var at = Graphics3D.Of(loop).WorldToCanvas(_target.Position + _worldOffset, Canvas.Size);
        rect.AnchoredPosition = at + _canvasOffset;
    }

    protected override void LateUpdate() => Sync();
}
