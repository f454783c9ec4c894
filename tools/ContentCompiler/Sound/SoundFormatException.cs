namespace Moonlight.ContentCompiler.Sound;

/// <summary>A sound source that cannot be read, with the line at fault.</summary>
public sealed class SoundFormatException(int line, string message)
    : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
