using System.Diagnostics.CodeAnalysis;
using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Client.Battle;

/// <summary>
/// The hit-receiving part of an actor's object. Valid while present and enabled; switching it
/// off (death) takes it out of every tracker at once.
/// </summary>
public sealed class Targetable : Component
{
    static ILogger Log => Serilog.Log.ForContext<Targetable>();

    // The trackers that hold this targetable, so that disabling it can leave them all.
    readonly Dictionary<int, TargetTracker> _trackers = [];
    readonly List<TargetTracker> _leaving = [];

    public StageActor? Actor { get; set; }

    /// <summary>The victim's entry point: (sender object, hit).</summary>
    public Action<GameObject?, HitParameter>? OnGetHit { get; set; }

    public void GetHit(GameObject? sender, HitParameter hit) => OnGetHit?.Invoke(sender, hit);

    public static bool IsValid([NotNullWhen(true)] Targetable? targetable) =>
        Exists(targetable) && targetable.Enabled && !targetable.IsDestroying;

    public void AddTracker(TargetTracker tracker)
    {
        if (!_trackers.TryAdd(tracker.InstanceId, tracker))
            Log.Warning("Duplicate TargetTracker, {0}", tracker.InstanceId);
    }

    public void RemoveTracker(TargetTracker tracker) => _trackers.Remove(tracker.InstanceId);

    protected override void OnEnable()
    {
        foreach (var tracker in _trackers.Values)
            tracker.AddTarget(this);
    }

    protected override void OnDisable()
    {
        _leaving.Clear();
        _leaving.AddRange(_trackers.Values);
        _trackers.Clear();
        foreach (var tracker in _leaving)
            if (Exists(tracker))
                tracker.RemoveTarget(this);
    }
}
