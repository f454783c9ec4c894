/*
 * Runs the tool's entry point inside the test process with the console redirected to strings, then
 * checks the exit code and the printed text.
 */
namespace Moonlight.Dev.Tests;

public sealed class ProgramTests
{
    [Theory]
    [InlineData("frobnicate")]
    [InlineData("tour")] // Missing its folder.
    [InlineData("")]
    public void Unknown_verbs_and_bad_arguments_print_usage_and_a_failing_verdict_last(
        string arguments
    )
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Console writers are process-wide, so the old ones go back even when Main throws.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try
        {
            // An empty string splits into no arguments at all.
            code = Program.Main(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.NotEqual(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.TrimStart().StartsWith("bench", StringComparison.Ordinal));
        // Empty entries were dropped, so a trailing newline can't hide the verdict.
        Assert.StartsWith("dev: FAILED", lines[^1]);
    }
}
