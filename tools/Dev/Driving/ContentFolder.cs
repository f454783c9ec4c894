namespace Moonlight.Dev.Driving;

/// <summary>Finds the repository's content folder above the tool's output folder or the working folder.</summary>
public static class ContentFolder
{
    public static string? Find(string name)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", name);
                if (Directory.Exists(candidate))
                    return candidate;
            }
        return null;
    }
}
