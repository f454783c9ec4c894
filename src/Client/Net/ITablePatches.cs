using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Net;

/// <summary>Fetches one table patch; null when the fetch failed.</summary>
public delegate Task<GetDynamicDataResponse?> FetchTablePatch(DynamicDataId id);

/// <summary>The server's table patches as the handshake and the patch push use them.</summary>
public interface ITablePatches
{
    /// <summary>Forgets which patches were applied in this run.</summary>
    void Reset();

    /// <summary>Brings every patch of <paramref name="digests"/> up to date; false when the list is missing or a
    /// fetch fails.</summary>
    Task<bool> Sync(IReadOnlyList<DynamicDataDigest>? digests, FetchTablePatch fetch);

    /// <summary>Fetches and applies one patch, whatever was applied before.</summary>
    Task<bool> Update(DynamicDataId id, FetchTablePatch fetch);
}
