/*
 * Checks which bundle names may become file names: separators, leading dots, colons, spaces,
 * non-ASCII letters and the empty name are refused, and a plain name resolves to a full path in
 * the folder.
 */
using Moonlight.Core.Content;

namespace Moonlight.Core.Tests.Content;

public class BundleNameTests
{
    [Theory]
    [InlineData("../outside.bundle")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("a/b.bundle")]
    [InlineData("a\\b.bundle")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("")]
    [InlineData("name with space")]
    [InlineData("ünicode")]
    public void A_name_that_could_leave_the_cache_folder_is_refused(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cache");

        Assert.False(BundleName.IsSafe(name));
        // PathIn must refuse by itself, so a caller that skips IsSafe still gets no path.
        Assert.Throws<InvalidDataException>(() => BundleName.PathIn(folder, name));
    }

    [Fact]
    public void A_plain_name_lies_directly_in_the_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cache");

        // The added slash shows that a folder given with a trailing separator yields the same path
        // as one without.
        var path = BundleName.PathIn(folder + "/", "tables-1.bundle");

        Assert.Equal(Path.Combine(Path.GetFullPath(folder), "tables-1.bundle"), path);
    }
}
