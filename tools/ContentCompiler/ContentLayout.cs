namespace Moonlight.ContentCompiler;

/// <summary>
/// Where sources lie in content/ and what they become (docs/content.md describes it for authors).
/// </summary>
public static class ContentLayout
{
    /// <summary>content/tables/&lt;data name&gt;.json: "StageTable.json", "GameRule.json", "WordCheckList.json".</summary>
    public const string Tables = "tables";

    /// <summary>content/tables/Localization/&lt;data name&gt;@&lt;language&gt;.json: a table's overlay.</summary>
    public const string TableOverlays = "tables/Localization";

    /// <summary>content/texts/&lt;area&gt;/&lt;language&gt;.tsv: Korean source, tab, translation.</summary>
    public const string Texts = "texts";

    /// <summary>content/icons/&lt;name&gt;.svg, with atlases.json naming the icons of the other atlases.</summary>
    public const string Icons = "icons";

    public const string AtlasManifest = "icons/atlases.json";

    /// <summary>content/fonts/&lt;name&gt;.json: a font asset, shipped as "Ui/Font/&lt;name&gt;.asset".</summary>
    public const string Fonts = "fonts";

    public const string FontsBundle = "fonts.bundle";

    /// <summary>The fonts the login loads: one a language, and the catch-all.</summary>
    public static readonly IReadOnlyList<string> RequiredFonts =
    [
        "English",
        "Korean",
        "Japanese",
        "TraditionalChinese",
        "Dynamic",
    ];

    public static string FontAddress(string name) => "Ui/Font/" + name + ".asset";

    /// <summary>The folder of the build output that the client reads and the host serves.</summary>
    public const string OutputFolder = "content";

    /// <summary>The web folder under which the host serves the output folder.</summary>
    public const string RemoteRoot = Moonlight.Core.Content.WebOrigin.Placeholder + "/content/";

    public const string TablesBundle = "tables.bundle";
    public const string TextsBundle = "texts.bundle";
    public const string IconsBundle = "icons.bundle";

    /// <summary>The atlas every icon goes to unless atlases.json names another.</summary>
    public const string DefaultAtlas = "PrimaryIcon";

    public static readonly IReadOnlyList<string> Atlases =
    [
        "PrimaryIcon",
        "SecondaryIcon",
        "CostumeIcon",
    ];

    public static string AtlasAddress(string atlas) => "Atlas/" + atlas + ".spriteatlas";

    public static string TableAddress(string dataName) => "Contents/" + dataName + ".dtbl.bytes";

    public static string JsonTableAddress(string dataName) => "Contents/" + dataName + ".json.txt";

    /// <summary>The file extension of object templates (effects, backgrounds, models) in addresses.</summary>
    public const string TemplateExtension = Shared.Data.AssetNames.ObjectTemplateExtension;

    public static string EffectAddress(string name) => Shared.Data.AssetNames.EffectPath(name);
}
