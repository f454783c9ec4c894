namespace Moonlight.Client.Battle;

/// <summary>
/// A battle background as content: the painted ground's three colours (bright centre, deep ring,
/// fog-coloured edge), a trodden path, and kinds of scenery scattered around the field in a ring
/// that leaves the fighting ground free. The arena of a region's boss is darker and closer.
/// </summary>
public sealed class BackgroundRecipe
{
    public string? Name { get; set; }
    public string[] Ground { get; set; } = ["9CCB55", "2F7A52", "1F5A62"];
    public string? Path { get; set; }
    public List<BackgroundProp> Props { get; set; } = [];
    public int Seed { get; set; }

    /// <summary>1 for the field, 2 for the boss arena.</summary>
    public int Arena { get; set; } = 1;
}

public sealed class BackgroundProp
{
    /// <summary>"Tree", "Pine", "Rock", "Toadstool", "Crystal", "Pillar", "Reed" or "Bush".</summary>
    public string Kind { get; set; } = "Rock";
    public int Count { get; set; }

    /// <summary>Bottom and top colour of the main piece, then of a second piece where the kind has one.</summary>
    public string[] Colors { get; set; } = [];
    public float Scale { get; set; } = 1f;
}
