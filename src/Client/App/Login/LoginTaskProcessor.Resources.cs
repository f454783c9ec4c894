using System.Globalization;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Story;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.App;

// The first steps: the run's one-time set-up, the content update and the loading of tables and assets.
public static partial class LoginTaskProcessor
{
    const string InitializeFailed = "초기화 하는 도중 오류가 발생했습니다.";
    const string UpdateCheckFailed = "업데이트 정보를 확인하는 도중 오류가 발생했습니다.";
    const string DownloadFailed = "업데이트를 받는 도중 오류가 발생했습니다.";
    const string LoadFailed = "데이터를 로드하는 도중 오류가 발생했습니다.";
    const string TranslationFiles = "Contents/Localization/String";
    const long UnitStep = 1024;
    static readonly string[] Units = ["B", "KB", "MB", "GB", "TB"];

    static bool _initialized;

    /// <summary>
    /// Completes once the game's server is up and its services are installed; the game's launcher sets it
    /// when it starts its host beside the client, so that the title shows while the host loads.
    /// </summary>
    public static Func<CancellationToken, Task> WaitForServer { get; set; } =
        static _ => Task.CompletedTask;

    /// <summary>
    /// Once per run: the translations and fonts of the locale, and the services. Later runs skip it. Each run
    /// first waits, under the busy icon, for the server to be up.
    /// </summary>
    public static async Task<bool> Initialize(CancellationToken cancellationToken)
    {
        try
        {
            using (UiManager.Instance.ShowCallingIconWith())
                await WaitForServer(cancellationToken);
            if (_initialized)
                return true;
            using (UiManager.Instance.ShowCallingIconWith())
            {
                await G.Localization.LoadString();
                await G.Localization.LoadFont();
                // A service that did not start does not stop the login.
                if (G.AdsManager is { } ads)
                    await ads.InitializeServices();
                if (G.TrackingEventManager is { } tracking)
                    await tracking.InitializeServices();
            }
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Logger.Error(failure, "Initialize failed");
            await ShowRestartBox(null, InitializeFailed, cancellationToken);
            return false;
        }
        _initialized = true;
        return true;
    }

    /// <summary>Brings the content up to date: the catalog, the download with its confirmation and progress.</summary>
    public static async Task<bool> ProcessUpdateAssets(
        ProgressBar? progressBar,
        Label? progressText,
        CancellationToken cancellationToken
    )
    {
        var resources = Resources;
        if (
            !await Guarded(
                () => resources.UpdateCatalog(),
                "101",
                UpdateCheckFailed,
                cancellationToken
            )
        )
            return await Refuse("101", UpdateCheckFailed, cancellationToken);
        var size = await Measure(() => resources.GetDownloadSize(), cancellationToken);
        if (size is null)
            return await Refuse("102", UpdateCheckFailed, cancellationToken);
        if (size <= 0)
            return true;

        await ShowBox(Nls.Str("업데이트"), ConfirmText(size.Value), cancellationToken);
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Cdn_start);
        var translations = await Measure(
            () => resources.GetDownloadSize(TranslationFiles),
            cancellationToken
        );
        if (translations is null)
            return await Refuse("103", UpdateCheckFailed, cancellationToken);

        if (!await Download(resources, progressBar, progressText, cancellationToken))
            return await Refuse("104", DownloadFailed, cancellationToken);
        if (await Measure(() => resources.GetDownloadSize(), cancellationToken) is not 0)
            return await Refuse("105", DownloadFailed, cancellationToken);
        if (translations > 0 && !await Guarded(Reload, "106", LoadFailed, cancellationToken))
            return await Refuse("106", LoadFailed, cancellationToken);
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Cdn_end);
        return true;

        static async Task<bool> Reload()
        {
            await G.Localization.LoadString();
            return true;
        }
    }

    /// <summary>The tables and atlases together, then the common assets, then the story player.</summary>
    public static async Task<bool> ProcessLoadResources(CancellationToken cancellationToken)
    {
        var resources = Resources;
        var calling = UiManager.Instance.ShowCallingIconWith();
        try
        {
            ResourceTaskProcessor.ReleaseAtlases();
            var loaded = await Guarded(
                async () =>
                {
                    var tables = resources.LoadContentsData();
                    var atlases = ResourceTaskProcessor.LoadAtlases();
                    var loaded = await Task.WhenAll(tables, atlases);
                    return loaded[0] && loaded[1];
                },
                "111",
                LoadFailed,
                cancellationToken
            );
            if (!loaded)
                return await Refuse("111", LoadFailed, cancellationToken);
            if (
                !await Guarded(
                    ResourceTaskProcessor.LoadCommonAssets,
                    "112",
                    LoadFailed,
                    cancellationToken
                )
            )
                return await Refuse("112", LoadFailed, cancellationToken);
            if (!await Guarded(StartStoryPlayer, "113", LoadFailed, cancellationToken))
                return await Refuse("113", LoadFailed, cancellationToken);
            return true;
        }
        finally
        {
            calling.Dispose();
        }

        static async Task<bool> StartStoryPlayer()
        {
            await StoryPlayerHelper.Initialize(G.Localization.CurrentLangKey);
            return true;
        }
    }

    /// <summary>A byte count as the player reads it: 1,572,864 gives "1.5 MB"; the progress form "001.50 MB".</summary>
    public static string SizeText(long bytes, string numberFormat = "0.##")
    {
        double value = bytes;
        var unit = 0;
        while (unit < Units.Length - 1 && value >= UnitStep)
        {
            value /= UnitStep;
            unit++;
        }
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{value.ToString(numberFormat, CultureInfo.InvariantCulture)} {Units[unit]}"
        );
    }

    /// <summary>The progress label's second line: done and total in the progress form, then the percent.</summary>
    public static string ProgressText(DownloadStatus status) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1} ({2:0.0%})",
            SizeText(status.DownloadedBytes, "000.00"),
            SizeText(status.TotalBytes, "000.00"),
            status.Percent
        );

    static string ConfirmText(long size) =>
        Nls.Str("업데이트 받을 데이터가 있습니다.")
        + "\n\n"
        + Nls.Str("WIFI 환경이 아닐 경우\n통신사 요금제에 따라\n데이터 요금이 부과될 수 있습니다.")
        + "\n\n"
        + Nls.Str("확인을 누르면\n다운로드를 시작합니다.")
        + "\n\n("
        + Nls.Str("다운로드 용량")
        + ": "
        + SizeText(size)
        + ")";

    static async Task<bool> Download(
        ResourceManager resources,
        ProgressBar? progressBar,
        Label? progressText,
        CancellationToken cancellation
    )
    {
        var busy = UiManager.Instance.ShowCallingIconWith();
        progressBar?.GameObject.SetActive(true);
        progressBar?.Set(0f);
        try
        {
            await resources.TryDownload(status =>
            {
                if (progressText is not null)
                    progressText.Text =
                        Nls.Str("업데이트 받는 중입니다.") + "\n" + ProgressText(status);
                progressBar?.Set(status.Percent);
            });
            return true;
        }
        catch (Exception failure) when (Failed(failure, cancellation))
        {
            Logger.Error(failure, "Download failed");
            return false;
        }
        finally
        {
            busy.Dispose();
            if (progressText is not null)
                progressText.Text = "";
            progressBar?.GameObject.SetActive(false);
        }
    }

    static ResourceManager Resources =>
        G.ResourceManager
        ?? throw new InvalidOperationException("The content system has not been started.");

    // A request that timed out ends in a cancellation as well; only the step's own is not a failure.
    static bool Failed(Exception failure, CancellationToken cancellation) =>
        failure is not OperationCanceledException || !cancellation.IsCancellationRequested;

    // One phase under the busy icon; a failure is logged and counts as false.
    static async Task<bool> Guarded(
        Func<Task<bool>> phase,
        string code,
        string message,
        CancellationToken cancellation
    )
    {
        try
        {
            using (UiManager.Instance.ShowCallingIconWith())
                return await phase();
        }
        catch (Exception failure) when (Failed(failure, cancellation))
        {
            Logger.Error(failure, "Login phase {Code} failed: {Message}", code, message);
            return false;
        }
    }

    static async Task<long?> Measure(Func<Task<long>> query, CancellationToken cancellation)
    {
        try
        {
            using (UiManager.Instance.ShowCallingIconWith())
                return await query();
        }
        catch (Exception failure) when (Failed(failure, cancellation))
        {
            Logger.Error(failure, "Download size query failed");
            return null;
        }
    }

    static async Task<bool> Refuse(string code, string message, CancellationToken cancellation)
    {
        await ShowRestartBox(code, message, cancellation);
        return false;
    }
}
