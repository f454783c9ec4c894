using Newtonsoft.Json;

namespace Moonlight.ContentCompiler;

/// <summary>
/// What the last compile made of each bundle and from which inputs: a bundle whose inputs
/// (paths, sizes, write times and the tools' own version) are unchanged is not built again.
/// </summary>
public sealed class BundleStamp
{
    public const string FileName = ".compile-stamp.json";

    public Dictionary<string, Built> Bundles { get; set; } = new(StringComparer.Ordinal);

    public sealed class Built
    {
        public string Signature { get; set; } = "";
        public string Hash { get; set; } = "";
        public long Size { get; set; }
        public List<string[]> Entries { get; set; } = [];
    }

    public static BundleStamp Read(string outputFolder)
    {
        var path = Path.Combine(outputFolder, FileName);
        if (!File.Exists(path))
            return new();
        try
        {
            return JsonConvert.DeserializeObject<BundleStamp>(File.ReadAllText(path)) ?? new();
        }
        catch (JsonException)
        {
            return new(); // a damaged stamp only costs a full compile
        }
    }

    public void Write(string outputFolder) =>
        OutputFiles.WriteIfChanged(
            Path.Combine(outputFolder, FileName),
            System.Text.Encoding.UTF8.GetBytes(
                JsonConvert.SerializeObject(this, Formatting.Indented)
            )
        );

    /// <summary>The signature of a set of input files plus whatever else the output depends on.</summary>
    public static string Signature(string root, IEnumerable<string> files, string extra)
    {
        var parts = new List<string> { extra };
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            parts.Add(
                Path.GetRelativePath(root, file)
                    + "|"
                    + info.Length
                    + "|"
                    + info.LastWriteTimeUtc.Ticks
            );
        }
        return Moonlight.Core.Content.ContentHash.Of(
            System.Text.Encoding.UTF8.GetBytes(string.Join("\n", parts))
        );
    }
}
