using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Physics;

/// <summary>
/// A shape on an object that queries find and that reports trigger contact. It stands where
/// its object stands, on its object's layer, and counts only while enabled on an active object.
/// Found colliders lead to their components through <see cref="Component.GetComponent{T}"/>:
/// those of the collider's own object.
/// </summary>
public abstract class Collider : Component, IBodySource
{
    [ThreadStatic]
    static Stack<List<IContactHandler>>? s_spareLists;

    PhysicsBody _body;
    PhysicsScene? _scene;

    protected Collider() => _body = NewBody();

    /// <summary>The shape's centre in the object's space.</summary>
    public Vector3 Center
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    }

    public bool IsTrigger
    {
        get => _body.IsTrigger;
        set => _body.IsTrigger = value;
    }

    internal PhysicsBody Body => _body;

    /// <summary>The shape in the object's space.</summary>
    protected abstract BodyShape Shape { get; }

    /// <summary>The shape placed in the world now, as queries see it.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            _body.Place();
            return (_body.Placed.Min, _body.Placed.Max);
        }
    }

    protected void Reshape() => _body.Shape = Shape;

    protected override void Awake()
    {
        _scene = PhysicsScene.For(GameObject.Loop ?? GameLoop.Current);
        _body.Shape = Shape;
        _scene?.World.Add(_body);
    }

    protected override void OnEnable() => _body.Enabled = true;

    protected override void OnDisable() => _body.Enabled = false;

    protected override void OnDestroy()
    {
        _body.Enabled = false;
        _scene?.World.Remove(_body);
    }

    void IBodySource.Refresh(
        out Vector3 position,
        out Quaternion rotation,
        out Vector3 scale,
        out int layer
    )
    {
        var transform = Transform;
        position = transform.Position;
        rotation = transform.Rotation;
        scale = transform.LossyScale;
        layer = GameObject.Layer;
    }

    // A copy must not share the original's body.
    private protected override void ResetAfterClone()
    {
        var trigger = _body.IsTrigger;
        _body = NewBody();
        _body.IsTrigger = trigger;
        _scene = null;
    }

    PhysicsBody NewBody()
    {
        var body = new PhysicsBody(default, 0, isTrigger: false, owner: this)
        {
            Enabled = false,
            Source = this,
        };
        body.ContactStarted += other => Dispatch(other, entered: true);
        body.ContactEnded += other => Dispatch(other, entered: false);
        return body;
    }

    void Dispatch(PhysicsBody other, bool entered)
    {
        if (IsDestroyed || other.Owner is not Collider collider)
            return;
        // Copied first: a handler may add or remove components of the object.
        var spare = s_spareLists ??= new Stack<List<IContactHandler>>();
        var handlers = spare.Count > 0 ? spare.Pop() : [];
        GameObject.GetComponents(handlers);
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler is Component { IsActiveAndEnabled: false })
                continue;
            try
            {
                if (entered)
                    handler.OnContactStart(collider);
                else
                    handler.OnContactEnd(collider);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(
                    error,
                    "A trigger handler on {Object} failed",
                    GameObject.Name
                );
            }
        }
        handlers.Clear();
        spare.Push(handlers);
    }
}
