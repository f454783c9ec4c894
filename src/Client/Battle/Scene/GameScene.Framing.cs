using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

// The cameras keep the party in the picture: their pivot follows the living heroes, led a little
// towards the monsters they fight. A fixed pivot lost heroes off the picture's edge as soon as the
// party walked from its formation.
public sealed partial class GameScene
{
    // Metres the pivot may lead the party towards the monsters' middle.
    const float MaxLead = 1.5f;

    // Share of the way from the party to the monsters' middle that the pivot leads.
    const float LeadShare = 0.3f;

    // Metres nearer the camera than the heroes' middle: the cameras look at a point over the
    // pivot, which sets the ground there below the picture's middle, and the heroes should stand
    // in it, clear of the skill slots, with the crowd beyond them.
    const float NearerCamera = 1.2f;

    // Seconds in which the pivot closes most of its way to where it should be.
    const float FollowSeconds = 0.8f;

    bool _framed;

    /// <summary>
    /// Where the cameras' pivot should stand now: amid the living heroes as the camera sees them
    /// (the middle of their spread across the picture and in depth), a little nearer the camera,
    /// led towards the monsters' middle; none without a living hero.
    /// </summary>
    public Vector3? FramingPivot()
    {
        var sight = Vector3.Transform(-BattleCamera.TopBack, BattleCamera.Turn(_yaw)) with
        {
            Y = 0f,
        };
        var ahead = Vector3.Normalize(sight);
        var across = new Vector3(ahead.Z, 0f, -ahead.X);
        var (minAhead, maxAhead, minAcross, maxAcross) = (
            float.MaxValue,
            float.MinValue,
            float.MaxValue,
            float.MinValue
        );
        var party = Vector3.Zero;
        var heroes = 0;
        foreach (var hero in Stage.CharacterSlots)
        {
            if (hero is not { IsAlive: true })
                continue;
            var at = hero.Tf.Position;
            party += at;
            heroes++;
            var (a, s) = (Vector3.Dot(at, ahead), Vector3.Dot(at, across));
            (minAhead, maxAhead) = (MathF.Min(minAhead, a), MathF.Max(maxAhead, a));
            (minAcross, maxAcross) = (MathF.Min(minAcross, s), MathF.Max(maxAcross, s));
        }
        if (heroes == 0)
            return null;
        party /= heroes;

        var crowd = Vector3.Zero;
        var monsters = 0;
        foreach (var monster in Stage.Monsters)
        {
            if (!monster.IsAlive)
                continue;
            crowd += monster.Tf.Position;
            monsters++;
        }
        var lead = Vector3.Zero;
        if (monsters > 0)
        {
            lead = (crowd / monsters - party) with { Y = 0f };
            lead *= LeadShare;
            if (lead.Length() > MaxLead)
                lead = Vector3.Normalize(lead) * MaxLead;
        }
        var middle =
            ahead * ((minAhead + maxAhead) * 0.5f - NearerCamera)
            + across * ((minAcross + maxAcross) * 0.5f);
        return middle + lead;
    }

    void FollowParty()
    {
        var pivot = World.Camera.Transform;
        if (FramingPivot() is not { } goal)
            return;
        if (!_framed)
        {
            pivot.LocalPosition = goal;
            _framed = true;
            return;
        }
        var dt = GameLoop.Current?.Clock.FrameDeltaTime ?? 0f;
        if (dt <= 0f)
            return;
        var share = 1f - MathF.Exp(-3f * dt / FollowSeconds);
        pivot.LocalPosition = Vector3.Lerp(pivot.LocalPosition, goal, share);
    }
}
