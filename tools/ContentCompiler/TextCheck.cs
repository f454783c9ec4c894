using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Checks the translations: each shipped translation file through the game's own parser,
/// every text that the code or a view shows, and every source text of the translation
/// sources, in each of the four languages, with the same placeholders as its source.
/// </summary>
public sealed class TextCheck(TranslationSources sources, BuiltContent built, Faults faults)
{
    const string Korean = "ko-KR";

    public void Run(IEnumerable<TextUse> uses)
    {
        var tables = new Dictionary<string, Dictionary<ulong, string>>();
        foreach (var language in TranslationFile.Languages)
        {
            var address = TranslationFile.Address(language);
            try
            {
                tables[language] = TranslationFile.Parse(
                    built.Text(address) ?? throw new InvalidDataException("missing")
                );
            }
            catch (Exception error)
            {
                faults.Error(address, language, "does not load: " + error.Message);
            }
        }

        // An enumeration the texts have begun to name must be named whole: a member added later
        // would otherwise show as its bare key.
        var named = sources.Sources.Keys.Where(TranslationSources.IsKey).ToList();
        foreach (var key in EnumKeys())
        {
            var type = key[..(key.IndexOf('.') + 1)];
            if (!named.Exists(k => k.StartsWith(type, StringComparison.Ordinal)))
                continue;
            foreach (var (language, table) in tables)
                if (!table.ContainsKey(TranslationFile.KeyHash(key)))
                    faults.Error("texts", key, $"has no {language} translation");
        }

        foreach (var use in uses)
        foreach (var (language, table) in tables)
            if (!table.ContainsKey(TranslationFile.KeyHash(use.Text)))
                faults.Error(
                    use.File,
                    "line " + use.Line,
                    $"\"{Shown(use.Text)}\" has no {language} translation"
                );

        foreach (var (source, first) in sources.Sources)
        foreach (var language in TranslationFile.Languages)
        {
            var line = sources.ByLanguage[language].Find(l => l.Source == source);
            if (line is null)
            {
                if (language != Korean || TranslationSources.IsKey(source))
                    faults.Error(
                        first.File,
                        "line " + first.Line,
                        $"\"{Shown(source)}\" has no {language} translation"
                    );
                continue;
            }
            if (
                !TranslationSources.IsKey(source)
                && Placeholders.Of(source) != Placeholders.Of(line.Translation)
            )
                faults.Error(
                    line.File,
                    "line " + line.Line,
                    $"\"{Shown(source)}\" changes its placeholders"
                );
        }
    }

    /// <summary>
    /// The keys by which screens name the members of the enumerations they show ("@ResultCode.Ok"),
    /// with the goods kinds' descriptions besides their names.
    /// </summary>
    static IEnumerable<string> EnumKeys()
    {
        foreach (var key in Keys<Shared.Data.ResultCode>(""))
            yield return key;
        foreach (var key in Keys<Shared.Data.GoodsType>(""))
            yield return key;
        foreach (var key in Keys<Shared.Data.GoodsType>("Description."))
            yield return key;
        foreach (var key in Keys<Shared.Data.ShopProductPaymentOption>(""))
            yield return key;
        foreach (var key in Keys<Shared.Data.PurchaseCycleType>(""))
            yield return key;
        foreach (var key in Keys<Shared.Model.PostCommentType>(""))
            yield return key;
    }

    static IEnumerable<string> Keys<T>(string infix)
        where T : struct, Enum
    {
        // "None" is never shown: it is the absence of a kind.
        foreach (var name in Enum.GetNames<T>())
            if (name != "None")
                yield return "@" + typeof(T).Name + "." + infix + name;
    }

    static string Shown(string text) => TranslationFile.Escape(text);
}
