/*
 * Checks which layers may touch and how layer names turn into numbers and bit masks. Query layers
 * meet only the side they look for, and never each other.
 */
using Moonlight.Engine.Physics;

namespace Moonlight.Engine.Tests.Physics;

public class LayersTests
{
    [Theory]
    [InlineData("QueryEnemy", "Enemy", true)]
    [InlineData("QueryEnemy", "Player", false)]
    [InlineData("QueryEnemy", "QueryEnemy", false)]
    [InlineData("QueryEnemy", "QueryPlayer", false)]
    [InlineData("QueryEnemy", "Floor", false)]
    [InlineData("QueryPlayer", "Player", true)]
    [InlineData("QueryPlayer", "Enemy", false)]
    [InlineData("Player", "Enemy", true)]
    [InlineData("Player", "Floor", true)]
    public void Query_layers_meet_only_their_target_side(string a, string b, bool meet)
    {
        var la = Layers.Find(a);
        var lb = Layers.Find(b);

        // Asked both ways round, since the answer must not depend on which body comes first.
        Assert.Equal(meet, Layers.Meet(la, lb));
        Assert.Equal(meet, Layers.Meet(lb, la));
    }

    [Fact]
    public void Names_resolve_to_distinct_layers_and_masks_combine_them()
    {
        string[] names = ["Player", "Enemy", "QueryEnemy", "QueryPlayer", "Floor"];
        var layers = names.Select(Layers.Find).ToArray();

        // Each layer needs its own bit in a 32-bit mask.
        Assert.All(layers, layer => Assert.InRange(layer, 0, 31));
        Assert.Equal(names.Length, layers.Distinct().Count());
        Assert.Equal(names, layers.Select(Layers.NameOf));
        // An unknown name must add nothing. Find gives -1 for it, and in C# 1 << -1 would set bit
        // 31.
        Assert.Equal(
            (1 << Layers.Player) | (1 << Layers.Enemy),
            Layers.Mask("Player", "Enemy", "NoSuchLayer")
        );
        Assert.Equal(-1, Layers.Find("NoSuchLayer"));
    }
}
