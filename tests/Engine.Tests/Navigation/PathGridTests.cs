/*
 * Checks how PathGrid turns world points into nodes and walkable points, and how a node guards its
 * tag. Nodes are numbered row by row, and points beyond the grid are pulled to its edge.
 */
using System.Numerics;
using Moonlight.Engine.Navigation;

namespace Moonlight.Engine.Tests.Navigation;

public class PathGridTests
{
    // 10 × 10 cells of 1 m, node (0, 0) centred on the world origin.
    static PathGrid Grid() => new(10, 10, 1f, Vector3.Zero);

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(3.4f, 2.6f, 33)]
    [InlineData(3.5f, 0f, 4)] // a cell edge belongs to the next cell
    [InlineData(-7f, 4f, 40)] // outside: the nearest edge cell
    [InlineData(50f, 50f, 99)]
    public void The_nearest_node_is_the_cell_holding_the_point_or_the_nearest_edge_cell(
        float x,
        float z,
        int index
    )
    {
        var grid = Grid();

        // The height of 3 plays no part. For (3.4, 2.6) both axes round to 3, so the index is 3 *
        // 10 + 3 = 33.
        var node = grid.GetNearest(new Vector3(x, 3f, z));

        Assert.Equal(index, node.Index);
        Assert.Equal(index, node.Z * grid.Width + node.X);
        Assert.Same(node, grid.GetNode(index));
    }

    [Fact]
    public void The_nearest_walkable_point_stays_put_on_walkable_ground_and_stops_at_a_wall()
    {
        var grid = Grid();
        for (var z = 0; z < 10; z++)
            grid[5, z].Walkable = false; // a wall filling x 4.5 .. 5.5

        var open = grid.GetNearestWalkablePoint(new Vector3(2.3f, 1f, 3.7f));
        // x 4.8 lies in the blocked cell, whose nearest open border is at 4.5. The answer is that
        // border, not the neighbour's centre.
        var inWall = grid.GetNearestWalkablePoint(new Vector3(4.8f, 0f, 3f));
        var pastEdge = grid.GetNearestWalkablePoint(new Vector3(-3f, 0f, 3f));

        Assert.Equal(new Vector3(2.3f, 0f, 3.7f), open);
        Assert.Equal(new Vector3(4.5f, 0f, 3f), inWall);
        Assert.Equal(new Vector3(-0.5f, 0f, 3f), pastEdge);
    }

    [Fact]
    public void Tags_outside_0_to_31_are_refused()
    {
        var node = Grid().GetNode(0);

        node.Tag = 31;

        Assert.Throws<ArgumentOutOfRangeException>(() => node.Tag = 32);
        // The refused value must leave the earlier tag in place.
        Assert.Equal(31, node.Tag);
    }
}
