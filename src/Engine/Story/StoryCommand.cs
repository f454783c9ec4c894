namespace Moonlight.Engine.Story;

/// <summary>
/// One step of a script: a command by name with its arguments, or (named <see cref="Say"/>) a
/// spoken line with its text in each language. <see cref="Line"/> is the script's line number,
/// for messages.
/// </summary>
public sealed record StoryCommand(
    string Name,
    StoryArguments Arguments,
    int Line,
    StorySpeech? Speech = null
)
{
    /// <summary>The name of the step that shows a spoken line.</summary>
    public const string Say = "say";
}

/// <summary>
/// A line that is typed out: who speaks (a key of the script's name table, a name as written, or
/// empty for narration) and the text by language tag ("ko", "en"), the first one written being
/// the source that stands in for a missing translation.
/// </summary>
public sealed record StorySpeech(string Speaker, IReadOnlyList<KeyValuePair<string, string>> Texts)
{
    /// <summary>The text for a locale ("en-US" matches "en-US" or "en"), else the source text.</summary>
    public string TextFor(string locale) => StoryLocale.Pick(Texts, locale) ?? Texts[0].Value;
}
