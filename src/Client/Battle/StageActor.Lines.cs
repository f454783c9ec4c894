using System.Numerics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Physics;
using Shared.Data;

namespace Moonlight.Client.Battle;

// Fighters on one target stand round it, not in a line. Those that took the nearest node in reach
// came at it from the party's side and stood on one bearing, or one behind the other as the battle
// camera looks, so that the picture showed one body where there were two. Heroes, whatever their
// targets, keep out of one another's outlines as the camera sees them, and out from behind their
// target's: a few bodies the player follows, where a hero half hidden behind another, or a boss,
// was a hero lost from the picture.
public sealed partial class StageActor
{
    // A hero standing where this share of one outline, its own or another hero's, or of its own
    // behind its target, is covered steps aside; a place chosen apart covers at most the lower share.
    const float HiddenShare = 0.3f;
    const float SpreadShare = 0.12f;

    // An outline as the camera sees it: this many body radii wide, the capsule's height tall.
    const float OutlineWidthRadii = 2.6f;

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

    // A hero steps aside by at most this many metres, and again if need be: a place across the
    // ring round its target was walked to through the middle of it, up to the monster's feet.
    const float HeroStepAsideWalk = 4f;

    static readonly float s_inLineCos = MathF.Cos(InLineDegrees * MathF.PI / 180f);
    static readonly float s_spreadCos = MathF.Cos(SpreadDegrees * MathF.PI / 180f);

    // Flat, across the battle camera's sight line at its starting turn: what the picture shows side by side.
    static readonly Vector2 s_across = Across();

    // The battle camera's slant down at its start, for outlines on the ground seen from above.
    static readonly float s_slantSin = BattleCamera.TopBack.Y / BattleCamera.TopBack.Length();
    static readonly float s_slantCos = MathF.Sqrt(1f - s_slantSin * s_slantSin);

    // Flat, along the battle camera's sight line at its starting turn: away from the camera.
    static readonly Vector2 s_sight = new(-s_across.Y, s_across.X);

    // Where the allies on one's target, and for a hero every other hero, fight from, gathered for
    // one look, with their bodies and whether they are on one's target; the main thread's alone.
    static Vector2[] s_allyPlaces = new Vector2[16];
    static ActorData[] s_allyData = new ActorData[16];
    static bool[] s_allyOnTarget = new bool[16];

    bool _steppingAside;

    /// <summary>Whether the actor is walking to a place it chose, in reach already, to stand apart from its allies.</summary>
    public bool IsSteppingAside(StageActor target) =>
        _steppingAside && ApproachNode is not null && _approachTarget == target;

    /// <summary>
    /// Whether an ally on the same target stands, or is bound, in line with the actor; for a hero,
    /// also whether it and another hero hide each other, or its target hides it, as the camera sees them.
    /// </summary>
    public bool IsInLine(StageWorld world, StageActor target)
    {
        var count = GatherAllyPlaces(world, target);
        var place = FlatOf(Tf.Position);
        var centre = FlatOf(target.Tf.Position);
        for (var i = 0; i < count; i++)
        {
            if (
                s_allyOnTarget[i]
                && InLine(place, s_allyPlaces[i], centre, s_inLineCos, InLineAcross)
            )
                return true;
            if (IsHero && Hiding(place, BaseData, s_allyPlaces[i], s_allyData[i]) > HiddenShare)
                return true;
        }
        return IsHero && Covered(place, BaseData, centre, target.BaseData) > HiddenShare;
    }

    // Heroes keep out of each other's outlines; monsters, many and alike, only spread round their target.
    bool IsHero => Layer == Layers.Player;

    // The places of the living allies on the target, and for a hero of every other hero that
    // walks, where each is bound or stands, into the shared buffers; their number.
    int GatherAllyPlaces(StageWorld world, StageActor target)
    {
        if (world.RetrieveActors(Layer) is not { } allies)
            return 0;
        var count = 0;
        for (var i = 0; i < allies.Count; i++)
        {
            var ally = allies[i];
            if (ally == this || !ally.IsAlive)
                continue;
            var onTarget = ally.MainTarget.TargetActor == target;
            if (!onTarget && !(IsHero && ally.PathFinder is not null))
                continue;
            if (count == s_allyPlaces.Length)
            {
                Array.Resize(ref s_allyPlaces, count * 2);
                Array.Resize(ref s_allyData, count * 2);
                Array.Resize(ref s_allyOnTarget, count * 2);
            }
            s_allyPlaces[count] = FlatOf(ally.FightingPlace(ally.MainTarget.TargetActor));
            s_allyData[count] = ally.BaseData;
            s_allyOnTarget[count++] = onTarget;
        }
        return count;
    }

    // Where one fights the target from: the node chosen round it while walking there, else where one stands.
    Vector3 FightingPlace(StageActor? target) =>
        ApproachNode is { } node
        && target is not null
        && _approachTarget == target
        && Pathfinder.Active?.Grid is { } grid
            ? grid.GetNode(node).Position
            : Tf.Position;

    // What a place costs for the allies it stands in line with, and for a hero the heroes it hides
    // or is hidden by and a target that hides it; null for one in line with more than
    // <paramref name="mostLines"/> of them.
    float? InLinePenalty(Vector3 place, StageActor target, int allies, int mostLines)
    {
        var lines = LinesAt(place, target, allies);
        return lines > mostLines ? null : lines * InLineCost;
    }

    // How many of the gathered allies, and for a hero the target, a place stands in line with.
    int LinesAt(Vector3 place, StageActor target, int allies)
    {
        var (at, centre) = (FlatOf(place), FlatOf(target.Tf.Position));
        var lines = 0;
        for (var i = 0; i < allies; i++)
        {
            var inLine =
                s_allyOnTarget[i] && InLine(at, s_allyPlaces[i], centre, s_spreadCos, SpreadAcross)
                || IsHero && Hiding(at, BaseData, s_allyPlaces[i], s_allyData[i]) > SpreadShare;
            if (inLine)
                lines++;
        }
        if (IsHero && Covered(at, BaseData, centre, target.BaseData) > SpreadShare)
            lines++;
        return lines;
    }

    // How many lines a place chosen to stand apart may keep: none for a monster; for a hero, fewer
    // than where it stands, since round a target all four fight, no place is clear of every one.
    int MostLinesApart(int allies, StageActor target) =>
        IsHero ? LinesAt(Tf.Position, target, allies) - 1 : 0;

    // How much the nearer of two bodies covers the outline of the farther, as the camera sees them: 0 to 1.
    static float Hiding(Vector2 one, ActorData oneData, Vector2 other, ActorData otherData) =>
        Vector2.Dot(one - other, s_sight) >= 0f
            ? Covered(one, oneData, other, otherData)
            : Covered(other, otherData, one, oneData);

    // How much of the outline of a body at <paramref name="back"/> one at <paramref name="front"/>
    // covers as the camera sees them at its starting turn, 0 to 1; none when the back one is the nearer.
    static float Covered(Vector2 back, ActorData backData, Vector2 front, ActorData frontData)
    {
        if (Vector2.Dot(back - front, s_sight) <= 0f)
            return 0f;
        var (b, f) = (OutlineOf(back, backData), OutlineOf(front, frontData));
        var width = MathF.Min(b.Right, f.Right) - MathF.Max(b.Left, f.Left);
        var height = MathF.Min(b.Top, f.Top) - MathF.Max(b.Bottom, f.Bottom);
        if (width <= 0f || height <= 0f)
            return 0f;
        return width * height / ((b.Right - b.Left) * (b.Top - b.Bottom));
    }

    // A body's outline on a plane square to the camera's sight: across, and up the picture from
    // its foot, which lies higher the farther it stands.
    static Silhouette OutlineOf(Vector2 at, ActorData data)
    {
        var radius = data.BodyRadius;
        var half = radius * OutlineWidthRadii * 0.5f;
        var x = Vector2.Dot(at, s_across);
        var foot = Vector2.Dot(at, s_sight) * s_slantSin;
        var tall = (2f * radius + data.BodyHeight) * s_slantCos;
        return new(x - half, x + half, foot - radius * s_slantSin, foot + tall);
    }

    readonly record struct Silhouette(float Left, float Right, float Bottom, float Top);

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
