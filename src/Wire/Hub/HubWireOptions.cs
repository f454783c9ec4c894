using MessagePack;

namespace Moonlight.Wire.Hub;

/// <summary>The serializer options of the hub: the hub-protocol resolver ahead of the wire's own chain.</summary>
public static class HubWireOptions
{
    public static MessagePackSerializerOptions Default { get; } =
        WireOptions.With(HubProtocolResolver.Instance);
}
