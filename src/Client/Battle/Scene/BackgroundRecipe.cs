namespace Moonlight.Client.Battle;

/// <summary>
/// A battle background as content: the painted ground's three colours (bright centre, deep ring,
/// fog-coloured edge), a trodden path, kinds of scenery scattered around the field in rings that
/// leave the fighting ground free, small ground detail, and a backdrop of great shapes beyond. The
/// arena of a region's boss is darker and closer.
/// </summary>
public sealed class BackgroundRecipe
{
    public string? Name { get; set; }
    public string[] Ground { get; set; } = ["9CCB55", "2F7A52", "1F5A62"];
    public string? Path { get; set; }
    public List<BackgroundProp> Props { get; set; } = [];
    public BackgroundDetail? Detail { get; set; }
    public BackgroundBackdrop? Backdrop { get; set; }

    /// <summary>How high the ground rises towards the edge, in units; 0 keeps it flat.</summary>
    public float Hills { get; set; } = 2.5f;

    /// <summary>"Grass" strews blades over the ground's painting; "Bare" leaves grains and cracks.</summary>
    public string Cover { get; set; } = "Grass";

    /// <summary>Colour of the sunlit patches painted over the ground; none when absent.</summary>
    public string? Sunlight { get; set; }

    public int Seed { get; set; }

    /// <summary>1 for the field, 2 for the boss arena.</summary>
    public int Arena { get; set; } = 1;
}

public sealed class BackgroundProp
{
    /// <summary>One of <see cref="BattleBackground.Kinds"/>.</summary>
    public string Kind { get; set; } = "Rock";
    public int Count { get; set; }

    /// <summary>Bottom and top colour of the main piece, then of a second piece where the kind has one.</summary>
    public string[] Colors { get; set; } = [];
    public float Scale { get; set; } = 1f;

    /// <summary>"Near" (the field's rim), "Mid" or "Far" (the wood or wall that closes the view).</summary>
    public string Depth { get; set; } = "Mid";
}

/// <summary>Small things strewn over the ground: tufts, flowers, pebbles and shards.</summary>
public sealed class BackgroundDetail
{
    public int Count { get; set; }

    /// <summary>Bottom and top of the tufts.</summary>
    public string[] Tufts { get; set; } = ["3C8745", "A5D160"];

    /// <summary>Petal colours; none for no flowers.</summary>
    public string[] Flowers { get; set; } = [];

    /// <summary>Bottom and top of the pebbles.</summary>
    public string[] Stones { get; set; } = ["8A8478", "D8CFBC"];

    /// <summary>Bottom and top of small glinting shards (crystal, ice, embers) among the clumps; none for no shards.</summary>
    public string[] Shards { get; set; } = [];
}

/// <summary>Great shapes in a ring far out, half lost in the fog: hills, cliffs, peaks, dunes or spires.</summary>
public sealed class BackgroundBackdrop
{
    public string Kind { get; set; } = "Hills";
    public string[] Colors { get; set; } = ["1F5A62", "2F7A52"];
    public float Height { get; set; } = 1f;
}
