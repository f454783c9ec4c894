/*
 * Tests the three points at which a faulty behaviour tree is caught. Parse sees only the JSON and
 * refuses bad structure with an exception. Check compares a parsed asset with the registered tasks
 * and returns its problems as a list. Assigning the asset to a tree loads it, which fails on
 * variables the tree does not have.
 */
using Moonlight.Engine.Behaviour;

namespace Moonlight.Engine.Tests.Behaviour;

public class BehaviourTreeAssetTests
{
    /// <summary>
    /// A registry of its own, so these registrations do not collide with names in the shared one.
    /// </summary>
    readonly TaskRegistry _registry = new();

    public BehaviourTreeAssetTests()
    {
        _registry.Register<Probe>();
        _registry.Register<Check>();
    }

    /// <summary>
    /// Parse gets no registry, so these faults can be seen from the JSON alone. The expected text
    /// is a fragment of the message, in some cases with the path to the faulty spot.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("""{ }""", "no \"root\"")]
    [InlineData(
        """{ "root": { "type": "Loop", "children": [] } }""",
        "$.root: unknown node type \"Loop\""
    )]
    [InlineData("""{ "root": { "type": "Selector", "children": [] } }""", "at least one child")]
    [InlineData("""{ "root": { "type": "Inverter" } }""", "needs a \"child\"")]
    [InlineData("""{ "root": { "task": "Probe", "colour": 1 } }""", "unknown property \"colour\"")]
    [InlineData(
        """{ "root": { "type": "Sequence", "watch": "Sometimes", "children": [ { "task": "Check" } ] } }""",
        "$.root.watch"
    )]
    [InlineData(
        """{ "root": { "task": "Probe", "fields": { "Ticks": [1] } } }""",
        "$.root.fields.Ticks: a field value cannot be a list"
    )]
    [InlineData(
        """{ "variables": [ { "name": "A", "type": "vector" } ], "root": { "task": "Check" } }""",
        "unknown variable type"
    )]
    public void A_malformed_asset_is_refused_with_the_place_of_the_fault(
        string json,
        string message
    )
    {
        var error = Assert.Throws<BehaviourAssetException>(() => BehaviourTreeAsset.Parse(json));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_check_lists_every_fault_against_the_registered_tasks()
    {
        // This parses without complaint although most of it is wrong: whether a task exists and a
        // value fits its field is known only with a registry. The last child is the valid one and
        // shows that an enum field also takes a number.
        var asset = BehaviourTreeAsset.Parse(
            """
            { "variables": [ { "name": "Index", "type": "int", "value": 1.5 } ],
              "root": { "type": "Selector", "children": [
                { "task": "Wander" },
                { "task": "Probe", "fields": { "Ticks": 2.5, "Outcome": "Maybe", "Speed": 1, "Name": 3 } },
                { "type": "Sequence", "watch": "Both", "children": [ { "task": "Probe" } ] },
                { "task": "Probe", "fields": { "Ticks": 2, "Outcome": 1, "Name": "ok", "Throws": false } } ] } }
            """
        );

        var problems = _registry.Check(asset);

        // One for the variable, one for the unknown task, four for the fields of the second child
        // and one for the watching sequence. The exact count proves that the valid child adds none
        // and that checking goes on after a fault.
        Assert.Equal(7, problems.Count);
        Assert.Contains(problems, p => p.Contains("variable \"Index\""));
        Assert.Contains(
            problems,
            p => p.Contains("children[0]: no task is registered as \"Wander\"")
        );
        Assert.Contains(problems, p => p.Contains("fields.Ticks: 2.5 does not fit Int32"));
        Assert.Contains(
            problems,
            p => p.Contains("fields.Outcome: \"Maybe\" does not fit Outcome")
        );
        Assert.Contains(problems, p => p.Contains("has no field \"Speed\""));
        Assert.Contains(problems, p => p.Contains("fields.Name: 3 does not fit String"));
        Assert.Contains(
            problems,
            p => p.Contains("children[2]: a watching sequence must start with conditional")
        );
    }

    [Fact]
    public void Loading_fails_on_a_variable_reference_the_tree_lacks_and_leaves_the_tree_unloaded()
    {
        var tree = new BehaviourTree(_registry);
        // "Nowhere" is neither declared in the asset nor set by code. Parsing lets it pass, and
        // the reference is resolved only when a tree loads the asset.
        var asset = BehaviourTreeAsset.Parse(
            """{ "root": { "task": "Check", "fields": { "Flag": { "var": "Nowhere" } } } }"""
        );

        var error = Assert.Throws<BehaviourAssetException>(() => tree.Asset = asset);

        Assert.Contains("no variable \"Nowhere\"", error.Message);
        // The failed assignment leaves no half-loaded asset behind.
        Assert.Null(tree.Asset);
        Assert.False(tree.Enabled);
    }

    [Fact]
    public void Registering_a_name_twice_is_refused_and_an_assembly_registers_its_tasks_by_class_name()
    {
        var registry = new TaskRegistry();
        registry.RegisterAssembly(typeof(Probe).Assembly);

        Assert.True(registry.Contains("Probe"));
        Assert.True(registry.Contains("Check"));
        Assert.False(registry.Contains("Logged"));
        // The assembly scan has already taken the name "Probe", so registering the class by hand
        // is a duplicate.
        Assert.Throws<InvalidOperationException>(() => registry.Register<Probe>());
    }
}
