namespace Shared.Data;

/// <summary>Asset naming that table records and the preloader share.</summary>
public static class AssetNames
{
    /// <summary>The file extension of object templates; effects are "Effect/" + name + this.</summary>
    public const string ObjectTemplateExtension = ".template";

    public static string EffectPath(string name) => "Effect/" + name + ObjectTemplateExtension;

    internal static IEnumerable<string> NonEmpty(params string?[] names)
    {
        foreach (var name in names)
        {
            if (!string.IsNullOrEmpty(name))
                yield return name;
        }
    }
}
