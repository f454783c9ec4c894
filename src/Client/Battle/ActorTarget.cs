using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>An actor's main target, its trackers, and per tracker whether the target is in range.</summary>
public sealed class ActorTarget
{
    public ActorTarget(IReadOnlyList<float>? radii, GameObject root, Vector3 offset, int layer)
    {
        if (radii is null)
            return;
        Trackers = new TargetTracker[radii.Count];
        IsTargetInTrackers = new bool[radii.Count];
        for (var i = 0; i < radii.Count; i++)
        {
            var index = i;
            var tracker = TargetTracker.Create(root, layer, radii[i], offset);
            tracker.OnTargetAdd += _ => UpdateTargetInTrackerValid(index);
            tracker.OnTargetRemove += _ => UpdateTargetInTrackerValid(index);
            Trackers[i] = tracker;
        }
    }

    public Targetable? Target { get; private set; }

    /// <summary>Forced by the player; a search keeps it while it stays valid.</summary>
    public bool IsLockOnTarget { get; private set; }

    public TargetTracker[]? Trackers { get; }

    public bool[]? IsTargetInTrackers { get; }

    public bool IsValid() => Targetable.IsValid(Target);

    /// <summary>The target's actor while the target is valid, else none.</summary>
    public StageActor? TargetActor => IsValid() ? Target!.Actor : null;

    public void SetTarget(Targetable? newTarget, bool lockOn)
    {
        var valid = Targetable.IsValid(newTarget);
        IsLockOnTarget = lockOn && valid;
        Target = valid ? newTarget : null;
        ValidateTarget();
    }

    public void ValidateTarget()
    {
        if (IsTargetInTrackers is null)
            return;
        for (var i = 0; i < IsTargetInTrackers.Length; i++)
            UpdateTargetInTrackerValid(i);
    }

    public void UpdateTargetInTrackerValid(int index)
    {
        if (IsTargetInTrackers is null || Trackers is null)
            return;
        IsTargetInTrackers[index] = IsValid() && Trackers[index].Contains(Target);
    }

    /// <summary>True for a negative index (no range needed), else whether the target is in that tracker.</summary>
    public bool CanTrackTarget(int index)
    {
        if (index < 0)
            return true;
        return IsTargetInTrackers is { } flags && index < flags.Length && flags[index];
    }

    /// <summary>The tracker at <paramref name="index"/>; none for a negative index, one past the end, or no trackers.</summary>
    public TargetTracker? GetTracker(int index) =>
        Trackers is { } trackers && index >= 0 && index < trackers.Length ? trackers[index] : null;
}
