namespace Moonlight.Host.Web;

/// <summary>
/// Files served by name from one folder. A name is a relative path of plain segments: anything that could lead
/// outside the folder (a parent segment, a rooted or drive path, a backslash, a control character) is refused, and
/// the resolved path must still lie inside the folder, links included.
/// </summary>
public sealed class ServedFiles(string root, params string[] withheld)
{
    readonly string root =
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;

    /// <summary>The full path of the file named <paramref name="name"/>, or null when it is refused or absent.</summary>
    public string? Resolve(string? name)
    {
        if (!IsPlainName(name) || withheld.Contains(name, StringComparer.OrdinalIgnoreCase))
            return null;
        var path = Path.GetFullPath(Path.Combine(root, name!));
        if (!path.StartsWith(root, StringComparison.Ordinal) || !File.Exists(path))
            return null;
        // A link inside the folder may point anywhere; follow it and check again.
        var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
        if (
            target is not null
            && !Path.GetFullPath(target.FullName).StartsWith(root, StringComparison.Ordinal)
        )
            return null;
        return path;
    }

    static bool IsPlainName(string? name)
    {
        if (
            string.IsNullOrEmpty(name)
            || Path.IsPathRooted(name)
            || name.Contains('\\')
            || name.Contains(':')
        )
            return false;
        foreach (var c in name)
            if (char.IsControl(c))
                return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..")
                return false;
        return true;
    }
}
