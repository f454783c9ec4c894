namespace Moonlight.Desktop.Launcher;

/// <summary><c>./play host …</c>: this process becomes the game host alone, with the host's own command line.</summary>
public static class HostEntry
{
    public const string Verb = "host";

    public static bool IsHost(string[] args) =>
        args.Length > 0 && string.Equals(args[0], Verb, StringComparison.Ordinal);

    public static Task<int> Run(string[] args) => Moonlight.Host.Program.Main(args[1..]);
}
