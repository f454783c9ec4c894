/*
 * Tracks which targetables are inside a trigger sphere, in a map keyed by instance id. The contact
 * callbacks fill and empty the map and register this tracker with the targetable. That link is
 * used the other way when a targetable is switched on or off: it then calls AddTarget or
 * RemoveTarget here. The two sides hold each other, so a change to how one drops its entry must
 * take the other into account.
 */
using System.Numerics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Client.Battle;

/// <summary>A trigger sphere on a child of the actor that reports which opponents are in range.</summary>
public sealed class TargetTracker : Component, IContactHandler
{
    static ILogger Log => Serilog.Log.ForContext<TargetTracker>();

    readonly Dictionary<int, Targetable> _targets = [];

    public event Action<Targetable>? OnTargetAdd;
    public event Action<Targetable>? OnTargetRemove;

    /// <summary>
    /// A live view of the map: adding a target while walking it breaks the enumeration.
    /// </summary>
    public IEnumerable<Targetable> Targets => _targets.Values;

    public int Count => _targets.Count;

    public bool Contains(Targetable? targetable) =>
        targetable is not null && _targets.ContainsKey(targetable.InstanceId);

    public static TargetTracker Create(GameObject parent, int layer, float radius, Vector3 offset)
    {
        var child = new GameObject("TargetTracker", parent.Transform) { Layer = parent.Layer };
        var tracker = child.AddComponent<TargetTracker>();
        // Set before Load adds the sphere, so the collider joins an object already on its final
        // layer.
        child.Layer = layer;
        tracker.Load(radius, offset);
        return tracker;
    }

    public void Load(float radius, Vector3 offset)
    {
        GameObject.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        Transform.LocalPosition = offset;
    }

    /// <summary>Copies the targets into <paramref name="into"/>: delivery must not walk the live map.</summary>
    public void CopyTargets(List<Targetable> into) => into.AddRange(_targets.Values);

    public void AddTarget(Targetable targetable)
    {
        if (!_targets.TryAdd(targetable.InstanceId, targetable))
        {
            Log.Warning("Duplicate Targetable, {0}", targetable.InstanceId);
            return;
        }
        OnTargetAdd?.Invoke(targetable);
    }

    /// <summary>
    /// Called from the targetable's OnDisable, which has already cleared its own trackers, so
    /// RemoveTracker is not called back.
    /// </summary>
    public void RemoveTarget(Targetable targetable)
    {
        _targets.Remove(targetable.InstanceId);
        OnTargetRemove?.Invoke(targetable);
    }

    public void Reset() => _targets.Clear();

    public void OnContactStart(Collider other)
    {
        if (other.GetComponent<Targetable>() is not { } targetable || Contains(targetable))
            return;
        _targets.Add(targetable.InstanceId, targetable);
        targetable.AddTracker(this);
        OnTargetAdd?.Invoke(targetable);
    }

    public void OnContactEnd(Collider other)
    {
        if (other.GetComponent<Targetable>() is not { } targetable)
            return;
        _targets.Remove(targetable.InstanceId);
        targetable.RemoveTracker(this);
        OnTargetRemove?.Invoke(targetable);
    }

    /// <summary>
    /// A targetable may be destroyed before its tracker, hence the Exists test. Listeners get no
    /// OnTargetRemove from here.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var targetable in _targets.Values)
            if (Exists(targetable))
                targetable.RemoveTracker(this);
        _targets.Clear();
    }
}
