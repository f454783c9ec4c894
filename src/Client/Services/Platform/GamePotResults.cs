namespace Moonlight.Client.Services.Platform;

// One fresh record per answer, owned by the caller once delivered.

public sealed class GamePotCheckAppResult
{
    public NCommon.ResultCheckAppStatus ResultState { get; set; }
    public NAppStatus? Status { get; set; }
    public NError? Error { get; set; }
    public bool IsSuccess => ResultState == NCommon.ResultCheckAppStatus.SUCCESS;
}

public sealed class GamePotLoginResult
{
    public NCommon.ResultLogin ResultState { get; set; }
    public NUserInfo? UserInfo { get; set; }
    public NAppStatus? Status { get; set; }
    public NError? Error { get; set; }
    public bool IsSuccess => ResultState == NCommon.ResultLogin.SUCCESS;
}

public sealed class GamePotLinkingResult
{
    public NCommon.ResultLinking ResultState { get; set; }
    public NUserInfo? UserInfo { get; set; }
    public NError? Error { get; set; }
    public bool IsSuccess => ResultState == NCommon.ResultLinking.SUCCESS;
}

public sealed class GamePotPurchaseResult
{
    public NCommon.ResultPurchase ResultState { get; set; }
    public NPurchaseInfo? PurchaseInfo { get; set; }
    public NError? Error { get; set; }
    public bool IsSuccess => ResultState == NCommon.ResultPurchase.SUCCESS;
}

public sealed class GamePotPurchaseListResult
{
    public bool Success { get; set; }
    public NPurchaseItem[]? PurchaseItems { get; set; }
    public NError? Error { get; set; }
}

public sealed class GamePotAgreeResult
{
    public bool Success { get; set; }
    public NAgreeResultInfo? AgreeInfo { get; set; }
    public NError? Error { get; set; }
}

public sealed class GamePotCommonResult
{
    public bool Success { get; set; }
    public NError? Error { get; set; }
}
