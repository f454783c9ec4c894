namespace Moonlight.Client.Services.Platform.Local;

/// <summary>The stand-in's own windows: the terms agreement, the status popup, the reminder banner and the payment sheet.</summary>
public interface IPlatformPrompts
{
    /// <summary>The terms agreement with its push choices; null when the player closed it without agreeing.</summary>
    Task<NAgreeResultInfo?> Agree(NAgreeInfo info);

    /// <summary>Shows the status of an update or maintenance until the player closes it.</summary>
    Task ShowStatus(string title, string message);

    /// <summary>One of the platform's pages, in a window of the game.</summary>
    void ShowPage(string title, string body);

    /// <summary>
    /// A page that also offers to stay away for the rest of the day; <paramref name="hideToday"/>
    /// runs when the player takes that choice.
    /// </summary>
    void ShowPage(string title, string body, Action hideToday) => ShowPage(title, body);

    /// <summary>A reminder that fell due while the game is open.</summary>
    void ShowReminder(string title, string message);

    /// <summary>The store's payment sheet: true when the player pays <paramref name="price"/>, false when they cancel.</summary>
    Task<bool> ConfirmPurchase(string storeProductId, string price) => Task.FromResult(false);
}
