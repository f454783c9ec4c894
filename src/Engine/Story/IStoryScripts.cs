namespace Moonlight.Engine.Story;

/// <summary>Where script text comes from, by script name.</summary>
public interface IStoryScripts
{
    /// <summary>The text of a script, or null when there is none of that name.</summary>
    string? Read(string name);

    /// <summary>Every script name there is, for the content check.</summary>
    IEnumerable<string> Names();
}

/// <summary>Scripts as "name.txt" files in one folder (content/stories). Names are plain file names.</summary>
public sealed class FolderStoryScripts(string folder) : IStoryScripts
{
    public const string Extension = ".txt";

    public string? Read(string name)
    {
        if (!IsPlainName(name))
            return null;
        var path = Path.Combine(folder, name + Extension);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public IEnumerable<string> Names()
    {
        if (!Directory.Exists(folder))
            yield break;
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            yield return Path.GetFileNameWithoutExtension(file);
    }

    // A script name comes from table ids and scripts, so it may not step out of the folder.
    static bool IsPlainName(string name) =>
        name.Length > 0
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name != "."
        && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
