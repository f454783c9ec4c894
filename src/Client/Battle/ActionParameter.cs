using System.Numerics;

namespace Moonlight.Client.Battle;

/// <summary>A requested skill: the caster's skill values and damage multiplier. No explicit target.</summary>
public class ActionParameter
{
    public float[] Values = [];
    public float DamageMultiplier;

    /// <summary>Value <paramref name="index"/>, 0 when there is none.</summary>
    public float Value(int index) => index >= 0 && index < Values.Length ? Values[index] : 0f;
}

/// <summary>A skill aimed at one actor.</summary>
public sealed class TargetActorActionParameter : ActionParameter
{
    public StageActor? TargetActor;
}

/// <summary>A skill aimed at a point of the floor.</summary>
public sealed class TargetPosActionParameter : ActionParameter
{
    public Vector3 TargetPos;
}
