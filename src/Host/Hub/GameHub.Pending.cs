using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Game operations whose host side is still to be written. Each answers a game failure, after the session check,
// so that a caller is told rather than left waiting, and nothing changes. Move an operation to its topic's file as
// it is built.
public sealed partial class GameHub
{
    public ValueTask<GetDynamicDataResponse?> GetDynamicData(DynamicDataId dataId) =>
        Refuse<GetDynamicDataResponse?>(NotBuilt(ResultCode.InternalFail));
}
