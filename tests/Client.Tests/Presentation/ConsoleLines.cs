using Moonlight.Client.Presentation;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>Collects the console lines written while it lives.</summary>
sealed class ConsoleLines : IDisposable
{
    public ConsoleLines() => ConsoleLine.Written += Lines.Add;

    public List<string> Lines { get; } = [];

    public void Dispose() => ConsoleLine.Written -= Lines.Add;
}
