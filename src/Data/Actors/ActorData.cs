using System.Numerics;

namespace Shared.Data;

/// <summary>
/// What every body in battle and camp shares: its shape, its target trackers, its movement
/// and its actions with the tables that schedule them. Characters and monsters derive from
/// it; the tuning record holds one on its own for the decoy that skills summon.
/// </summary>
public class ActorData
{
    public ActorKind Kind;

    /// <summary>Centre of the body's base; the hit capsule sits BodyHeight / 2 above it.</summary>
    public Vector3 BodyCenter;
    public float BodyRadius;

    /// <summary>Length of the capsule's straight part; its whole height adds 2 × BodyRadius.</summary>
    public float BodyHeight;

    /// <summary>Where the skill-target mark and the HUD elements above the actor go.</summary>
    public Vector3 TopOffset;
    public float MoveSpeed;
    public bool FreezeBodyRotation;

    /// <summary>A taunting decoy does not take over this actor's target.</summary>
    public bool ImmuneAggro;

    /// <summary>Radii of the target trackers, trigger spheres centred at BodyCenter.</summary>
    public float[]? Trackers;

    /// <summary>
    /// Per action slot: [initial cool time, cool time after each use]; missing elements are 0.
    /// Absent: the slots play in order, over and over, without cool times.
    /// </summary>
    public float[][]? ActionCoolTimeTable;

    /// <summary>Per action slot: the indices into <see cref="Actions"/> it plays. Absent: slot i plays Actions[i].</summary>
    public int[][]? ActionIndexTable;
    public ActionData[]? Actions;

    /// <summary>Whether a target search with <paramref name="mask"/> includes an actor of <paramref name="kind"/>.</summary>
    public static bool IsIncluded(ActorKind kind, ActorKind mask) => (kind & mask) != 0;

    /// <summary>The number of action slots.</summary>
    public int SlotCount => ActionIndexTable?.Length ?? Actions?.Length ?? 0;

    /// <summary>Cool time that slot <paramref name="slot"/> starts with.</summary>
    public float InitialCoolTime(int slot) => CoolTimeElement(slot, 0);

    /// <summary>Cool time started each time slot <paramref name="slot"/> is chosen.</summary>
    public float RepeatCoolTime(int slot) => CoolTimeElement(slot, 1);

    float CoolTimeElement(int slot, int element)
    {
        if (ActionCoolTimeTable is null || slot >= ActionCoolTimeTable.Length)
            return 0f;
        var times = ActionCoolTimeTable[slot];
        return times is not null && element < times.Length ? times[element] : 0f;
    }
}
