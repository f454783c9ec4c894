namespace Moonlight.Engine.Physics;

/// <summary>
/// The project's physics layers: 32 numbered layers, some of them named, and the matrix of
/// which layers' trigger bodies report contact with each other. A layer mask is an int whose
/// bit n stands for layer n.
/// </summary>
/// <remarks>
/// Each side of a battle has a body layer and a query layer for its range sensors; a query layer
/// meets only the opposing body layer, so a sensor never reports its own side or other sensors.
/// </remarks>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The mask with every layer set.</summary>
    public const int All = -1;

    public const int Default = 0;
    public const int Ui = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int QueryEnemy = 10;
    public const int QueryPlayer = 11;
    public const int Floor = 12;

    static readonly string?[] Names = CreateNames();
    static readonly int[] Meets = CreateMatrix();

    /// <summary>The number of the layer with that name, or -1 when no layer has it.</summary>
    public static int Find(string name)
    {
        for (var layer = 0; layer < Count; layer++)
        {
            if (string.Equals(Names[layer], name, StringComparison.Ordinal))
                return layer;
        }
        return -1;
    }

    /// <summary>The name of a layer, or the empty text for an unnamed or invalid one.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = Find(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of one layer (0 for a number outside 0..31).</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>Whether the mask holds the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & MaskOf(layer)) != 0;

    /// <summary>Whether trigger bodies on these two layers report contact with each other.</summary>
    public static bool Meet(int a, int b) =>
        a is >= 0 and < Count && b is >= 0 and < Count && (Meets[a] & (1 << b)) != 0;

    static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[Ui] = "UI";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[QueryEnemy] = "QueryEnemy";
        names[QueryPlayer] = "QueryPlayer";
        names[Floor] = "Floor";
        return names;
    }

    static int[] CreateMatrix()
    {
        var meets = new int[Count];
        Array.Fill(meets, All);
        Isolate(meets, QueryEnemy, Enemy);
        Isolate(meets, QueryPlayer, Player);
        return meets;
    }

    // Leaves the query layer in contact with its one target layer and nothing else, itself included.
    static void Isolate(int[] meets, int query, int target)
    {
        for (var layer = 0; layer < Count; layer++)
        {
            var on = layer == target;
            Set(meets, query, layer, on);
        }
    }

    static void Set(int[] meets, int a, int b, bool on)
    {
        if (on)
        {
            meets[a] |= 1 << b;
            meets[b] |= 1 << a;
        }
        else
        {
            meets[a] &= ~(1 << b);
            meets[b] &= ~(1 << a);
        }
    }
}
