using MessagePack;
using Moonlight.Wire.Hub;

namespace Moonlight.Host.Hub;

/// <summary>The host's serializer settings and the method ids it looks at itself.</summary>
public static class HostWire
{
    /// <summary>The hub's formatters, reading client bytes as untrusted: a hostile nesting depth or collection
    /// size fails the one frame instead of the host.</summary>
    public static MessagePackSerializerOptions Options { get; } =
        HubWireOptions.Default.WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>The header in which both sides name the framing's version when the hub's call opens.</summary>
    public const string VersionHeader = "x-hub-version";

    public const string Version = "2";

    public static readonly int KeepAliveId = MethodId("KeepAlive");
    public static readonly int OnKickId = MethodId("OnKick");

    /// <summary>FNV-1a over the name's UTF-8 bytes, read as a signed 32-bit number: how the hub names an operation.</summary>
    public static int MethodId(string name)
    {
        const uint OffsetBasis = 2166136261;
        const uint Prime = 16777619;
        var hash = OffsetBasis;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(name))
            hash = (hash ^ b) * Prime;
        return unchecked((int)hash);
    }
}
