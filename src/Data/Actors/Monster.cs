using System.Numerics;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>
/// A monster. Its id rounded down to 1,000 names the model its variants share, rounded down
/// to 10,000 the base monster whose behaviour and animations the group shares.
/// </summary>
public class Monster : ActorData
{
    public int Id;
    public string? Name;
    public string? Description;

    /// <summary>Attack before the stage's multiplier; in battle multiplier × this, rounded down.</summary>
    public int BaseAttack;
    public int BaseHp;
    public float Scale;

    /// <summary>Local position of the model inside the actor.</summary>
    public Vector3 PosOffset;

    /// <summary>Reflection texture of the body's toon shade; empty = none.</summary>
    public string? Reflection;

    /// <summary>The monster can carry buffs and debuffs.</summary>
    public bool HasCondition;
    public bool Movable;

    /// <summary>False: the monster can be neither hit nor targeted.</summary>
    public bool Targetable;

    /// <summary>Above 0: seconds after its spawn at which the monster dies by itself.</summary>
    public float SuicideTime;

    /// <summary>Performed at the moment the monster dies; may be absent.</summary>
    public ActionData? DieAction;
    public CorruptMonsterType CorruptType;

    /// <summary>Hit points in the camp's purification fight.</summary>
    public int CampHp;

    public static Tabulex<int, Monster>? Table;

    /// <summary>The animations every monster has, in this order.</summary>
    public static IEnumerable<string> GetNormalAnimations() =>
        ["Death", "Damage", "Spawn", "CampSpawn"];

    /// <summary>The animations of the actions in order, repeats kept; the die action is not included.</summary>
    public IEnumerable<string> GetActionAnimations() =>
        (Actions ?? []).Select(action => action.AnimationName).OfType<string>();
}
