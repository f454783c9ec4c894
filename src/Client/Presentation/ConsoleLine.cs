namespace Moonlight.Client.Presentation;

/// <summary>
/// The plain console lines of the dialog system and the resources, beside the structured log:
/// warnings and traces a developer reads while playing.
/// </summary>
public static class ConsoleLine
{
    /// <summary>Also receives every line; tests listen here.</summary>
    public static event Action<string>? Written;

    public static void Write(string line)
    {
        Console.WriteLine(line);
        Written?.Invoke(line);
    }
}
