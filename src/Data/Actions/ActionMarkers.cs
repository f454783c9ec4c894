namespace Shared.Data;

/// <summary>An active skill that the player must aim before it fires.</summary>
public interface ITargetAction;

/// <summary>Aimed at a point; concerns the opponents whose bodies overlap a sphere of the radius.</summary>
public interface IAreaOverlapAction : ITargetAction
{
    float GetRadius(float[]? parameters);
}

/// <summary>Aimed at a point; concerns the living opponents within the radius of it.</summary>
public interface IAreaContainAction : ITargetAction
{
    float GetRadius(float[]? parameters);
}

/// <summary>Aimed at a point without any actor concerned. No kind carries it.</summary>
public interface IPointAction : ITargetAction;

/// <summary>Aimed at the opponent nearest to the touched point.</summary>
public interface IActorAction : ITargetAction;

/// <summary>Aimed at the nearest opponent; also concerns those that can carry conditions within the radius of it.</summary>
public interface IActorRangeConditionAction : ITargetAction
{
    float GetRadius(float[]? parameters);
}

/// <summary>Aimed at the ally nearest to the touched point.</summary>
public interface IAllyActorAction : ITargetAction;
