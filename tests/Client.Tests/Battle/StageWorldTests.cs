/*
 * Pins how a battle world groups, filters and parents its actors, using a small headless battle.
 * xUnit builds the class anew for each test, so each one starts from its own HeadlessBattle and
 * disposes of it afterwards. A test spawns actors through it, asks the world or an actor who
 * stands in a layer, and compares the lists in exact order. GameRule.Data is static, and the skill
 * mark test writes to it before raising the mark.
 */
using Moonlight.Client.Battle;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class StageWorldTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void Layer_queries_walk_the_layers_in_first_actor_order_each_in_creation_order()
    {
        var monster1 = _battle.Monster();
        var hero1 = _battle.Character();
        var monster2 = _battle.Monster();
        var hero2 = _battle.Character();

        var both = _battle.World.RetrieveActorsByMask(
            Layers.MaskOf(Layers.Player) | Layers.MaskOf(Layers.Enemy)
        );

        // A monster came first, so the enemy layer leads although the mask names the player layer
        // first; plain creation order would give monster1, hero1, monster2, hero2.
        Assert.Equal([monster1, monster2, hero1, hero2], both);
        Assert.Equal([monster1, monster2], hero1.GetOpponents(_battle.World));
        Assert.Equal([hero1, hero2], hero1.GetAllies(_battle.World, true));
        Assert.Equal([hero2], hero1.GetAllies(_battle.World, false));
        // A layer that never held an actor gives null, not an empty list, so callers must handle
        // both.
        Assert.Null(_battle.World.RetrieveActors(Layers.Floor));
    }

    [Fact]
    public void Targetable_queries_leave_out_the_dead_and_a_layer_list_outlives_its_last_actor()
    {
        var hero = _battle.Character();
        var monster = _battle.Monster();
        monster.Die();

        Assert.Empty(hero.GetOpponentTargetables(_battle.World));
        Assert.Equal([monster], hero.GetOpponents(_battle.World));

        EngineObject.Destroy(monster.Go);
        _battle.Frame();
        // The emptied layer keeps its list, hence empty here where an unused layer gives null.
        Assert.Empty(_battle.World.RetrieveActors(Layers.Enemy)!);
        Assert.Equal([hero], _battle.World.Actors);
    }

    [Theory]
    [InlineData(ActorKind.Normal, ActorKind.All, true)]
    [InlineData(ActorKind.Normal, ActorKind.Special, false)]
    [InlineData(ActorKind.None, ActorKind.All, false)]
    [InlineData(ActorKind.Special, ActorKind.Special, true)]
    public void Kind_masks_include_actors_that_share_a_bit(
        ActorKind kind,
        ActorKind mask,
        bool included
    )
    {
        // The mask test needs no world, so the actor is built directly; None has no bit to share
        // and fails even against All.
        var actor = new StageActor("Kind", new ActorData { Kind = kind }, Layers.Enemy, 0, 0, null);
        Assert.Equal(included, actor.IsKindIncluded(mask));
    }

    [Fact]
    public void Created_actors_stand_under_the_root_with_the_world_feedback()
    {
        var hero = _battle.Character();
        Assert.Same(_battle.World.Root.Transform, hero.Tf.Parent);
        Assert.Same(_battle.Feedback, hero.Feedback);
        Assert.Same(hero, hero.Targetable.Actor);
    }

    [Fact]
    public void Aiming_at_an_actor_twice_makes_one_skill_mark_and_stopping_hides_it()
    {
        GameRule.Data!.SkillTargetEffect = "FX_SkillTarget";
        var monster = _battle.Monster();

        monster.ActiveSkillLockedOn.Value = true;
        monster.ActiveSkillLockedOn.Value = false;
        monster.ActiveSkillLockedOn.Value = true;
        monster.ActiveSkillLockedOn.Value = false;

        // Two aims leave one shown effect, because the second wakes the hidden mark instead of
        // asking the feedback for another.
        Assert.Equal(["FX_SkillTarget"], _battle.Feedback.Effects);
        Assert.False(monster.Tf.FindChild("SkillTargetMark")!.GameObject.ActiveSelf);
    }
}
