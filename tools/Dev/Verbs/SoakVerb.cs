/*
 * Builds the soak command and the count option that the durability command shares. Build packs the
 * parsed values into one SoakOptions for SoakRun.Run. Count attaches a validator, so a negative
 * number is turned down at parsing and the action does not start.
 */
using System.CommandLine;
using Moonlight.Dev.Soak;

namespace Moonlight.Dev.Verbs;

/// <summary>
/// <c>./dev soak [--seed N] [--taps N] [--kills N] [--cuts N]</c>: random taps, holds, drags and Escapes
/// from a new, a middle and a late save while the host is killed and the connection cut.
/// </summary>
public static class SoakVerb
{
    public static Command Build()
    {
        // The default is fixed, not random, so two runs without --seed use the same seed.
        var seed = new Option<int>("--seed")
        {
            Description =
                "Seed of the saves, the actions and the moments of the faults (default: 1).",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
        };
        // The defaults of these three stand twice, in the help text and as the last argument;
        // change both together.
        var taps = Count("--taps", "Random actions over the three saves (default: 50000).", 50_000);
        var kills = Count("--kills", "Times the host is killed (default: 100).", 100);
        var cuts = Count("--cuts", "Times the connection is cut (default: 100).", 100);
        // Null when left out. With a named folder, a second run picks up the saves the first one
        // left, so an equal seed alone does not give it the same beginning.
        var data = new Option<string?>("--data")
        {
            Description =
                "Folder for the three saves (default: a new temporary folder); saves already there are reused.",
            HelpName = "DIR",
        };
        var trace = new Option<bool>("--trace") { Description = "Print every step." };
        var shots = new Option<string?>("--shots")
        {
            Description =
                "Every few actions, picture a screen not seen before into DIR and check it on the live UI; fail on any finding.",
            HelpName = "DIR",
        };
        var locale = new Option<string>("--locale")
        {
            Description = "The language chosen in the options for the pictures (default: en-US).",
            HelpName = "KEY",
            DefaultValueFactory = _ => "en-US",
        };
        var command = new Command(
            "soak",
            "Random taps, holds, drags and Escapes from new, middle and late saves while the host is killed and the connection cut."
        )
        {
            seed,
            taps,
            kills,
            cuts,
            data,
            trace,
            shots,
            locale,
        };
        // The four numbers are neighbouring ints, so a swapped pair would still compile.
        // DurabilityVerb fills the same type with 0 cuts and leaves out the last two arguments.
        command.SetAction(
            async (parsed, _) =>
                await SoakRun.Run(
                    new SoakOptions(
                        parsed.GetValue(seed),
                        parsed.GetValue(taps),
                        parsed.GetValue(kills),
                        parsed.GetValue(cuts),
                        parsed.GetValue(data),
                        parsed.GetValue(trace),
                        parsed.GetValue(shots),
                        parsed.GetValue(locale)!
                    ),
                    Console.Out
                )
        );
        return command;
    }

    /// <summary>A count option that refuses a negative number.</summary>
    internal static Option<int> Count(string name, string description, int fallback)
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "N",
            DefaultValueFactory = _ => fallback,
        };
        // "--kills -1" yields the error "--kills must not be negative." Zero is accepted, so
        // "--cuts 0" asks for a run without cuts. The name is captured from the parameter, so each
        // option's message names itself.
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 0)
                result.AddError($"{name} must not be negative.");
        });
        return option;
    }
}
