using Moonlight.Rules.Tests.Fixtures;
using Shared.Model;

namespace Moonlight.Rules.Tests;

/// <summary>Each test starts from the small world, a fresh player and the clock at its start.</summary>
public abstract class RuleTest
{
    internal readonly TestClock Clock;
    internal readonly TrackableUserContext Uc;

    protected RuleTest()
    {
        World.Load();
        Clock = TestClock.Install();
        Uc = World.NewPlayer();
    }

    internal TrackableUserData User => Uc.User!;

    internal DateTime Now => Clock.Now;
}
