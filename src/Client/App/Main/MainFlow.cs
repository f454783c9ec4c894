using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.App;

/// <summary>
/// The main scene's screens as one flow graph: the entry view, the camp as its home, and the
/// content screens reached from the camp by the events that buttons and shortcut rows send.
/// A node whose screen is not given gets a plain stand-in view, so every event and the back
/// action already lead somewhere.
/// </summary>
public static class MainFlow
{
    public const string GraphName = "MainFlow";

    // Nodes whose names the frame tests (the top bar's layouts, the shortcuts).
    public const string Entry = "Entry";
    public const string Camp = "Camp";
    public const string World = "World";
    public const string WorldRuinExplore = "World_RuinExplore";
    public const string Stage = "Stage";
    public const string Shop = "Shop";
    public const string SeasonPass = "SeasonPass";
    public const string GrowthCharacter = "Growth_Character";
    public const string GrowthParty = "Growth_Party";
    public const string AlchemyTransmutation = "Alchemy_Transmutation";
    public const string AlchemyManaInjection = "Alchemy_ManaInjection";
    public const string VendingMachine = "VendingMachine";
    public const string ManaCatcher = "ManaCatcher";
    public const string MedalSkill = "MedalSkill";
    public const string Inventory = "Inventory";

    // Events with fixed meanings: the end of the entry, the camp's battle button, the world map's picks.
    public const string ExitEntry = "ExitEntry";
    public const string Battle = "Battle";
    public const string EnterStage = "EnterStage";
    public const string EnterRuinExplore = "EnterRuinExplore";

    const string StandInText = "준비 중인 화면입니다.";
    const string StandInStyle = "Label";

    /// <summary>Every node, the entry first.</summary>
    public static readonly IReadOnlyList<string> Nodes =
    [
        Entry,
        Camp,
        World,
        WorldRuinExplore,
        Stage,
        Shop,
        SeasonPass,
        GrowthCharacter,
        GrowthParty,
        AlchemyTransmutation,
        AlchemyManaInjection,
        VendingMachine,
        ManaCatcher,
        MedalSkill,
        Inventory,
    ];

    /// <summary>
    /// The camp's events and where they lead; the shortcut rows name these. Ruin and score-attack
    /// jumps end on the world map's pages, before any stage, so only a stage jump picks a region.
    /// </summary>
    public static readonly IReadOnlyList<(string Event, string Node)> CampEvents =
    [
        (Battle, World),
        ("OpenWorld", World),
        ("OpenStage", Stage),
        ("OpenRuin", WorldRuinExplore),
        ("OpenImmortal", World),
        ("OpenCharacter", GrowthCharacter),
        ("OpenPartySkill", GrowthParty),
        ("OpenTransmutation", AlchemyTransmutation),
        ("OpenManaInjection", AlchemyManaInjection),
        ("OpenVendingMachine", VendingMachine),
        ("OpenManaCatcher", ManaCatcher),
        ("OpenShop", Shop),
        ("OpenSeasonPass", SeasonPass),
        ("OpenMedalSkill", MedalSkill),
        ("OpenInventory", Inventory),
    ];

    /// <summary>The graph of the running main scene, or null outside it.</summary>
    public static FlowGraph? Find() => FlowGraph.Find(GraphName);

    /// <summary>The name of the active node of the running main scene, or null.</summary>
    public static string? ActiveNodeName() => Find()?.ActiveNodeName;

    /// <summary>
    /// Builds the graph under <paramref name="canvas"/> with a view for each node: the given
    /// <paramref name="screens"/> by node name, the entry screen, and stand-ins for the rest. The
    /// graph enters the entry node when it first becomes enabled.
    /// </summary>
    public static FlowGraph Build(
        Transform canvas,
        IReadOnlyDictionary<string, UiView>? screens = null
    )
    {
        // Built detached, so that no view shows before every node and transition exists.
        var holder = UiElement.Create(GraphName);
        var graph = holder.AddComponent<FlowGraph>();
        graph.GraphName = GraphName;
        graph.StartNode = Entry;
        foreach (var node in Nodes)
            graph.AddNode(node, ViewFor(node, canvas, screens));
        AddTransitions(graph);
        // The camp is home: back from there leaves nothing, and never returns to the entry.
        graph.NodeChanged += (_, entered) =>
        {
            if (entered.Name == Camp)
                graph.ClearHistory();
        };
        holder.Transform.SetParent(canvas, false);
        return graph;
    }

    static void AddTransitions(FlowGraph graph)
    {
        graph.AddTransition(Entry, ExitEntry, Camp);
        foreach (var (eventName, node) in CampEvents)
            graph.AddTransition(Camp, eventName, node);
        graph.AddTransition(World, EnterStage, Stage);
        graph.AddTransition(World, EnterRuinExplore, WorldRuinExplore);
        graph.AddTransition(WorldRuinExplore, EnterStage, Stage);
    }

    static UiView ViewFor(
        string node,
        Transform canvas,
        IReadOnlyDictionary<string, UiView>? screens
    )
    {
        if (screens is not null && screens.TryGetValue(node, out var screen))
            return screen;
        if (node == Entry)
            return MainEntryContent.Place(canvas).GetComponent<UiView>()!;
        return StandIn(node, canvas);
    }

    // A screen still to be written: its node's name over a plain label.
    static UiView StandIn(string node, Transform canvas)
    {
        var root = UiElement.Create(node, canvas);
        root.Rect().Stretch();
        root.SetActive(false);
        var view = root.AddComponent<UiView>();
        view.ViewName = node;
        var label = UiElement.Create<Label>("Text", root.Transform);
        label.Style = StandInStyle;
        label.Text = Nls.Str(StandInText);
        label.GameObject.Rect().SizeDelta = new(640f, 80f);
        return view;
    }
}
