/*
 * Offers the content compiler on the command line as two subcommands and turns their results into
 * printed lines and an exit code. Main assembles the commands and lets System.CommandLine parse
 * the arguments and run the chosen action. The compile action prints its own result, while the
 * check action hands its result to Report. In both, 0 means that no error was found and 1 that the
 * run failed.
 */
using System.CommandLine;

namespace Moonlight.ContentCompiler;

/// <summary>
/// "compile &lt;content&gt; &lt;output&gt;" builds the catalog and bundles (the build of the desktop
/// runs it); "check &lt;repository&gt; &lt;output&gt;" compiles and checks. Each prints its verdict last.
/// </summary>
public static class Program
{
    /// <summary>
    /// The value returned by the chosen action becomes the exit code of the process. Arguments that
    /// do not parse run neither action.
    /// </summary>
    public static int Main(string[] args)
    {
        var root = new RootCommand("Moonlight Workshop content compiler");
        root.Subcommands.Add(CompileCommand());
        root.Subcommands.Add(CheckCommand());
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// The two Argument objects serve as declaration and as key: the action reads its values
    /// through the same instances that were added to the command.
    /// </summary>
    static Command CompileCommand()
    {
        var content = new Argument<string>("content") { Description = "the content folder" };
        var output = new Argument<string>("output") { Description = "the build output folder" };
        var command = new Command("compile", "compile content into a catalog and bundles")
        {
            content,
            output,
        };
        // Both arguments are required, so parsing fails before this action if one is left out; the
        // null-forgiving reads below depend on that.
        command.SetAction(parse =>
        {
            var result = new Compiler(parse.GetValue(content)!, parse.GetValue(output)!).Compile();
            // Faults go to the error stream and the verdict to standard output, so a caller can
            // separate them.
            foreach (var fault in result.Faults.All)
                Console.Error.WriteLine(fault);
            Console.WriteLine(
                (result.Faults.Errors == 0 ? "content compile: ok" : "content compile: FAILED")
                    + $" ({result.Built.Count} bundles built, {result.Kept.Count} kept, {result.Elapsed.TotalSeconds:0.00} s)"
            );
            // Only the count of errors decides; a fault that is no error is printed and still
            // leaves 0.
            return result.Faults.Errors == 0 ? 0 : 1;
        });
        return command;
    }

    static Command CheckCommand()
    {
        var repository = new Argument<string>("repository") { Description = "the repository root" };
        var output = new Argument<string>("output") { Description = "where to compile to" };
        var command = new Command("check", "compile and check the content") { repository, output };
        // The number Report returns is the exit code of the command.
        command.SetAction(parse =>
            Report(ContentCheck.Run(parse.GetValue(repository)!, parse.GetValue(output)!))
        );
        return command;
    }

    /// <summary>Prints every finding, then the verdict; the exit code is non-zero on errors.</summary>
    public static int Report(CheckResult result)
    {
        // Here findings and verdict share standard output, so they keep their order when
        // redirected.
        foreach (var fault in result.Faults.All)
            Console.WriteLine(fault);
        Console.WriteLine(result.Verdict);
        return result.Passed ? 0 : 1;
    }
}
