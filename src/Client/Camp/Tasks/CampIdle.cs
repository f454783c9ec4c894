using Moonlight.Client.Battle.Tasks;
using Moonlight.Core.Util;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Time;

namespace Moonlight.Client.Camp.Tasks;

/// <summary>Stands still for a random while on fixed-step time, then succeeds: the pause at a waypoint.</summary>
public sealed class CampIdle : StageActorAction
{
    float _left;

    public float MinSeconds { get; set; } = 2f;

    public float MaxSeconds { get; set; } = 6f;

    public override void OnStart()
    {
        _left = Utility.RandomRange(MinSeconds, MaxSeconds);
        // Idle figures turn the way their waypoint faces: into the camp, towards the onlooker.
        if (Actor.TargetWaypoint.Value is { } waypoint)
            Actor.BodyDirection = waypoint.Rotation;
    }

    public override TaskResult OnTick()
    {
        var step = GameTime.FixedDeltaTime;
        _left -= step;
        return _left > 0f ? TaskResult.Running : TaskResult.Success;
    }
}
