using Moonlight.Client.App;
using Moonlight.Client.Net;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Camp;

/// <summary>
/// The purify action of the camp screen: the operation, online or by the offline rule, and then
/// the fight in the camp. It runs only on a corrupted mana catcher and never while a fight is on,
/// so a quick second tap cannot pay out twice.
/// </summary>
public sealed class CampPurifyAction
{
    bool _enablePurify = true;

    /// <summary>Runs the online operation; the screen passes <see cref="G.Call{T}"/> over the hub.</summary>
    public Func<
        CancellationToken,
        Task<(ResultCode Code, PurifyManaCatcherResponse? Response)>
    > Online { get; init; } =
        token => G.Call(hub => hub.PurifyManaCatcher(), token, CallOption.Normal);

    /// <summary>Whether the hub decides; without a connection the offline rule does.</summary>
    public Func<bool> IsOnline { get; init; } = () => G.Comm is not null;

    /// <summary>What follows a purify that went through: tracking and the reminder.</summary>
    public Action? Purified { get; init; }

    public bool IsBusy => !_enablePurify;

    /// <summary>Answers the spawns of the fight it started, or none when it was refused or failed.</summary>
    public async Task<IReadOnlyList<CorruptMonsterSpawn>?> Run(CancellationToken token)
    {
        if (!_enablePurify || G.Uc is not { } uc || G.MainContext is not { } context)
            return null;
        if (context.ManaCatcherPurifying || !uc.IsManaCatcherCorrupted())
            return null;
        _enablePurify = false;
        try
        {
            IReadOnlyList<CorruptMonsterSpawn> spawns;
            if (!IsOnline())
                spawns = uc.PurifyManaCatcher(Clock.ServiceNow);
            else
            {
                var (code, response) = await Online(token);
                if (code != ResultCode.Ok)
                    return null;
                spawns = response?.Spawns ?? [];
            }
            Purified?.Invoke();
            context.ManaCatcherPurifying = true;
            context.Camp?.ManaCatcherPurification.Execute(spawns);
            return spawns;
        }
        finally
        {
            _enablePurify = true;
        }
    }
}
