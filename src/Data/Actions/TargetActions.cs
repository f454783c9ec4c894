namespace Shared.Data;

// Aimed skills. GetRadius adds the acting character's skill parameter to the base radius;
// the parameters may be absent or short, and a missing one counts as 0.

/// <summary>Aimed at a point: one hit on each opponent in the area.</summary>
public class TargetAreaAttack : ActionData, IAreaContainAction
{
    public float Radius;
    public float DamageMultiplier;
    public string? AreaEffect;

    public float GetRadius(float[]? parameters) => Radius + Parameter(parameters, 1);

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>Aimed at a point: a DoT on the opponents in a circle, or a box derived from it.</summary>
public class TargetAreaDotAttack : ActionData, IAreaOverlapAction
{
    public float Radius;
    public int DotCount;
    public float DamageMultiplier;
    public float DotInterval;
    public AreaAttackType AreaType;
    public string? AreaEffect;

    public float GetRadius(float[]? parameters) => Radius + Parameter(parameters, 1);

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>Aimed at a point: entangles the opponents near it every interval, and may heal allies.</summary>
public class TargetAreaEntangle : ActionData, IAreaContainAction
{
    public float Radius;
    public float Duration;
    public float ActionInterval;
    public float? HealPercent;
    public string? AreaEffect;

    /// <summary>The parameters do not widen an entangle.</summary>
    public float GetRadius(float[]? parameters) => Radius;

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>Aimed at a point: a decoy that draws the opponents near it and hits them.</summary>
public class TargetScarecrow : ActionData, IAreaOverlapAction
{
    public const string ScarecrowEffect = "Fx_Scarecrow_01";

    public float DamageMultiplier;
    public int ActionCount;
    public float ActionInterval;
    public float Radius;

    public float GetRadius(float[]? parameters) => Radius + Parameter(parameters, 2);

    public override IEnumerable<string> GetResourcePaths()
    {
        yield return "Common/Model/Scarecrow/Model.FBX";
        yield return "Common/Model/Scarecrow/DeathTransition.asset";
        yield return "Common/Model/Scarecrow/DamageTransition.asset";
        yield return "Common/Model/Scarecrow/SpawnTransition.asset";
        yield return "Common/Model/Scarecrow/CombatMovementTransition.asset";
        yield return AssetNames.EffectPath(ScarecrowEffect);
    }
}

/// <summary>Aimed at an opponent: one hit on it.</summary>
public class TargetAttack : ActionData, IActorAction
{
    public float DamageMultiplier;
}

/// <summary>Aimed at an opponent: stuns it.</summary>
public class TargetStunDebuff : ActionData, IActorAction
{
    public float Duration;
}

/// <summary>Aimed at an opponent: hits it, then stuns everyone within range of it.</summary>
public class TargetRangeStunDebuffAttack : ActionData, IActorRangeConditionAction
{
    public float Range;
    public float Duration;
    public string? AreaEffect;
    public float DamageMultiplier;

    public float GetRadius(float[]? parameters) => Range + Parameter(parameters, 1);

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>Aimed at a point: stuns the opponents in the area.</summary>
public class TargetAreaStunDebuff : ActionData, IAreaOverlapAction
{
    public float Radius;
    public float Duration;
    public string? AreaEffect;

    public float GetRadius(float[]? parameters) => Radius + Parameter(parameters, 1);

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>Aimed at an ally: shields it and gives the party a damage reduction.</summary>
public class TargetShieldPartyReduction : ActionData, IAllyActorAction
{
    public float HpPercent;
    public float ReductionRate;
    public float Duration;
    public string? ReductionEffect;

    public override IEnumerable<string> GetEffectResources() =>
        EffectResourcesWith(ReductionEffect);
}
