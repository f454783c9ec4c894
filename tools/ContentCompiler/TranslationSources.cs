using System.Text;
using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler;

/// <summary>One line of a translation source: where it lies, the Korean text and its translation.</summary>
public sealed record TranslationLine(string File, int Line, string Source, string Translation);

/// <summary>
/// The translation sources, content/texts/&lt;area&gt;/&lt;language&gt;.tsv, split by area so that
/// each part of the game keeps its own. A line is the Korean source text, a tab and the
/// translation, line breaks written as backslash, "n"; lines starting with "#" are notes.
/// Korean needs no file of its own: every source but an "@" key translates to itself unless ko-KR.tsv says otherwise.
/// </summary>
public sealed class TranslationSources
{
    const string Korean = "ko-KR";

    /// <summary>Every line by language, areas in name order, lines in file order.</summary>
    public Dictionary<string, List<TranslationLine>> ByLanguage { get; } = [];

    /// <summary>Every source text that any language names, with its first place.</summary>
    public Dictionary<string, TranslationLine> Sources { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> Files { get; private set; } = [];

    public static TranslationSources Read(string contentRoot, Faults faults)
    {
        var sources = new TranslationSources();
        foreach (var language in TranslationFile.Languages)
            sources.ByLanguage[language] = [];

        var folder = Path.Combine(contentRoot, ContentLayout.Texts);
        var files = Directory.Exists(folder)
            ? Directory
                .GetFiles(folder, "*.tsv", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];
        sources.Files = files;
        foreach (var path in files)
            sources.ReadFile(contentRoot, path, faults);
        return sources;
    }

    void ReadFile(string contentRoot, string path, Faults faults)
    {
        var file = Path.GetRelativePath(contentRoot, path);
        var language = Path.GetFileNameWithoutExtension(path);
        if (!ByLanguage.TryGetValue(language, out var lines))
        {
            faults.Error(file, "", "is named after no language the game ships");
            return;
        }
        var number = 0;
        foreach (var raw in File.ReadAllLines(path, Encoding.UTF8))
        {
            number++;
            if (raw.Length == 0 || raw.StartsWith('#'))
                continue;
            var fields = raw.Split('\t');
            if (fields.Length != 2 || fields[0].Length == 0 || fields[1].Length == 0)
            {
                faults.Error(
                    file,
                    "line " + number,
                    "needs a source text, one tab and a translation"
                );
                continue;
            }
            var line = new TranslationLine(file, number, fields[0], fields[1]);
            // Screens of several areas may share a text; written alike it ships once, written
            // differently the game could not know which to show.
            if (lines.Find(l => l.Source == line.Source) is { } earlier)
            {
                if (earlier.Translation == line.Translation)
                    continue;
                faults.Error(
                    file,
                    "line " + number,
                    $"translates \"{line.Source}\" otherwise than {earlier.File} line {earlier.Line}"
                );
                continue;
            }
            lines.Add(line);
            Sources.TryAdd(line.Source, line);
        }
    }

    /// <summary>"@" keys name a text rather than being one, so even Korean must translate them.</summary>
    public static bool IsKey(string source) => source.StartsWith('@');

    /// <summary>The text of one language's translation file.</summary>
    public string FileText(string language)
    {
        var text = new StringBuilder();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in ByLanguage[language])
            if (written.Add(line.Source))
                text.Append(line.Source).Append('\t').Append(line.Translation).Append('\n');
        if (language == Korean)
            foreach (var source in Sources.Keys)
                if (!IsKey(source) && written.Add(source))
                    text.Append(source).Append('\t').Append(source).Append('\n');
        return text.ToString();
    }
}
