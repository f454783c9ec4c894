/*
 * Checks how ServedFiles turns a requested name into a path: Resolve gives the full path of a file
 * inside the content folder and null for anything else. Each test builds its own folder, with the
 * secret file next to the content folder and not in it.
 */
using Moonlight.Host.Web;

namespace Moonlight.Host.Tests;

public sealed class ServedFilesTests
{
    public static TheoryData<string> Refused =>
        [
            "",
            "../secret.txt",
            "bundles/../../secret.txt",
            "/etc/passwd",
            "bundles\\a.bin",
            "C:/x",
            "a//b",
            "./catalog.json",
            "bundles/\0a",
            "missing.bin",
        ];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_name_that_leads_outside_the_folder_or_nowhere_is_refused(string name)
    {
        using var folder = new TestFolder();
        var content = Directory.CreateDirectory(folder.File("content")).FullName;
        // The file really exists, so a null for "../secret.txt" comes from the refusal and not
        // from a missing file.
        File.WriteAllText(folder.File("secret.txt"), "not served");

        Assert.Null(new ServedFiles(content).Resolve(name));
        Assert.Null(new ServedFiles(content).Resolve(null));
    }

    [Fact]
    public void Files_are_served_by_name_and_links_out_of_the_folder_are_not_followed()
    {
        using var folder = new TestFolder();
        var content = Directory.CreateDirectory(folder.File("content")).FullName;
        Directory.CreateDirectory(Path.Combine(content, "bundles"));
        File.WriteAllText(Path.Combine(content, "bundles", "a.bin"), "bundle");
        File.WriteAllText(folder.File("secret.txt"), "not served");
        // The link's own path lies inside the folder, so checking the name alone would let it
        // through; its target has to be checked too.
        File.CreateSymbolicLink(Path.Combine(content, "leak.txt"), folder.File("secret.txt"));
        var files = new ServedFiles(content);

        Assert.Equal(Path.Combine(content, "bundles", "a.bin"), files.Resolve("bundles/a.bin"));
        Assert.Null(files.Resolve("leak.txt"));
    }
}
