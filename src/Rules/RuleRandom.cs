namespace Moonlight.Rules;

/// <summary>
/// Where the rules get their random generators. The game draws unseeded; a test or a replay opens a
/// <see cref="Seeded"/> scope, and every rule called inside it on the same logical flow shares that one generator,
/// so the draws follow from the seed and from nothing else.
/// </summary>
public static class RuleRandom
{
    static readonly AsyncLocal<Random?> Scoped = new();

    /// <summary>The generator of one rule call: the scope's, else a new unseeded one.</summary>
    public static Random Create() => Scoped.Value ?? new Random();

    /// <summary>Draws from a generator of this seed until the returned scope is disposed.</summary>
    public static IDisposable Seeded(int seed) => Use(new Random(seed));

    /// <summary>Draws from this generator until the returned scope is disposed.</summary>
    public static IDisposable Use(Random generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        var previous = Scoped.Value;
        Scoped.Value = generator;
        return new Scope(previous);
    }

    sealed class Scope(Random? previous) : IDisposable
    {
        public void Dispose() => Scoped.Value = previous;
    }
}
