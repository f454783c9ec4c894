using System.CommandLine;
using Moonlight.Desktop.Launcher;
using Moonlight.Dev.Verbs;
using Moonlight.Host.Hosting;

namespace Moonlight.Dev;

/// <summary>The developers' tools: one verb a command, each printing its verdict last.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The soak runs the host as a process of its own, this program started again as the game starts it.
        if (HostEntry.IsHost(args))
            return HostCommand.Build().Parse(args[1..]).Invoke(HostCommand.Invocation);
        var root = new RootCommand("Moonlight Workshop developer tools");
        foreach (var verb in Verbs())
            root.Subcommands.Add(verb);
        var parsed = root.Parse(args);
        if (args.Length == 0 || parsed.Errors.Count > 0)
            return Usage(root, parsed);
        return parsed.Invoke();
    }

    // Each verb lives in its own file under Verbs/ and is listed here once.
    static IEnumerable<Command> Verbs() =>
        [
            Moonlight.Dev.Verbs.ContentVerb.Create(),
            TourVerb.Build(),
            BenchVerb.Build(),
            ViewerVerb.Build(),
            PlaythroughVerb.Build(),
            SoakVerb.Build(),
            DurabilityVerb.Build(),
        ];

    /// <summary>Unknown verbs and bad options: the reasons, the usage, and a failing verdict last.</summary>
    static int Usage(RootCommand root, ParseResult parsed)
    {
        foreach (var error in parsed.Errors)
            Console.Error.WriteLine(error.Message);
        Console.WriteLine("usage: ./dev <verb> [options]");
        foreach (var verb in root.Subcommands)
            Console.WriteLine($"  {verb.Name, -10} {verb.Description}");
        Console.WriteLine(
            "dev: FAILED, no such verb or bad options (./dev <verb> --help for a verb's options)"
        );
        return 2;
    }
}
