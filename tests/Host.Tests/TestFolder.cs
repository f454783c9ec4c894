/*
 * Creates a GUID-named directory under the system temp path on construction and deletes it
 * recursively on disposal, swallowing IOException so that a file still held open does not fail the
 * test.
 */
namespace Moonlight.Host.Tests;

/// <summary>A fresh data folder, deleted afterwards.</summary>
sealed class TestFolder : IDisposable
{
    public string Path { get; } =
        System.IO.Path.Combine(
            System.IO.Path.GetTempPath(),
            "moonlight-host-" + Guid.NewGuid().ToString("N")
        );

    public TestFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
    }
}
