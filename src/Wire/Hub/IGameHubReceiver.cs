using Shared.Data;
using Shared.Model;

namespace Shared.Service.Game;

/// <summary>The pushes the game hub sends whenever it likes.</summary>
public interface IGameHubReceiver
{
    /// <summary>The answer to a keep-alive sent one way.</summary>
    void OnKeepAlive();

    /// <summary>The server dropped the session.</summary>
    void OnKick(KickedReasonType reasonType);

    /// <summary>A change set the server applied to the player's data outside any call.</summary>
    void OnUserContextChange(TrackableUserContextTracker tracker);

    /// <summary>A new table patch is in force under this id.</summary>
    void OnDynamicDataUpdate(DynamicDataId dataId);
}
