/*
 * Checks each font file by parsing it, then ships the file's own bytes unchanged under an address
 * made from its name. A file that fails is reported and left out, and the required fonts are
 * looked up last among the entries that passed.
 */
using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler;

/// <summary>The font assets of content/fonts; each must be named after its file, and the login's five must exist.</summary>
public static class FontSources
{
    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var folder = Path.Combine(contentRoot, ContentLayout.Fonts);
        // Ordinal order keeps the entries the same whatever order the file system lists them in.
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray()
            : [];
        var entries = new List<BuiltEntry>();
        foreach (var path in files)
        {
            var file = Path.GetRelativePath(contentRoot, path);
            var stem = Path.GetFileNameWithoutExtension(path);
            var bytes = File.ReadAllBytes(path);
            try
            {
                var font = FontAssetFile.Parse(bytes);
                if (font.Name != stem)
                {
                    faults.Error(file, font.Name!, "a font asset's name must equal its file name");
                    continue;
                }
            }
            catch (InvalidDataException error)
            {
                faults.Error(file, "", error.Message);
                continue;
            }
            entries.Add(new(ContentLayout.FontAddress(stem), AssetKinds.Font, bytes));
        }
        // Looks at the accepted entries, not the files, so a required font that is present but was
        // rejected above gets this second error too.
        foreach (var name in ContentLayout.RequiredFonts)
            if (!entries.Exists(e => e.Address == ContentLayout.FontAddress(name)))
                faults.Error(
                    ContentLayout.Fonts + "/" + name + ".json",
                    name,
                    "the login needs this font"
                );
        return entries;
    }
}
