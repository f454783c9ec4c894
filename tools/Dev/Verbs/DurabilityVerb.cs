using System.CommandLine;
using Moonlight.Dev.Soak;

namespace Moonlight.Dev.Verbs;

/// <summary>
/// <c>./dev durability [--seed N] [--actions N] [--kills N]</c>: on one save, with the real client and the host in its
/// own process, kills at random moments while actions flow, a normal quit whose save file alone is opened elsewhere,
/// a second host on the held save, a full disk (where a small filesystem can be mounted), and an empty and a garbage
/// save file; it prints what it tried and what survived.
/// </summary>
public static class DurabilityVerb
{
    public static Command Build()
    {
        var seed = new Option<int>("--seed")
        {
            Description =
                "Seed of the save, the actions and the moments of the kills (default: 1).",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
        };
        var actions = SoakVerb.Count(
            "--actions",
            "Random actions among which the host is killed (default: 300).",
            300
        );
        var kills = SoakVerb.Count(
            "--kills",
            "Times the host is killed while actions flow (default: 20).",
            20
        );
        var data = new Option<string?>("--data")
        {
            Description = "Folder for the saves (default: a new temporary folder).",
            HelpName = "DIR",
        };
        var trace = new Option<bool>("--trace") { Description = "Print every step." };
        var command = new Command(
            "durability",
            "Kills, a normal quit, a second host, a full disk and unusable save files, on one save with the real client and host."
        )
        {
            seed,
            actions,
            kills,
            data,
            trace,
        };
        command.SetAction(
            async (parsed, _) =>
                await SoakRun.RunDurability(
                    new SoakOptions(
                        parsed.GetValue(seed),
                        parsed.GetValue(actions),
                        parsed.GetValue(kills),
                        0,
                        parsed.GetValue(data),
                        parsed.GetValue(trace)
                    ),
                    Console.Out
                )
        );
        return command;
    }
}
