using System.Globalization;
using Moonlight.Core.Content;
using Moonlight.Engine.Story;
using Moonlight.Engine.Ui.Theme;
using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>What the content check found, with its verdict.</summary>
public sealed record CheckResult(Faults Faults, CompileResult Compile)
{
    public bool Passed => Faults.Errors == 0;

    public string Verdict =>
        (Passed ? "content: ok" : "content: FAILED")
        + $" ({Faults.Errors} errors, {Faults.Warnings} warnings; "
        + $"{Compile.Built.Count} bundles built, {Compile.Kept.Count} kept, {Compile.Elapsed.TotalSeconds:0.00} s)";
}

/// <summary>
/// Compiles the content and reads it back through the game's own loaders: tables and tuning
/// through the data loader, translation files through their parser, atlases through their
/// reader; then checks what the code, the views and the tables name against it.
/// </summary>
public static class ContentCheck
{
    public static CheckResult Run(string repositoryRoot, string outputRoot)
    {
        var content = Path.Combine(repositoryRoot, "content");
        var compile = new Compiler(content, outputRoot).Compile();
        var faults = compile.Faults;

        BuiltContent built;
        try
        {
            built = BuiltContent.Read(Path.Combine(outputRoot, ContentLayout.OutputFolder));
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            faults.Error(
                ContentCatalog.FileName,
                "",
                "the built content does not read back: " + error.Message
            );
            return new(faults, compile);
        }

        var sprites = Sprites(built, faults);
        new TableCheck(content, built, faults).Run(sprites);
        var sources = TranslationSources.Read(content, new Faults()); // its faults came with the compile
        new TextCheck(sources, built, faults).Run(
            TextUsage.Find(Path.Combine(repositoryRoot, "src"))
        );
        CheckStories(content, built, faults);
        CheckCoupons(content, faults);
        return new(faults, compile);
    }

    // Read as the host reads them, after the tables, so that item goods are looked up.
    static void CheckCoupons(string content, Faults faults)
    {
        var path = Path.Combine(content, CouponBook.FileName);
        if (!File.Exists(path))
            return;
        try
        {
            CouponBook.Parse(File.ReadAllText(path));
        }
        catch (InvalidDataException error)
        {
            faults.Error(CouponBook.FileName, "", error.Message);
        }
    }

    // Stories are read from their folder by the player, so they are checked as written, against the
    // icons their portraits are drawn as (drawn, or rendered into the atlases as the heroes' are)
    // and the built pictures of their backgrounds.
    static void CheckStories(string content, BuiltContent built, Faults faults)
    {
        var folder = Path.Combine(content, StoriesFolder);
        if (!Directory.Exists(folder))
            return;
        var atlases = AtlasDrawings(built);
        var art = ThemeStoryArt.FromFolder(
            folder,
            IconSet.FromFolder(
                Path.Combine(content, ContentLayout.Icons),
                name => atlases.GetValueOrDefault(name)
            ),
            built.Assets.Keys.Select(StoryPictures.BackgroundOf).OfType<string>()
        );
        var scripts = new FolderStoryScripts(folder);
        foreach (var issue in StoryCheck.Run(scripts, art, new StoryNames([])))
            faults.Error(
                StoriesFolder + "/" + issue.Script + FolderStoryScripts.Extension,
                issue.Line.ToString(CultureInfo.InvariantCulture),
                issue.Problem + PictureHint(issue)
            );
        CheckStoryLanguages(content, scripts, faults);
    }

    // A background without its picture says which drawing to add.
    static string PictureHint(StoryIssue issue)
    {
        const string missing = "no background \"";
        if (!issue.Problem.StartsWith(missing, StringComparison.Ordinal))
            return "";
        var name = issue.Problem[missing.Length..^1];
        return ": paint " + PictureSources.Folder + "/" + StoryPictures.PictureName(name) + ".svg";
    }

    // Every story a row names is written, and speaks every language of the game: a missing line
    // would fall back to Korean in the middle of an English story.
    static void CheckStoryLanguages(string content, FolderStoryScripts scripts, Faults faults)
    {
        var written = scripts.Names().ToHashSet(StringComparer.Ordinal);
        foreach (var id in TableSources.Ids(content, "NarrativeTable"))
        {
            var name = id.ToString(CultureInfo.InvariantCulture);
            if (!written.Contains(name))
                faults.Error(StoriesFolder, name, "the story of this Narrative row is not written");
        }
        foreach (var name in written)
        {
            StoryScript script;
            try
            {
                script = StoryParser.Parse(name, scripts.Read(name) ?? "", _ => true);
            }
            catch (StoryParseException)
            {
                continue; // reported by the story check
            }
            var file = StoriesFolder + "/" + name + FolderStoryScripts.Extension;
            foreach (var command in script.Commands)
            {
                if (command.Speech is not { } speech)
                    continue;
                foreach (var language in TranslationFile.Languages)
                    if (StoryLocale.Pick(speech.Texts, language) is null)
                        faults.Error(
                            file,
                            command.Line.ToString(CultureInfo.InvariantCulture),
                            $"the line has no {language} text"
                        );
            }
        }
    }

    const string StoriesFolder = "stories";

    // The built atlases' drawings by sprite name; their faults are the sprite check's.
    static Dictionary<string, string> AtlasDrawings(BuiltContent built)
    {
        var drawings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var atlas in ContentLayout.Atlases)
        {
            if (!built.Assets.TryGetValue(ContentLayout.AtlasAddress(atlas), out var bytes))
                continue;
            try
            {
                foreach (var sprite in SpriteAtlasFile.Parse(bytes).Sprites!)
                    drawings.TryAdd(sprite.Name!, sprite.Svg!);
            }
            catch (InvalidDataException)
            {
                continue;
            }
        }
        return drawings;
    }

    static HashSet<string> Sprites(BuiltContent built, Faults faults)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var atlas in ContentLayout.Atlases)
        {
            var address = ContentLayout.AtlasAddress(atlas);
            if (!built.Assets.TryGetValue(address, out var bytes))
            {
                faults.Error(address, "", "is missing");
                continue;
            }
            try
            {
                foreach (var sprite in SpriteAtlasFile.Parse(bytes).Sprites!)
                    if (!names.Add(sprite.Name!))
                        faults.Error(
                            address,
                            sprite.Name!,
                            "sprite names must be unique across the atlases"
                        );
            }
            catch (InvalidDataException error)
            {
                faults.Error(address, "", error.Message);
            }
        }
        return names;
    }
}
