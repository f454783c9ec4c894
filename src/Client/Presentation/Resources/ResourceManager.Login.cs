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

    /// <summary>Every data table, the tuning record and the word list, from the content's tables.</summary>
    public async Task<bool> LoadContentsData()
    {
        var opened = new List<IDisposable>();
        var loader = new DataLoader
        {
            OnLoadAsync = async name =>
            {
                var path = TablePrefix + name + TableSuffix;
                if (_content.Locate(path, typeof(TextAsset)).Count == 0)
                    return (null, null);
                var handle = _content.Load(_content.Locate(path, typeof(TextAsset))[0]);
                try
                {
                    await handle.Task;
                    if (handle.ResultAs<TextAsset>() is not { } table)
                        return (null, null);
                    var stream = _content.TableCipher.CreateReadInflatedStream(
                        name,
                        new MemoryStream(table.Bytes)
                    );
                    opened.Add(stream);
                    return (stream, null);
                }
                finally
                {
                    handle.Release();
                }
            },
            OnError = (name, error) =>
                ConsoleLine.Write("Loading data " + name + " failed, " + error.Message),
        };
        try
        {
            return await loader.LoadAsync(delayLoad: false);
        }
        finally
        {
            foreach (var stream in opened)
                stream.Dispose();
        }
    }
}
