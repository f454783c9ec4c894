using System.Numerics;

namespace Moonlight.Engine.Navigation;

/// <summary>One cell of a path grid: its index, centre, whether it can be walked on and its tag.</summary>
public sealed class GridNode
{
    internal GridNode(int index, int x, int z, Vector3 position)
    {
        Index = index;
        X = x;
        Z = z;
        Position = position;
    }

    public int Index { get; }

    public int X { get; }

    public int Z { get; }

    /// <summary>The centre of the cell on the grid's plane.</summary>
    public Vector3 Position { get; }

    public bool Walkable { get; set; } = true;

    /// <summary>0 to 31; a path crosses the node only when the tag's bit is in its enabled tags.</summary>
    public int Tag
    {
        get;
        set =>
            field = value is >= 0 and < 32
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The extra cost of entering the node, on top of the distance.</summary>
    public uint Penalty { get; set; }
}
