using Moonlight.Client.Presentation.Localisation;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>
/// One language's translations as the content build ships them: every area's lines, notes left
/// out, and a text that several areas translate alike kept once.
/// </summary>
static class ShippedTexts
{
    public static TranslationTable Of(string locale)
    {
        var lines = new List<string>();
        foreach (var area in Directory.GetDirectories(UiScene.ContentFolder("texts")))
            if (File.Exists(Path.Combine(area, locale + ".tsv")))
                lines.AddRange(File.ReadAllLines(Path.Combine(area, locale + ".tsv")));
        var table = new TranslationTable();
        table.LoadTableFromText(
            string.Join(
                '\n',
                lines.Where(l => !l.StartsWith('#')).DistinctBy(l => l.Split('\t')[0])
            )
        );
        return table;
    }
}
