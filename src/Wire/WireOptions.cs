using MessagePack;
using MessagePack.Resolvers;

namespace Moonlight.Wire;

/// <summary>
/// The serializer options of the wire: the system's generated resolvers ahead of the runtime's standard one. The hub's
/// protocol resolver goes in front of them through <see cref="With"/>.
/// </summary>
public static class WireOptions
{
    /// <summary>The generated resolvers, then the runtime's standard forms of primitives, texts and date-times.</summary>
    public static IFormatterResolver Resolver { get; } =
        CompositeResolver.Create(
            GeneratedResolver.Instance,
            MutalineGeneratedResolver.Instance,
            StandardResolver.Instance
        );

    /// <summary>
    /// Trusted data, so no practical nesting limit: the depth limit stays at its maximum. Malformed input still fails
    /// with the runtime's error, and the runtime skips unknown elements without recursion.
    /// </summary>
    public static MessagePackSerializerOptions Default { get; } = With();

    /// <summary>Options whose resolvers ask <paramref name="first"/>, in order, before the wire's own.</summary>
    public static MessagePackSerializerOptions With(params IFormatterResolver[] first) =>
        MessagePackSerializerOptions
            .Standard.WithResolver(
                CompositeResolver.Create([
                    .. first,
                    GeneratedResolver.Instance,
                    MutalineGeneratedResolver.Instance,
                    StandardResolver.Instance,
                ])
            )
            .WithSecurity(MessagePackSecurity.TrustedData);
}
