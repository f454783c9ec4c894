/*
 * Runs actors in a StageBattle to check what they read from their clips, which assets they fetch
 * and what they show when hit. Time advances through battle.Frame, so an effect that ends by time
 * needs frames that add up to more than its duration. GameRule.Data and BattleAssets.Current are
 * static, and membership of the GlobalState collection keeps these tests from running beside
 * others of that collection. To see what is fetched, a recording wrapper replaces the current
 * assets before the creators run.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

/// <summary>How actors read their clips and show what happens to them, and what the creators fetch.</summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class ActorLookTests
{
    /// <summary>The compiled assets, noting every address asked for.</summary>
    sealed class Recording(IBattleAssets inner) : IBattleAssets
    {
        public List<string> Asked { get; } = [];

        public T? Get<T>(string address)
            where T : class
        {
            // Noted before the lookup, so an address that yields null is listed too.
            Asked.Add(address);
            return inner.Get<T>(address);
        }
    }

    static ActorAnimation Animation(params ClipTransition[] actions)
    {
        var model = new GameObject("Model");
        // The Animator is added before the ActorAnimation is built on the model. The two empty
        // lists leave the actions as its sole clips.
        model.AddComponent<Animator>();
        return new ActorAnimation(model, actions, [], []);
    }

    [Fact]
    public void Hit_times_are_the_clip_s_hit_events_in_any_case_and_in_order()
    {
        using var battle = new StageBattle(10000101);
        var clip = new AnimationClip(
            "Attack",
            1f,
            events:
            [
                new AnimationEvent(0.2f, "hit"),
                new AnimationEvent(0.3f, "Effect", "Fx"),
                new AnimationEvent(0.5f, "HIT"),
            ]
        );
        var animation = Animation(
            new ClipTransition(clip),
            new ClipTransition(new AnimationClip("Idle", 1f))
        );

        // Only the events named hit count, whatever their case: 0.2 and 0.5 are returned, while
        // the Effect at 0.3 is passed over. A clip without events and an unknown name both give an
        // empty list, so callers need no null check.
        Assert.Equal([0.2f, 0.5f], animation.GetHitFrames("Attack"));
        Assert.Empty(animation.GetHitFrames("Idle"));
        Assert.Empty(animation.GetHitFrames("Missing"));
        Assert.Equal(0f, animation.GetClipLength("Missing"));
        // Clips are found by name, so two actions with the same clip are refused on construction
        // and neither silently hides the other.
        Assert.Throws<ArgumentException>(() =>
            Animation(new ClipTransition(clip), new ClipTransition(clip))
        );
    }

    [Fact]
    public void A_spawn_without_a_spawn_clip_plays_nothing_and_holds_no_action()
    {
        using var battle = new StageBattle(10000101);
        var hero = battle.Stage.CharacterSlots[0]!;

        hero.PlaySpawn();

        // A delay left behind by the missing clip would keep the hero from acting, so the absence
        // of one is what matters here.
        Assert.False(hero.Combat!.IsActionDelay());
    }

    [Fact]
    public void A_critical_hit_restarts_the_twinkle_in_its_own_colour_and_a_twinkle_allocates_nothing()
    {
        using var battle = new StageBattle(10000101);
        var rule = GameRule.Data!;
        var renderer = (ActorRenderer)battle.Stage.CharacterSlots[0]!.Renderer!;
        var body = renderer.Materials[ActorRenderer.BodyMaterial];

        // The first twinkles make what the later ones reuse.
        renderer.PlayHitTwinkle(false);
        battle.Frame(0.02f);
        renderer.PlayHitTwinkle(false);
        battle.Frame(0.02f);
        // The counter covers the current thread alone, and it is read directly before and after
        // the call so that the assertions' own allocations stay out of the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.PlayHitTwinkle(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var c = rule.CriticalTwinkleColor;
        Assert.Equal(new Rgba(c.R, c.G, c.B, c.A), body.GetColor(ToonParameters.TintColor));
        Assert.Equal(rule.TwinklePower, body.GetFloat(ToonParameters.TintColorAmount));
        // The extra 0.1 s carries the frame past the end of the twinkle, after which the tint
        // amount must be back at 0.
        battle.Frame(rule.CriticalTwinkleDuration + 0.1f);
        Assert.Equal(0f, body.GetFloat(ToonParameters.TintColorAmount));
    }

    [Fact]
    public void A_costume_without_a_body_leaves_the_model_as_it_is()
    {
        using var battle = new StageBattle(10000101);
        var renderer = (ActorRenderer)battle.Stage.CharacterSlots[0]!.Renderer!;
        var body = renderer.Materials[ActorRenderer.BodyMaterial];

        renderer.ChangeModel(new GameObject("NoBody"), null);

        // The same material instance must remain and still be alive: replacing or destroying it
        // before finding that the new model has no body would leave the actor without one.
        Assert.Same(body, renderer.Materials[ActorRenderer.BodyMaterial]);
        Assert.False(body.IsDestroyed);
    }

    [Fact]
    public void Creators_fetch_costume_and_variant_models_by_their_rounded_ids()
    {
        using var battle = new StageBattle(10000101);
        // The wrapper must be in place before the creators are called, and it forwards to the
        // assets that were current until then.
        var assets = new Recording(BattleAssets.Current);
        BattleAssets.Current = assets;
        var harin = Character.Table![20010000];
        var stats = battle.Stage.CharacterSlots[0]!.Stats!;

        GameCharacterCreator.Create(
            battle.Stage.World,
            harin,
            stats,
            Vector3.Zero,
            Quaternion.Identity,
            20010023
        );
        var variant = Monster.Table!.Values.First(m => m.Id % 1000 != 0 && m.Movable);
        GameMonsterCreator.Create(
            battle.Stage.World,
            variant,
            new ActorStats { Hp = 10 },
            new Vector3(3f, 0f, 6f),
            Quaternion.Identity
        );

        // Costume 20010023 takes its model from the id rounded down to tens, 20010020, but its
        // body map from the exact id.
        Assert.Contains("Character/20010020/Model.FBX", assets.Asked);
        Assert.Contains("Character/20010023/BodyMap.mat", assets.Asked);
        // Two roundings apply. For an id such as 60011001 the model comes from 60011000, the id
        // without its last three digits, while transitions and behaviour come from 60010000, the
        // id without its last four. Integer division does the second rounding.
        var model = variant.Id - variant.Id % 1000;
        var baseId = model / 10000 * 10000;
        Assert.Equal(
            $"Monster/{model}/Model.FBX",
            assets.Asked.First(a => a.StartsWith("Monster/", StringComparison.Ordinal))
        );
        Assert.All(
            assets.Asked.Where(a =>
                a.Contains("Transition", StringComparison.Ordinal)
                && a.StartsWith("Monster/", StringComparison.Ordinal)
            ),
            a => Assert.StartsWith($"Monster/{baseId}/", a)
        );
        Assert.Contains($"Monster/{baseId}/Behavior.asset", assets.Asked);
    }

    [Fact]
    public void An_untargetable_monster_cannot_be_hit_and_monsters_think_from_their_second_step()
    {
        using var battle = new StageBattle(10000103);
        var pod = Monster.Table![60161001];
        Assert.False(pod.Targetable);
        var monster = battle.Stage.SpawnMonster(
            new Vector3(0f, 0f, 6f),
            Quaternion.Identity,
            60011001,
            false,
            false
        );
        var spore = battle.Stage.SpawnMonster(
            new Vector3(2f, 0f, 6f),
            Quaternion.Identity,
            pod.Id,
            false,
            true
        );
        var hero = battle.Stage.CharacterSlots[0]!;

        Assert.False(spore.Collider.Enabled);
        Assert.False(Targetable.IsValid(spore.Targetable));
        // After one frame the hero already has a target while the monster has none; the monster
        // finds its own in the second frame. Joining the two frames into one would hide that
        // difference.
        battle.Frame(0.02f);
        Assert.Null(monster.MainTarget.TargetActor);
        Assert.NotNull(hero.MainTarget.TargetActor);
        battle.Frame(0.02f);
        Assert.NotNull(monster.MainTarget.TargetActor);
    }
}
