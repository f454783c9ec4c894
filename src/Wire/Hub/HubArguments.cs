namespace Moonlight.Wire.Hub;

/// <summary>The 2 arguments of one hub call, in declaration order.</summary>
public readonly record struct HubArguments<T1, T2>(T1 Item1, T2 Item2);

/// <summary>The 3 arguments of one hub call, in declaration order.</summary>
public readonly record struct HubArguments<T1, T2, T3>(T1 Item1, T2 Item2, T3 Item3);

/// <summary>The 4 arguments of one hub call, in declaration order.</summary>
public readonly record struct HubArguments<T1, T2, T3, T4>(T1 Item1, T2 Item2, T3 Item3, T4 Item4);

/// <summary>The 5 arguments of one hub call, in declaration order.</summary>
public readonly record struct HubArguments<T1, T2, T3, T4, T5>(
    T1 Item1,
    T2 Item2,
    T3 Item3,
    T4 Item4,
    T5 Item5
);
