/*
 * Builds the content command, whose action runs ContentCheck on the working directory and hands
 * the outcome to the compiler's Report.
 */
using System.CommandLine;
using Moonlight.ContentCompiler;

namespace Moonlight.Dev.Verbs;

/// <summary>"content": compiles content/ and checks it through the game's own loaders.</summary>
public static class ContentVerb
{
    public static Command Create()
    {
        // The default is a relative path, so like the content itself it depends on the folder the
        // command is run from.
        var output = new Option<string>("--output")
        {
            Description = "where to compile to",
            DefaultValueFactory = _ => Path.Combine(".build", "content-check"),
        };
        var command = new Command("content", "compile and check the content") { output };
        command.SetAction(parse =>
            ContentCompiler.Program.Report(
                ContentCheck.Run(Directory.GetCurrentDirectory(), parse.GetValue(output)!)
            )
        );
        return command;
    }
}
