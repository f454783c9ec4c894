namespace Moonlight.Engine.Story;

/// <summary>A script that cannot be read, with the file (the script's name) and line at fault.</summary>
public sealed class StoryParseException(string script, int line, string problem)
    : Exception($"{script}:{line}: {problem}")
{
    public string Script { get; } = script;

    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
