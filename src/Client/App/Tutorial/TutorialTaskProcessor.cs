using Moonlight.Client.Net;
using Serilog;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

/// <summary>
/// Starts the tutorial due at a place, remembers which one plays, records it as finished (through
/// the hub, or on the local data without a connection) and tells other code which type plays.
/// </summary>
public static partial class TutorialTaskProcessor
{
    static int _playTutorialId;
    static int _playOwner;

    /// <summary>The first step of the tutorial started last and not finished yet; 0 for none.</summary>
    public static int PlayTutorialId
    {
        get
        {
            ForgetAnotherPlayer();
            return _playTutorialId;
        }
    }

    /// <summary>Plays the tutorial due at the place, if any, on the scene's presenter.</summary>
    public static async Task ShowTutorial(EnterType enterType, CancellationToken ct)
    {
        // A scene without a presenter plays nothing, so nothing is left to finish at a stage clear.
        if (FindTutorial(enterType) is not { } first || TutorialManager.Self is not { } presenter)
            return;
        // A lesson that leads back to the camp is still playing when the camp's entry asks again.
        if (GetPlayingTutorialType() != TutorialType.None)
            return;
        _playTutorialId = first.Id;
        _playOwner = G.Session.Uid;
        await presenter.StartTutorial(first, ct);
    }

    /// <summary>Records the playing tutorial as done; <see cref="ResultCode.Ok"/> at once when none plays.</summary>
    public static async Task<ResultCode> FinishTutorial(CancellationToken ct)
    {
        ForgetAnotherPlayer();
        if (_playTutorialId == 0 || G.Uc is not { } uc)
            return ResultCode.Ok;
        var tutorial = Tutorial.Table?.TryGet(_playTutorialId);
        if (tutorial is null)
        {
            _playTutorialId = 0;
            return ResultCode.Ok;
        }
        Log.Information("FinishTutorial : {0}", tutorial.FlagId);
        if (G.Comm is not null)
        {
            var id = _playTutorialId;
            var code = await G.Call(hub => hub.FinishTutorial(id), ct, CallOption.NoErrorDialog);
            if (code == ResultCode.Ok)
                _playTutorialId = 0;
            return code;
        }
        uc.SetFlag(tutorial.FlagId, true);
        _playTutorialId = 0;
        return ResultCode.Ok;
    }

    /// <summary>The type playing now: none once the presenter is hidden or the tutorial's flag is set.</summary>
    public static TutorialType GetPlayingTutorialType()
    {
        ForgetAnotherPlayer();
        if (_playTutorialId == 0)
            return TutorialType.None;
        if (TutorialManager.Self is not { IsActiveAndEnabled: true })
            return TutorialType.None;
        if (Tutorial.Table?.TryGet(_playTutorialId) is not { } row)
            return TutorialType.None;
        return G.Uc?.GetFlag(row.FlagId) == true ? TutorialType.None : row.TutorialType;
    }

    /// <summary>Forgets the playing tutorial, as a fresh start of the application would.</summary>
    public static void ResetRun() => (_playTutorialId, _playOwner) = (0, 0);

    // A tutorial started for one player is never finished for the next one on the device.
    static void ForgetAnotherPlayer()
    {
        if (_playOwner == G.Session.Uid)
            return;
        _playOwner = G.Session.Uid;
        _playTutorialId = 0;
    }
}
