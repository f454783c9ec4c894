namespace Moonlight.ContentCompiler;

public enum Severity
{
    Warning,
    Error,
}

/// <summary>One finding of a compile or check: the file it lies in, the id or line it concerns, and what is wrong.</summary>
public sealed record Fault(Severity Severity, string File, string Where, string Message)
{
    public override string ToString() =>
        (Severity == Severity.Error ? "error" : "warning")
        + ": "
        + File
        + (Where.Length > 0 ? " [" + Where + "]" : "")
        + ": "
        + Message;
}

/// <summary>The findings of one run, in the order found.</summary>
public sealed class Faults
{
    readonly List<Fault> _all = [];

    public IReadOnlyList<Fault> All => _all;

    public int Errors => _all.Count(f => f.Severity == Severity.Error);

    public int Warnings => _all.Count(f => f.Severity == Severity.Warning);

    public void Error(string file, string where, string message) =>
        _all.Add(new(Severity.Error, file, where, message));

    public void Warning(string file, string where, string message) =>
        _all.Add(new(Severity.Warning, file, where, message));
}
