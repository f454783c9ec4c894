using System.Numerics;
using Moonlight.Client.Battle;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// How the battle camera sees a seeded fight of the shipped content: heroes seldom hide one
/// another, and seldom stand hidden behind the boss they fight.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class PictureTests
{
    // A hero counts as hidden when this share of its outline lies behind a nearer body.
    const float HiddenByHero = 0.25f;
    const float HiddenByBoss = 0.4f;

    static readonly float s_slant = MathF.Asin(
        BattleCamera.TopBack.Y / BattleCamera.TopBack.Length()
    );

    [Theory]
    // A wave stage, a boss stage and the score attack's boss, at the tour's moments and on.
    [InlineData(10000108, 0.15f, 0.1f)]
    [InlineData(10000110, 0.25f, 0.1f)]
    [InlineData(10400001, 0.15f, 0.1f)]
    public void Heroes_seldom_hide_one_another_or_stand_behind_their_boss(
        int stageId,
        float mostHiddenByHeroes,
        float mostBehindBoss
    )
    {
        using var alone = StageBattle.WithoutHooks();
        using var battle = new StageBattle(stageId, 1f, StageBattle.Party, throughScene: true);
        battle.Start();
        int frames = 0,
            hidden = 0,
            behind = 0;
        while (battle.Stage.Phase != GameStagePhase.End && battle.Loop.Clock.FixedTime < 30f)
        {
            battle.Frame();
            var heroes = battle.Stage.Characters.Where(h => h.IsAlive).ToList();
            if (heroes.Count == 0)
                continue;
            frames++;
            if (heroes.Any(h => heroes.Any(o => o != h && Covered(h, o) > HiddenByHero)))
                hidden++;
            var bosses = battle.Stage.Monsters.Where(m => m.IsAlive && m.BaseData.BodyRadius >= 1f);
            if (heroes.Any(h => bosses.Any(b => Covered(h, b) > HiddenByBoss)))
                behind++;
        }
        Assert.Empty(battle.Logged.Errors);
        Assert.True(frames > 0);
        Assert.True(
            hidden <= frames * mostHiddenByHeroes,
            $"a hero was hidden by another in {hidden} of {frames} frames"
        );
        Assert.True(
            behind <= frames * mostBehindBoss,
            $"a hero was hidden by the boss in {behind} of {frames} frames"
        );
    }

    // How much of the outline of <paramref name="back"/>, as the battle camera sees it at its
    // starting turn, <paramref name="front"/> covers, 0 to 1: none when the back one stands nearer.
    static float Covered(StageActor back, StageActor front)
    {
        var sight3 = Vector3.Transform(-BattleCamera.TopBack, BattleCamera.Turn(0f));
        var sight = Vector2.Normalize(new Vector2(sight3.X, sight3.Z));
        var across = new Vector2(sight.Y, -sight.X);
        var (b, f) = (Flat(back.Tf.Position), Flat(front.Tf.Position));
        if (Vector2.Dot(b - f, sight) <= 0f)
            return 0f;
        var (sin, cos) = (MathF.Sin(s_slant), MathF.Cos(s_slant));
        Box Of(StageActor a, Vector2 p)
        {
            var r = a.BaseData.BodyRadius;
            var x = Vector2.Dot(p, across);
            var y = Vector2.Dot(p, sight) * sin;
            // A head about a third wider than the body; the capsule's height, seen at a slant.
            return new(
                x - r * 1.3f,
                x + r * 1.3f,
                y - r * sin,
                y + (2f * r + a.BaseData.BodyHeight) * cos
            );
        }
        var (rb, rf) = (Of(back, b), Of(front, f));
        var w = MathF.Max(0f, MathF.Min(rb.Right, rf.Right) - MathF.Max(rb.Left, rf.Left));
        var h = MathF.Max(0f, MathF.Min(rb.Top, rf.Top) - MathF.Max(rb.Bottom, rf.Bottom));
        return w * h / ((rb.Right - rb.Left) * (rb.Top - rb.Bottom));
    }

    readonly record struct Box(float Left, float Right, float Bottom, float Top);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
