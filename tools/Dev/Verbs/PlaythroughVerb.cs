/*
 * Describes the options of the playthrough command and hands their parsed values to
 * PlaythroughRun.Run. Build only wires the command; play begins when the action is invoked.
 * Options with a default factory yield that default when left out, while --data and --shots arrive
 * as null, which Run has to take as not given.
 */
using System.CommandLine;
using Moonlight.Dev.Playthrough;

namespace Moonlight.Dev.Verbs;

/// <summary>
/// <c>./dev playthrough [--data DIR] [--until REGION]</c>: a new player, by taps alone, three visits a
/// day, until the last region's boss falls; prints the day each region fell.
/// </summary>
public static class PlaythroughVerb
{
    public static Command Build()
    {
        var data = new Option<string?>("--data")
        {
            Description =
                "Folder for the save (default: a new temporary folder); ./play --data DIR opens it.",
            HelpName = "DIR",
        };
        // The goal of a run; --days bounds it should the party never get there.
        var until = new Option<int>("--until")
        {
            Description = "Stop once this region's last stage has fallen (default: 10).",
            HelpName = "REGION",
            DefaultValueFactory = _ => 10,
        };
        // At three visits a day the default of 40 allows about 120 visits.
        var days = new Option<int>("--days")
        {
            Description = "Give up after this many days of play (default: 40).",
            HelpName = "N",
            DefaultValueFactory = _ => 40,
        };
        var trace = new Option<bool>("--trace") { Description = "Print every tap and screen." };
        var visits = new Option<bool>("--visits")
        {
            Description =
                "Print one line a visit: the frontier and its shown power, the party's, gold, mana, the catcher and the party's stats.",
        };
        var window = new Option<bool>("--window")
        {
            Description = "Show the visits in the real window (needs a display).",
        };
        var shots = new Option<string?>("--shots")
        {
            Description =
                "Save a picture of each screen and dialog the first time play reaches it into DIR, check each on the live UI, and fail on any finding.",
            HelpName = "DIR",
        };
        // Takes a full key such as ko-KR, unlike the two-letter codes of TourWords.
        var locale = new Option<string>("--locale")
        {
            Description =
                "The language the player chooses in the options, as en-US or ko-KR (default: en-US).",
            HelpName = "KEY",
            DefaultValueFactory = _ => "en-US",
        };
        // An option must be listed in this initializer to be accepted on the command line;
        // creating it above and reading it in the action is not enough.
        var command = new Command(
            "playthrough",
            "Play a new account by taps alone, three visits a day, and print the day each region fell."
        )
        {
            data,
            until,
            days,
            trace,
            visits,
            window,
            shots,
            locale,
        };
        // The arguments are positional, with three bools in a row (trace, visits, window), so a
        // swapped pair would still compile. Keep them in the order of Run's parameters when adding
        // an option.
        command.SetAction(
            async (parsed, _) =>
                await PlaythroughRun.Run(
                    parsed.GetValue(data),
                    parsed.GetValue(until),
                    parsed.GetValue(days),
                    parsed.GetValue(trace),
                    parsed.GetValue(visits),
                    parsed.GetValue(window),
                    Console.Out,
                    parsed.GetValue(shots),
                    parsed.GetValue(locale)!
                )
        );
        return command;
    }
}
