using System.Net;
using Grpc.Net.Client;

namespace Moonlight.Client.Net;

/// <summary>
/// Opens the gRPC channels to the game server. Plain http is taken only for a loopback address, where nothing
/// crosses a network; every other address must be https, checked against the system's certificate store as usual.
/// </summary>
public static class HubChannels
{
    public static GrpcChannel Open(Uri address)
    {
        if (Refusal(address) is { } reason)
            throw new ArgumentException(reason, nameof(address));
        return GrpcChannel.ForAddress(address);
    }

    /// <summary>Why the address may not be used, or null.</summary>
    public static string? Refusal(Uri address)
    {
        if (!address.IsAbsoluteUri)
            return "The game server's address must be absolute.";
        if (address.Scheme == Uri.UriSchemeHttps)
            return null;
        if (address.Scheme != Uri.UriSchemeHttp)
            return $"The game server's address must be http or https, not {address.Scheme}.";
        return IsLoopback(address)
            ? null
            : "Plain http is allowed only for a loopback address; use https.";
    }

    static bool IsLoopback(Uri address) =>
        address.IsLoopback
        || (IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
