using System.Numerics;
using Moonlight.ContentCompiler.Models;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Tests;

public class BurialTests
{
    const int Red = 0xFF4040,
        White = 0xFFFFFF;

    public enum Cover
    {
        BallOnItsBone,
        BallOnAnotherBone,
        OpenTube,
    }

    /// <summary>A small ball at the middle of a cover: the ball's triangles, then the cover's, by depth.</summary>
    static (float[] Ball, float[] Cover) Bury(Cover cover, Vector3 ball, double radius = .1)
    {
        var m = new Sculpt();
        m.On(Bone.Body);
        m.Ball(ball, radius, Red);
        if (cover == Cover.BallOnAnotherBone)
            m.On(Bone.Head);
        if (cover == Cover.OpenTube)
            // A tube open at both ends: the ball inside it shows through them.
            m.Lathe(V(0, -.5, 0), White, [.5, 0, .5, 1], smooth: false);
        else
            m.Ball(V(0), .5, White);
        var depths = SculptMesh.Build("Fixture", m, bury: true).Buried!;
        var ballTriangles = m.Pieces[0].Indices.Length / 3;
        return (depths[..ballTriangles], depths[ballTriangles..]);
    }

    [Theory]
    [InlineData(Cover.BallOnItsBone, true)]
    [InlineData(Cover.BallOnAnotherBone, false)]
    [InlineData(Cover.OpenTube, false)]
    public void A_triangle_is_buried_only_inside_a_closed_piece_that_moves_with_it(
        Cover cover,
        bool buried
    )
    {
        var (ball, around) = Bury(cover, V(0));

        Assert.All(around, depth => Assert.Equal(0f, depth));
        if (!buried)
        {
            Assert.All(ball, depth => Assert.Equal(0f, depth));
            return;
        }
        // The ball's surface lies 0.4 inside the cover; the depth may fall short of that by the
        // samples' spacing, never beyond it.
        Assert.All(ball, depth => Assert.InRange(depth, .35f, .4f));
    }

    [Fact]
    public void A_piece_that_breaks_through_the_cover_keeps_every_triangle_that_reaches_outside()
    {
        var centre = V(.45, 0, 0);
        var m = new Sculpt();
        m.On(Bone.Body);
        var piece = m.Ball(centre, .2, Red);
        m.Ball(V(0), .5, White);
        var mesh = SculptMesh.Build("Fixture", m, bury: true);
        var depths = mesh.Buried!;

        var buried = 0;
        for (var t = 0; t < piece.Indices.Length / 3; t++)
        {
            // The least distance of the triangle's corners to the cover's surface, inside it.
            var least = Enumerable
                .Range(0, 3)
                .Min(k => .5f - mesh.Positions[mesh.Indices[t * 3 + k]].Length());
            if (depths[t] > 0f)
            {
                buried++;
                Assert.True(depths[t] <= least + .001f, $"triangle {t}: {depths[t]} past {least}");
            }
            else
                Assert.True(least < .03f, $"triangle {t} lies {least} inside and counts as seen");
        }
        Assert.InRange(buried, 1, piece.Indices.Length / 3 - 1);
    }
}
