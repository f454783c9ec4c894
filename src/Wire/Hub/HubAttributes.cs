namespace Moonlight.Wire.Hub;

// Declarations read by the hub generators (src/Generators/Hub).

/// <summary>Makes the partial class, which derives from <see cref="HubClientBase"/>, the client of
/// <paramref name="hub"/>, delivering pushes to a <paramref name="receiver"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class HubClientAttribute(Type hub, Type receiver) : Attribute
{
    public Type Hub { get; } = hub;
    public Type Receiver { get; } = receiver;
}

/// <summary>Makes the partial class the host's dispatch of <paramref name="hub"/> and its pushes to
/// <paramref name="receiver"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class HubDispatcherAttribute(Type hub, Type receiver) : Attribute
{
    public Type Hub { get; } = hub;
    public Type Receiver { get; } = receiver;
}

/// <summary>Marks an operation that a client sends as a one-way frame, with no message id and so no reply; the
/// host refuses a one-way frame of any other operation rather than run it unanswered.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OneWayAttribute : Attribute;
