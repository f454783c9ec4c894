/*
 * Pins what the action data classes report about themselves: effect names, resource ids and paths,
 * radii and marker interfaces. Most tests build actions in memory with object initialisers and
 * compare what their methods return, so no table has to be loaded first. The last test also
 * reflects over the assembly that holds ActionData, so its counts change when an action kind is
 * added, removed or given another marker.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class ActionTests
{
    [Fact]
    public void Effect_names_come_base_first_and_only_when_set()
    {
        // An empty string counts as unset just as null does, so neither yields a name.
        Assert.Empty(new ActionData { Effect = "", HitEffect = null }.GetEffectResources());
        Assert.Equal(
            ["A", "H"],
            new ActionData { Effect = "A", HitEffect = "H" }.GetEffectResources()
        );
        Assert.Equal(["S"], new SplashMeleeAttack { SplashEffect = "S" }.GetEffectResources());
        // The action's own effect leads, then the projectile's names follow as splash, effect and
        // hit, which makes A, S, P, H.
        Assert.Equal(
            ["A", "S", "P", "H"],
            new RangeAttack
            {
                Effect = "A",
                Projectile = new ProjectileData
                {
                    SplashEffect = "S",
                    Effect = "P",
                    HitEffect = "H",
                },
            }.GetEffectResources()
        );
        // Without a projectile only the action's own effect is left, and the call does not throw.
        Assert.Equal(["A"], new RangeAttack { Effect = "A" }.GetEffectResources());
        Assert.Equal(
            ["D", "R"],
            new DelayExplosionAttack { DotEffect = "D", AreaEffect = "R" }.GetEffectResources()
        );
        Assert.Equal(
            ["R"],
            new TargetShieldPartyReduction { ReductionEffect = "R" }.GetEffectResources()
        );
        Assert.Empty(new SelfHeal { HitSound = "s" }.GetEffectResources());
    }

    [Fact]
    public void Each_walk_reads_the_current_fields()
    {
        var action = new ActionData();
        // The result is fixed when the method is called. This list was taken while Effect was
        // unset, so it stays empty after the assignment below; a lazy iterator over the fields
        // would yield "Late" instead.
        var names = action.GetEffectResources();
        action.Effect = "Late";
        Assert.Empty(names);
        Assert.Equal(["Late"], action.GetEffectResources());
    }

    [Fact]
    public void A_summon_needs_every_monster_it_may_call_and_the_scarecrow_its_assets()
    {
        // The inner arrays are flattened in order, a null one is skipped and repeats stay: [7, 8],
        // null, [7] gives 7, 8, 7.
        Assert.Equal(
            [7, 8, 7],
            new Summon
            {
                SummonIds =
                [
                    [7, 8],
                    null!,
                    [7],
                ],
            }.GetResourceIds()
        );
        Assert.Empty(new Summon().GetResourceIds());
        var paths = new TargetScarecrow().GetResourcePaths().ToList();
        Assert.Equal(6, paths.Count);
        Assert.Equal("Common/Model/Scarecrow/Model.FBX", paths[0]);
        Assert.Equal("Effect/Fx_Scarecrow_01" + AssetNames.ObjectTemplateExtension, paths[^1]);
        Assert.Empty(new MeleeAttack().GetResourcePaths());
    }

    [Fact]
    public void Radii_add_the_skill_parameter_that_each_kind_names()
    {
        // Two values fill indexes 0 and 1 only. The scarecrow reads index 2, so it keeps its
        // radius of 1 here and reaches 1 + 20 = 21 with three values; the area attack reads index
        // 1 and gets 21 at once. A null array adds nothing.
        float[] two = [10f, 20f];
        Assert.Equal(1f, new TargetScarecrow { Radius = 1 }.GetRadius(two));
        Assert.Equal(21f, new TargetScarecrow { Radius = 1 }.GetRadius([0, 0, 20]));
        Assert.Equal(21f, new TargetAreaAttack { Radius = 1 }.GetRadius(two));
        Assert.Equal(1f, new TargetAreaAttack { Radius = 1 }.GetRadius(null));
        Assert.Equal(21f, new TargetRangeStunDebuffAttack { Range = 1 }.GetRadius(two));
        Assert.Equal(1f, new TargetAreaEntangle { Radius = 1 }.GetRadius(two));
        Assert.Equal(4f, new PosAreaDotAttack { Radius = 4 }.GetRadius());
    }

    [Fact]
    public void Aimed_kinds_carry_their_markers_and_the_others_none()
    {
        Assert.IsAssignableFrom<IAreaContainAction>(new TargetAreaAttack());
        Assert.IsAssignableFrom<IAreaOverlapAction>(new TargetAreaDotAttack());
        Assert.IsAssignableFrom<IActorRangeConditionAction>(new TargetRangeStunDebuffAttack());
        Assert.IsAssignableFrom<IAllyActorAction>(new TargetShieldPartyReduction());
        Assert.IsAssignableFrom<IActorAction>(new TargetStunDebuff());

        // IsSubclassOf leaves out ActionData itself but includes indirect subclasses, so 31 counts
        // the derived kinds without the base.
        var kinds = typeof(ActionData)
            .Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ActionData)))
            .ToList();
        Assert.Equal(31, kinds.Count);
        Assert.Equal(9, kinds.Count(t => typeof(ITargetAction).IsAssignableFrom(t)));
        Assert.DoesNotContain(kinds, t => typeof(IPointAction).IsAssignableFrom(t));
        Assert.False(new ActionData() is ITargetAction);
    }
}
