/*
 * Holds the vocabulary of script commands and judges a command's arguments by count and form. The
 * parser asks IsBuiltIn or its caller's predicate whether a command is known, then Problem whether
 * its arguments fit. Whether a named picture or sound exists is left to StoryCheck, which matches
 * on the same constants.
 */
namespace Moonlight.Engine.Story;

/// <summary>The player's own commands, and what each needs of its arguments.</summary>
public static class StoryCommands
{
    public const string Background = "background";
    public const string Enter = "enter";
    public const string Leave = "leave";
    public const string Music = "music";
    public const string Sound = "sound";
    public const string Wait = "wait";
    public const string Fade = "fade";
    public const string Ui = "ui";

    /// <summary>The name of the skip button, which <c>@ui SkipUI hide</c> and the game can hide.</summary>
    public const string SkipUi = "SkipUI";

    /// <summary>
    /// As the name given to background or music, this word makes StoryCheck skip the lookup.
    /// </summary>
    public const string None = "none";

    /// <summary>
    /// Matching is case-sensitive, so "Wait" is not "wait". A new command needs an entry here as
    /// well as a case in Problem, or its arguments go unchecked.
    /// </summary>
    static readonly HashSet<string> BuiltIn =
    [
        Background,
        Enter,
        Leave,
        Music,
        Sound,
        Wait,
        Fade,
        Ui,
    ];

    public static bool IsBuiltIn(string name) => BuiltIn.Contains(name);

    /// <summary>What is wrong with a built-in command's arguments, or null (also for other commands).</summary>
    public static string? Problem(string name, StoryArguments arguments) =>
        name switch
        {
            Background or Music or Sound when arguments.Count != 1 => "takes one name",
            Enter when arguments.Count != 2 || Side(arguments[1]!) is null =>
                "takes a portrait name and left or right",
            Leave when arguments.Count != 1 => "takes a portrait name, left, right or all",
            Wait when arguments.Count != 1 || !Seconds(arguments[0]!) => "takes seconds",
            Fade
                when arguments.Count is < 1 or > 2
                    || arguments[0] is not ("in" or "out")
                    || (arguments.Count == 2 && !Seconds(arguments[1]!)) =>
                "takes in or out, and optional seconds",
            Ui when arguments.Count != 2 || arguments[1] is not ("show" or "hide") =>
                "takes a UI name and show or hide",
            _ => null,
        };

    public static StorySide? Side(string word) =>
        word switch
        {
            "left" => StorySide.Left,
            "right" => StorySide.Right,
            _ => null,
        };

    /// <summary>
    /// Zero passes, while "-1", "soon" and infinities fail; "1.5" needs a point whatever the
    /// machine's culture.
    /// </summary>
    static bool Seconds(string word) => StoryArguments.TryNumber(word, out var s) && s >= 0;
}

public enum StorySide
{
    Left,
    Right,
}
