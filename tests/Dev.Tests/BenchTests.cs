/*
 * Holds an idle UI frame to zero allocated bytes, with element and quad counts to prove that the
 * measured frame really drew something.
 */
using Moonlight.Dev.Bench;

namespace Moonlight.Dev.Tests;

public sealed class BenchTests
{
    [Fact]
    public void An_idle_frame_of_a_thousand_elements_allocates_nothing()
    {
        var idle = UiBench.Idle(Kit.Theme);

        Assert.True(idle.Elements >= UiBench.IdleElements);
        Assert.Equal(0, idle.AllocatedBytes);
        Assert.True(idle.Quads >= UiBench.IdleElements / 2, $"only {idle.Quads} quads were drawn");
    }
}
