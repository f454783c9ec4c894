using Grpc.Core;
using MessagePack;
using Moonlight.Wire.Hub;

namespace Moonlight.Client.Net;

/// <summary>Unary messages as the MessagePack encoding of their one value, with the hub's serializer options.</summary>
public static class WireMarshallers
{
    public static Marshaller<T> For<T>(MessagePackSerializerOptions? options = null)
    {
        var chosen = options ?? HubWireOptions.Default;
        return Marshallers.Create(
            value => MessagePackSerializer.Serialize(value, chosen),
            bytes => MessagePackSerializer.Deserialize<T>(bytes, chosen)
        );
    }

    /// <summary>A unary method of <paramref name="service"/> taking a string and answering a record.</summary>
    public static Method<string, TReply> StringMethod<TReply>(
        string service,
        string name,
        MessagePackSerializerOptions? options = null
    ) => new(MethodType.Unary, service, name, For<string>(options), For<TReply>(options));
}
