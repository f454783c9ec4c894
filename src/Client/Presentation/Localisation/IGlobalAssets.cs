namespace Moonlight.Client.Presentation.Localisation;

/// <summary>What the locale's loads need of the asset cache: text by address and the "Global" group.</summary>
public interface IGlobalAssets
{
    /// <summary>The text of the text asset at <paramref name="path"/>, or null when there is none.</summary>
    Task<string?> LoadJsonAsset(string path);

    /// <summary>Loads <paramref name="path"/> into the "Global" group; null when there is none.</summary>
    Task<T?> LoadGlobalAsset<T>(string path)
        where T : class;

    void ReleaseGlobalAsset(string path);
}
