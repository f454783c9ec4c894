using System.Globalization;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;
using Newtonsoft.Json;
using Shared.Data;

namespace Moonlight.Client.App;

// The last steps: the service status of public builds, and the hub login with what follows it.
public static partial class LoginTaskProcessor
{
    const string StatusRequestFailed = "서비스 상태를 확인하는 도중 오류가 발생했습니다.";
    const string StatusInvalid = "서비스 상태가 유효하지 않습니다.";
    const string LoginFailed = "로그인에 실패했습니다.";
    static readonly TimeSpan StatusTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Refreshes the platform store's product list after a platform sign-in; best effort.</summary>
    public static Func<Task>? RetrieveStoreItems { get; set; }

    /// <summary>The address the service-status request goes to.</summary>
    public static string ServiceStatusAddress() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}/market/{1}/version/{2}",
            BuildSetting.StatusAddress.TrimEnd('/'),
            (int)BuildSetting.Market,
            Version.VersionString
        );

    /// <summary>
    /// Public builds only: asks whether this version may play and where its server is. A named address redirects
    /// this and every later connection of the run.
    /// </summary>
    public static async Task<bool> ProcessCheckServiceStatus(CancellationToken cancellationToken)
    {
        if (!BuildSetting.IsPublic)
            return true;
        var reply = await RequestServiceStatus(cancellationToken);
        if (reply is null)
        {
            await ShowRestartBox(null, StatusRequestFailed, cancellationToken);
            return false;
        }
        if (!reply.IsSuccess)
        {
            await ShowRestartBox(null, StatusInvalid, cancellationToken);
            return false;
        }
        if (!string.IsNullOrEmpty(reply.ServerAddress))
            G.ServerRedirectAddress = reply.ServerAddress;
        return true;
    }

    static async Task<ServiceStatusResponse?> RequestServiceStatus(CancellationToken cancellation)
    {
        using var busy = UiManager.Instance.ShowCallingIconWith();
        using var http = new HttpClient();
        // Real time on the frame loop: a paused game clock must not stretch the wait.
        using var timeout = new RealTimeout((float)StatusTimeout.TotalSeconds, cancellation);
        try
        {
            using var response = await http.GetAsync(ServiceStatusAddress(), timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                Logger.Information(
                    "service status request failed, {Status}",
                    (int)response.StatusCode
                );
                return null;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token);
            using var reader = new StreamReader(stream);
            using var json = new JsonTextReader(reader);
            var parsed = JsonSerializer
                .Create(JsonHelper.DeserializerSettings)
                .Deserialize<ServiceStatusResponse>(json);
            if (parsed is null)
                Logger.Information("Service status response deserializing failed.");
            return parsed;
        }
        catch (Exception failure)
            when (failure
                    is HttpRequestException
                        or JsonException
                        or OperationCanceledException
                        or IOException
            )
        {
            // The step's own cancellation still ends silently, through the box's wait.
            Logger.Information("Service status response exception, {Failure}", failure.Message);
            return null;
        }
    }

    /// <summary>
    /// Replaces the connection and logs in afresh, then collects the sales made while the player was away, reloads
    /// the posts and, for a platform sign-in, the store's products. Nothing after the connect can fail the step.
    /// </summary>
    public static async Task<bool> ProcessLogin(CancellationToken cancellationToken)
    {
        Communicator comm;
        ResultCode code;
        using (UiManager.Instance.ShowCallingIconWith())
        {
            if (G.Comm is { } previous)
                await previous.DisposeAsync();
            G.Comm = null;
            G.Uid = 0;
            G.Uc = null;
            G.SessionToken = null;
            // A battle left by a restart has no result; a stale one would pass a lost connection off as a battle's.
            G.StageContext = null;
            comm = new Communicator(
                new Uri(G.ServerAddress),
                G.ChannelHandler,
                TimeProvider.System,
                Serilog.Log.Logger
            );
            code = await comm.ConnectAsync();
        }
        if (code != ResultCode.Ok)
        {
            await comm.DisposeAsync();
            await ShowLoginFailure(code, cancellationToken);
            return false;
        }
        G.Comm = comm;

        var (sold, sales) = await G.Call(
            static hub => hub.RefreshVendingSlots(),
            cancellationToken,
            CallOption.NoErrorDialog
        );
        if (sold == ResultCode.Ok && sales?.Sales is { Count: > 0 } list)
            G.MainContext = new MainContext { OfflineSales = list };
        await G.Call(
            static hub => hub.ReloadPostData(),
            cancellationToken,
            CallOption.NoErrorDialog
        );
        if (G.AuthType == AuthType.GamePot && RetrieveStoreItems is { } store)
            await store();
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Log_in);
        return true;
    }

    static Task ShowLoginFailure(ResultCode code, CancellationToken cancellation)
    {
        var translated = Nls.Str(code);
        var untranslated = translated.StartsWith('?') && translated.EndsWith('?');
        if (untranslated)
            return ShowBox(
                ErrorTitleOf(((int)code).ToString(CultureInfo.InvariantCulture)),
                RestartText(LoginFailed),
                cancellation
            );
        return ShowBox(Nls.Str(ErrorTitle), translated + "\n" + Nls.Str(RestartLine), cancellation);
    }
}
