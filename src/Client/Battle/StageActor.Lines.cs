using System.Numerics;
using Moonlight.Engine.Navigation;

namespace Moonlight.Client.Battle;

// Fighters on one target stand round it, not in a line. Those that took the nearest node in reach
// came at it from the party's side and stood on one bearing, or one behind the other as the battle
// camera looks, so that the picture showed one body where there were two.
public sealed partial class StageActor
{
    // Allies on one target this close in bearing round it, or this close across the camera's
    // sight line while nearer each other than the depth, stand in line.
    const float InLineDegrees = 30f;
    const float InLineAcross = 0.9f;
    const float SightDepth = 5f;

    // A place chosen to stand apart wants wider room from every ally, so that one who stepped
    // aside does not fall back in line as soon as the target moves a little.
    const float SpreadDegrees = 50f;
    const float SpreadAcross = 1.5f;

    // Metres of walk worth as much as a place in line with one ally.
    const float InLineCost = 6f;

    // A fighter in reach that steps aside keeps its range: the new place lies at most this much inside its reach.
    const float StepAsideDepth = 1f;

    static readonly float s_inLineCos = MathF.Cos(InLineDegrees * MathF.PI / 180f);
    static readonly float s_spreadCos = MathF.Cos(SpreadDegrees * MathF.PI / 180f);

    // Flat, across the battle camera's sight line at its starting turn: what the picture shows side by side.
    static readonly Vector2 s_across = Across();

    // Where the allies on one's target fight from, gathered for one look; the main thread's alone.
    static Vector2[] s_allyPlaces = new Vector2[16];

    bool _steppingAside;

    /// <summary>Whether the actor is walking to a place it chose, in reach already, to stand apart from its allies.</summary>
    public bool IsSteppingAside(StageActor target) =>
        _steppingAside && ApproachNode is not null && _approachTarget == target;

    /// <summary>Whether an ally on the same target stands, or is bound, in line with the actor.</summary>
    public bool IsInLine(StageWorld world, StageActor target)
    {
        var count = GatherAllyPlaces(world, target);
        var place = FlatOf(Tf.Position);
        var centre = FlatOf(target.Tf.Position);
        for (var i = 0; i < count; i++)
            if (InLine(place, s_allyPlaces[i], centre, s_inLineCos, InLineAcross))
                return true;
        return false;
    }

    // The places of the living allies on the target, where each is bound or stands, into the
    // shared buffer; their number.
    int GatherAllyPlaces(StageWorld world, StageActor target)
    {
        if (world.RetrieveActors(Layer) is not { } allies)
            return 0;
        var count = 0;
        for (var i = 0; i < allies.Count; i++)
        {
            var ally = allies[i];
            if (ally == this || !ally.IsAlive || ally.MainTarget.TargetActor != target)
                continue;
            if (count == s_allyPlaces.Length)
                Array.Resize(ref s_allyPlaces, count * 2);
            s_allyPlaces[count++] = FlatOf(ally.FightingPlace(target));
        }
        return count;
    }

    // Where one fights the target from: the node chosen round it while walking there, else where one stands.
    Vector3 FightingPlace(StageActor target) =>
        ApproachNode is { } node && _approachTarget == target && Pathfinder.Active?.Grid is { } grid
            ? grid.GetNode(node).Position
            : Tf.Position;

    // What a place costs for the allies it stands in line with; null, when only places apart from
    // every ally will do, for one in line with any.
    static float? InLinePenalty(Vector3 place, Vector3 target, int allies, bool apartOnly)
    {
        var (at, centre) = (FlatOf(place), FlatOf(target));
        var penalty = 0f;
        for (var i = 0; i < allies; i++)
        {
            if (!InLine(at, s_allyPlaces[i], centre, s_spreadCos, SpreadAcross))
                continue;
            if (apartOnly)
                return null;
            penalty += InLineCost;
        }
        return penalty;
    }

    static bool InLine(Vector2 place, Vector2 ally, Vector2 target, float cos, float across)
    {
        var (mine, theirs) = (place - target, ally - target);
        if (mine.LengthSquared() > 1e-6f && theirs.LengthSquared() > 1e-6f)
            if (Vector2.Dot(Vector2.Normalize(mine), Vector2.Normalize(theirs)) > cos)
                return true;
        var apart = place - ally;
        return MathF.Abs(Vector2.Dot(apart, s_across)) < across
            && apart.LengthSquared() < SightDepth * SightDepth;
    }

    static Vector2 FlatOf(Vector3 v) => new(v.X, v.Z);

    static Vector2 Across()
    {
        var sight = Vector3.Transform(-BattleCamera.TopBack, BattleCamera.Turn(0f));
        return Vector2.Normalize(new Vector2(sight.Z, -sight.X));
    }
}
