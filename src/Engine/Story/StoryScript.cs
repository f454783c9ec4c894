namespace Moonlight.Engine.Story;

/// <summary>A parsed script: its steps in order and its table of speaker names by language.</summary>
public sealed class StoryScript(
    string name,
    IReadOnlyList<StoryCommand> commands,
    IReadOnlyDictionary<string, IReadOnlyList<KeyValuePair<string, string>>> names
)
{
    public string Name { get; } = name;

    public IReadOnlyList<StoryCommand> Commands { get; } = commands;

    /// <summary>Speaker keys to their shown names by language tag.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<KeyValuePair<string, string>>> Names { get; } =
        names;

    /// <summary>The name shown for a speaker: from the name table in the locale, else as written.</summary>
    public string SpeakerName(string speaker, string locale) =>
        Names.TryGetValue(speaker, out var tagged) && tagged.Count > 0
            ? StoryLocale.Pick(tagged, locale) ?? tagged[0].Value
            : speaker;
}
