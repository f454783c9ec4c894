using Mutaline;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Host.Hub;

// What the host's own checks read of the player's inventories and the tuning record.
public sealed partial class GameHub
{
    static GameRule Rule => GameRule.Data!;

    static long Held(TrackableDictionary<int, UserAlchemyMaterial>? held, int id) =>
        held is not null && held.TryGetValue(id, out var record) ? record.Count : 0;

    static long Held(TrackableDictionary<int, UserAlchemyItem>? held, int id) =>
        held is not null && held.TryGetValue(id, out var record) ? record.Count : 0;

    static long Held(TrackableDictionary<int, UserRuneItem>? held, int id) =>
        held is not null && held.TryGetValue(id, out var record) ? record.Count : 0;
}
