using System.CommandLine;

namespace Moonlight.Dev;

/// <summary>The developers' tools: one verb a command, each printing its verdict last.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Moonlight Workshop developer tools");
        foreach (var verb in Verbs())
            root.Subcommands.Add(verb);
        return root.Parse(args).Invoke();
    }

    // Each verb lives in its own file under Verbs/ and is listed here once.
    static IEnumerable<Command> Verbs() => [Moonlight.Dev.Verbs.ContentVerb.Create()];
}
