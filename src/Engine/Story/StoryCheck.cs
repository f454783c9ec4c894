namespace Moonlight.Engine.Story;

/// <summary>One fault found in a script: the file, the line, and what is wrong.</summary>
public sealed record StoryIssue(string Script, int Line, string Problem)
{
    public override string ToString() =>
        $"{Script}{FolderStoryScripts.Extension}:{Line}: {Problem}";
}

/// <summary>
/// The names a script may use, as the game knows them: its custom commands, and the sounds and
/// playlists of its audio. Null for sounds or playlists leaves those names unchecked.
/// </summary>
public sealed record StoryNames(
    IReadOnlyCollection<string> CustomCommands,
    Func<string, bool>? IsSound = null,
    Func<string, bool>? IsPlaylist = null
);

/// <summary>
/// The content check of stories: parses every script and reports faults, unknown commands, and
/// backgrounds, portraits, sounds, music and UI names that are not there, each with file and line.
/// </summary>
public static class StoryCheck
{
    public static List<StoryIssue> Run(IStoryScripts scripts, IStoryArt art, StoryNames names)
    {
        var issues = new List<StoryIssue>();
        foreach (var name in scripts.Names())
            Check(name, scripts.Read(name) ?? "", art, names, issues);
        return issues;
    }

    /// <summary>Checks one script's text, adding what is wrong to <paramref name="issues"/>.</summary>
    public static void Check(
        string name,
        string text,
        IStoryArt art,
        StoryNames names,
        List<StoryIssue> issues
    )
    {
        StoryScript script;
        try
        {
            script = StoryParser.Parse(
                name,
                text,
                command =>
                    StoryCommands.IsBuiltIn(command) || names.CustomCommands.Contains(command)
            );
        }
        catch (StoryParseException fault)
        {
            issues.Add(new StoryIssue(name, fault.Line, fault.Problem));
            return;
        }
        foreach (var command in script.Commands)
            if (MissingName(command, art, names) is { } problem)
                issues.Add(new StoryIssue(name, command.Line, problem));
    }

    static string? MissingName(StoryCommand command, IStoryArt art, StoryNames names)
    {
        var first = command.Arguments[0];
        return command.Name switch
        {
            StoryCommands.Background
                when first != StoryCommands.None && !art.HasBackground(first!) =>
                $"no background \"{first}\"",
            StoryCommands.Enter when !art.HasPortrait(first!) => $"no portrait \"{first}\"",
            StoryCommands.Sound when names.IsSound is { } isSound && !isSound(first!) =>
                $"no sound \"{first}\"",
            StoryCommands.Music
                when first != StoryCommands.None
                    && names.IsPlaylist is { } isPlaylist
                    && !isPlaylist(first!) => $"no playlist \"{first}\"",
            StoryCommands.Ui when !StoryPlayer.HasUi(first!) => $"no story UI \"{first}\"",
            _ => null,
        };
    }
}
