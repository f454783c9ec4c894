/*
 * Turns script text into a StoryScript in one pass over its lines, throwing StoryParseException at
 * the first fault. Parse keeps at most one spoken line open in a SpeechBuilder, because its
 * languages stand on separate lines; a repeated tag, an @ line or the end of the text closes it
 * and adds it to the commands. An @ line goes through Words, which splits it, and then Arguments,
 * which sorts the words into positional and named. The two share a private mark for quoted words,
 * so they must change together. Speaker names gather in a table of their own and yield no command.
 */
namespace Moonlight.Engine.Story;

/// <summary>
/// Reads the plain-text script format (docs/content.md, "Stories"): <c>#</c> comments, <c>@command</c>
/// lines with words, quoted words and <c>key=value</c> words, <c>@name</c> lines for the speaker table,
/// and <c>[tag] speaker: text</c> lines, whose consecutive languages make one spoken line. Every
/// fault names the script and the line.
/// </summary>
public static class StoryParser
{
    const string NameCommand = "name";

    /// <summary>Parses a script; a command that <paramref name="isKnown"/> refuses is an error.</summary>
    public static StoryScript Parse(string name, string text, Func<string, bool> isKnown)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<StoryCommand>();
        var names = new Dictionary<string, IReadOnlyList<KeyValuePair<string, string>>>(
            StringComparer.Ordinal
        );
        SpeechBuilder? speech = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            // Trimming also drops the '\r' that Windows line endings leave after the split.
            var line = lines[i].Trim();
            // Skipped before the open speech is touched, so a blank or comment line between [ko]
            // and [en] does not part them.
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (line[0] == '[')
            {
                var (tag, speaker, said) = SpeechLine(name, number, line);
                // A refused tag means the open speech already has that language: [ko], [en], [ko]
                // gives two spoken lines, the second starting at the third line.
                if (speech is not null && !speech.TryAdd(tag, speaker, said))
                {
                    commands.Add(speech.Build());
                    speech = null;
                }
                // The first TryAdd on a new builder cannot fail, as it holds no tags yet. Further
                // languages may omit the speaker, but one that is given must equal the first
                // line's, even when that was empty.
                if (speech is null)
                {
                    speech = new SpeechBuilder(number);
                    speech.TryAdd(tag, speaker, said);
                }
                else if (speech.Speaker != speaker && speaker.Length > 0)
                    throw new StoryParseException(
                        name,
                        number,
                        $"the speaker \"{speaker}\" differs from \"{speech.Speaker}\" on line {speech.Line}; name speakers once with @name"
                    );
                continue;
            }
            // An @ line ends the speech so that commands keep script order; an [en] line after it
            // starts a new spoken line.
            if (speech is not null)
            {
                commands.Add(speech.Build());
                speech = null;
            }
            if (line[0] != '@')
                throw new StoryParseException(
                    name,
                    number,
                    "a line is a comment (#), a command (@…) or a spoken line ([tag] …)"
                );
            var words = Words(name, number, line[1..]);
            if (words.Count == 0)
                throw new StoryParseException(name, number, "a command needs a name after @");
            var command = words[0];
            var arguments = Arguments(words);
            if (command == NameCommand)
            {
                AddName(name, number, arguments, names);
                continue;
            }
            if (!isKnown(command))
                throw new StoryParseException(name, number, $"unknown command \"{command}\"");
            // Custom commands get null here, so their arguments pass unchecked.
            if (StoryCommands.Problem(command, arguments) is { } problem)
                throw new StoryParseException(name, number, $"@{command}: {problem}");
            commands.Add(new StoryCommand(command, arguments, number));
        }
        if (speech is not null)
            commands.Add(speech.Build());
        return new StoryScript(name, commands, names);
    }

    static (string Tag, string Speaker, string Text) SpeechLine(
        string script,
        int number,
        string line
    )
    {
        var close = line.IndexOf(']');
        // The index is -1 without a bracket and 1 for "[]"; "[ko]" gives 3.
        if (close < 2)
            throw new StoryParseException(
                script,
                number,
                "a spoken line starts with a language tag such as [ko]"
            );
        var tag = line[1..close].Trim();
        var rest = line[(close + 1)..].Trim();
        // A speaker is one word before the first colon; a leading colon marks narration that
        // holds a colon of its own.
        var colon = rest.IndexOf(':');
        // "mina: Hi" has speaker mina, "He said: no" is narration because of the blank before the
        // colon, and ": Note: run" is narration reading "Note: run".
        if (colon < 0 || rest[..colon].Trim().Any(char.IsWhiteSpace))
            return (tag, "", rest);
        return (tag, rest[..colon].Trim(), rest[(colon + 1)..].Trim());
    }

    static void AddName(
        string script,
        int number,
        StoryArguments arguments,
        Dictionary<string, IReadOnlyList<KeyValuePair<string, string>>> names
    )
    {
        if (arguments.Count != 1 || arguments.Named.Count == 0)
            throw new StoryParseException(
                script,
                number,
                "@name takes a speaker key and tag=name words"
            );
        // A key named twice keeps its later entry.
        names[arguments[0]!] = [.. arguments.Named];
    }

    /// <summary>
    /// Starts at 1 to pass over the command name. The first '=' splits a word, so a=b=c gives a the
    /// value "b=c"; "=x" has no key and stays positional. The last of two equal keys wins.
    /// </summary>
    static StoryArguments Arguments(List<string> words)
    {
        var positional = new List<string>();
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < words.Count; i++)
        {
            var word = words[i];
            // A quoted word keeps its '=': only bare key=value words are named.
            var equals = word.StartsWith('\u0001') ? -1 : word.IndexOf('=');
            word = word.TrimStart('\u0001');
            if (equals > 0)
                named[word[..equals]] = word[(equals + 1)..];
            else
                positional.Add(word);
        }
        return new StoryArguments([.. positional], named);
    }

    // Words split on blanks; double quotes keep blanks inside a word. A word that starts quoted is
    // marked with \u0001 so that Arguments leaves any '=' in it alone.
    static List<string> Words(string script, int number, string text)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        var inWord = false;
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '"')
            {
                // Only a quote that opens a word leaves the mark: "a=b" in quotes is positional,
                // while en="Mi Na" is still named, with the blank kept in its value.
                if (!inWord)
                    current.Append('\u0001');
                quoted = !quoted;
                // Set even with nothing between the quotes, so "" counts as an empty argument.
                inWord = true;
                continue;
            }
            if (!quoted && char.IsWhiteSpace(ch))
            {
                // A run of blanks adds no empty words, since only the first blank finds a word
                // open.
                if (inWord)
                    words.Add(current.ToString());
                current.Clear();
                inWord = false;
                continue;
            }
            current.Append(ch);
            inWord = true;
        }
        if (quoted)
            throw new StoryParseException(script, number, "a quote is not closed");
        if (inWord)
            words.Add(current.ToString());
        // Arguments skips the first word, so its mark must go here or a quoted command name would
        // not be recognised.
        if (words.Count > 0)
            words[0] = words[0].TrimStart('\u0001');
        return words;
    }

    /// <summary>
    /// Gathers the languages of one spoken line; Line is where the first of them stands.
    /// </summary>
    sealed class SpeechBuilder(int line)
    {
        readonly List<KeyValuePair<string, string>> _texts = [];

        public int Line { get; } = line;

        public string Speaker { get; private set; } = "";

        /// <summary>False when the tag is already here: that line begins the next spoken line.</summary>
        public bool TryAdd(string tag, string speaker, string text)
        {
            foreach (var (known, _) in _texts)
                if (string.Equals(known, tag, StringComparison.OrdinalIgnoreCase))
                    return false;
            // The first language sets the speaker, and its text stays first in the list, where
            // StorySpeech.TextFor looks for its fallback.
            if (_texts.Count == 0)
                Speaker = speaker;
            _texts.Add(new(tag, text));
            return true;
        }

        public StoryCommand Build() =>
            new(StoryCommand.Say, StoryArguments.None, Line, new StorySpeech(Speaker, [.. _texts]));
    }
}
