namespace Moonlight.Core.Content;

/// <summary>
/// Bundle names come from catalogs fetched over the network, and each becomes a file in the
/// cache folder; they are therefore kept to one plain file-name segment of safe characters.
/// </summary>
public static class BundleName
{
    const int MaxLength = 128;

    /// <summary>Letters, digits, '.', '_' and '-', not starting with '.', at most 128 characters.</summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name[0] == '.')
            return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return false;
        return true;
    }

    /// <summary>The bundle's file in <paramref name="folder"/>; refuses any name that could lead elsewhere.</summary>
    public static string PathIn(string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!IsSafe(name))
            throw new InvalidDataException($"Bundle name \"{name}\" is not a plain file name.");

        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, name));
        // Checked again on the resolved path, in case a platform reads a name differently.
        if (Path.GetDirectoryName(path) != Path.TrimEndingDirectorySeparator(root))
            throw new InvalidDataException($"Bundle name \"{name}\" leads outside {root}.");
        return path;
    }
}
