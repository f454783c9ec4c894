using System.Text.Json.Serialization;

namespace Moonlight.Client.Services.Platform;

// The platform's data records, with the fields the game reads or sets. Their lower-case names are the
// platform's own; they are also the names of their JSON text in the log lines.
#pragma warning disable IDE1006

/// <summary>A failure as the platform reports it.</summary>
public sealed class NError
{
    /// <summary>The code of a failure the platform cannot name, also used for the wrapper's busy answers.</summary>
    public const int CODE_UNKNOWN_ERROR = -1;

    public int code { get; set; }
    public string? message { get; set; }

    public NError() { }

    public NError(int code, string? message)
    {
        this.code = code;
        this.message = message;
    }
}

/// <summary>The signed-in member. The token is a credential: it is never logged.</summary>
public sealed class NUserInfo
{
    public string? memberid { get; set; }

    [JsonIgnore]
    public string? token { get; set; }
}

/// <summary>The application's status as the platform reports it (update or maintenance).</summary>
public sealed class NAppStatus
{
    public string? type { get; set; }
    public string? message { get; set; }
    public bool isForce { get; set; }
}

public sealed class NPurchaseInfo
{
    public string? productId { get; set; }
    public string? orderId { get; set; }
    public string? currency { get; set; }
    public string? price { get; set; }
}

public sealed class NPurchaseItem
{
    public string? productId { get; set; }
    public string? price { get; set; }
    public string? price_currency_code { get; set; }
    public string? price_with_currency { get; set; }
}

/// <summary>What the terms dialog offers.</summary>
public sealed class NAgreeInfo
{
    public bool showPush { get; set; }
    public bool showNightPush { get; set; }
    public string? theme { get; set; }
}

/// <summary>What the member agreed to in the terms dialog.</summary>
public sealed class NAgreeResultInfo
{
    public bool agree { get; set; }
    public bool agreePush { get; set; }
    public bool agreeNight { get; set; }
}

public sealed class NLinkingInfo
{
    public NCommon.LinkingType provider { get; set; }
}

public sealed class NPushInfo
{
    public bool enable { get; set; }
    public bool night { get; set; }
}
#pragma warning restore IDE1006
