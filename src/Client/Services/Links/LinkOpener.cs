using System.Diagnostics;
using Moonlight.Client.Presentation;

namespace Moonlight.Client.Services.Links;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses go out, handed to the
/// opener as one argument and never through a shell, so no text of an address can become a command.
/// </summary>
public static class LinkOpener
{
    /// <summary>What starts the opener; tests put their own.</summary>
    public static Action<ProcessStartInfo> Start { get; set; } =
        info => Process.Start(info)?.Dispose();

    /// <summary>True when the address was handed to the browser.</summary>
    public static bool Open(string? address)
    {
        if (Refusal(address) is { } reason)
        {
            ConsoleLine.Write("LinkOpener refused " + address + ": " + reason);
            return false;
        }
        try
        {
            Start(StartInfo(address!));
            return true;
        }
        catch (Exception exception)
        {
            ConsoleLine.Write("LinkOpener failed, " + exception.Message);
            return false;
        }
    }

    /// <summary>Why the address may not be opened, or null.</summary>
    public static string? Refusal(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return "not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return "only http and https addresses are opened";
        return null;
    }

    static ProcessStartInfo StartInfo(string address)
    {
        var opener =
            OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
