using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Presentation.Resources;

// What the login asks of the content: the catalog update, the download and the tables.
public sealed partial class ResourceManager
{
    const string TablePrefix = "Contents/";
    const string TableSuffix = ".dtbl.bytes";
    const string JsonSuffix = ".json.txt";
    const string OverlayFolder = "Localization/";

    /// <summary>True when the local catalog is, or has been made, the one the host serves.</summary>
    public Task<bool> UpdateCatalog() => CatalogUpdate.UpdateCatalog(_content);

    /// <summary>The bytes still to download for the whole catalog.</summary>
    public Task<long> GetDownloadSize() => _content.GetDownloadSizeAsync(_content.MainLocator.Keys);

    /// <summary>The bytes still to download for the content whose address contains <paramref name="name"/>.</summary>
    public Task<long> GetDownloadSize(string name)
    {
        var keys = new List<string>();
        foreach (var key in _content.MainLocator.Keys)
            if (key.Contains(name, StringComparison.Ordinal))
                keys.Add(key);
        return _content.GetDownloadSizeAsync(keys);
    }

    /// <summary>
    /// Downloads every bundle still missing, telling <paramref name="onProgress"/> the status once per frame until
    /// the download has ended. A failed bundle is not reported here: a second size query finds it.
    /// </summary>
    public async Task TryDownload(Action<DownloadStatus> onProgress)
    {
        var locations = new List<AssetLocation>();
        foreach (var key in _content.MainLocator.Keys)
            locations.AddRange(_content.MainLocator.Locate(key, typeof(object)));
        var handle = _content.DownloadDependencies(locations);
        try
        {
            while (!handle.Completion.IsCompleted)
            {
                onProgress(handle.Status);
                await Wait.NextFrame();
            }
            onProgress(handle.Status);
            await handle.Completion;
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>
    /// Every data table, the tuning record and the word list, from the content's tables, each with its overlay of
    /// texts for the current language.
    /// </summary>
    public async Task<bool> LoadContentsData()
    {
        var opened = new List<IDisposable>();
        var failed = false;
        var loader = new DataLoader
        {
            OnLoadAsync = name => LoadContentDataWithLocalization(name, opened),
            OnError = (name, error) =>
            {
                failed = true;
                ConsoleLine.Write("Error: " + name + ", " + error);
            },
        };
        try
        {
            return await loader.LoadAsync(delayLoad: false) && !failed;
        }
        finally
        {
            foreach (var stream in opened)
                stream.Dispose();
        }
    }

    // The overlay of a table is ciphered with the password name + "@" + language, like its address.
    async Task<(object? Data, object? Patch)> LoadContentDataWithLocalization(
        string name,
        List<IDisposable> opened
    )
    {
        if (await LoadContentData(name, null, opened) is not { } data)
            return (null, null);
        var key = name + "@" + (G.Localization?.CurrentLangKey ?? "");
        return (data, await LoadContentData(OverlayFolder + key, key, opened));
    }

    /// <summary>The enciphered table when it is there and not empty, else its JSON text, else null.</summary>
    async Task<object?> LoadContentData(
        string relativePath,
        string? password,
        List<IDisposable> opened
    )
    {
        if (
            await LoadTextAsset(TablePrefix + relativePath + TableSuffix) is
            { Bytes.Length: > 0 } packed
        )
        {
            var stream = _content.TableCipher.CreateReadInflatedStream(
                password ?? relativePath,
                new MemoryStream(packed.Bytes)
            );
            // The tables load side by side, and their reads may finish on different threads.
            lock (opened)
                opened.Add(stream);
            return stream;
        }
        return (await LoadTextAsset(TablePrefix + relativePath + JsonSuffix))?.Text;
    }
}
