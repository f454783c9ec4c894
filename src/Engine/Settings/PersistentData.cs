namespace Moonlight.Engine.Settings;

/// <summary>
/// The application's persistent data folder, fixed at start: whole files read and replaced
/// synchronously, each replacement atomic. Names are relative and must stay inside the folder.
/// </summary>
public sealed class PersistentData
{
    public PersistentData(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The whole file, or null when it does not exist.</summary>
    public byte[]? Read(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Replace(string name, ReadOnlySpan<byte> content) =>
        AtomicFile.Write(PathOf(name), content);

    public void Delete(string name) => File.Delete(PathOf(name));

    /// <summary>Full path of a file in the folder; a name that would lead outside it is refused.</summary>
    public string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name))
            throw new ArgumentException($"\"{name}\" is not a relative file name.", nameof(name));
        var full = Path.GetFullPath(Path.Combine(Root, name));
        var inside = Root.EndsWith(Path.DirectorySeparatorChar)
            ? Root
            : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal))
            throw new ArgumentException($"\"{name}\" leads outside the data folder.", nameof(name));
        return full;
    }
}
