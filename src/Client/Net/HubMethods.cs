using Grpc.Core;

namespace Moonlight.Client.Net;

/// <summary>The hub's one gRPC method: a duplex stream of byte arrays, each one frame, passed through unchanged.</summary>
public static class HubMethods
{
    /// <summary>The request header that announces the framing's version, and the version the server must echo.</summary>
    public const string VersionHeader = "x-hub-version";
    public const string Version = "2";

    public static Marshaller<byte[]> PassThrough { get; } = Marshallers.Create(b => b, b => b);

    public static Method<byte[], byte[]> Connect { get; } =
        new(MethodType.DuplexStreaming, "IGameHub", "Connect", PassThrough, PassThrough);
}
