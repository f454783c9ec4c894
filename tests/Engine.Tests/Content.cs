/*
 * Walks from the test program's base directory up through its parents and returns the first
 * content/name folder that exists, so the nearest match wins; running out of parents throws
 * DirectoryNotFoundException.
 */
namespace Moonlight.Engine.Tests;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
static class Content
{
    public static string Folder(string name)
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException(
            $"No content/{name} above {AppContext.BaseDirectory}."
        );
    }
}
