using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// The lucky wheel: a set of candidate rewards in the group flags, one spin per token.
public sealed partial class GameHub
{
    /// <summary>Every candidate has a tenth of the spin, so a set of fewer than ten leaves spins that hit nothing.</summary>
    const int WheelFullSet = 10;

    /// <summary>Draws a set when the held one is not of the configured size; a full set stays as it is.</summary>
    public ValueTask<UserContextResponse?> UpdateLuckyWheel() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                work.UpdateLuckyWheel();
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>
    /// One spin for one token. <c>DrawIndex</c> is the hit's position among the candidates as they were before the
    /// spin; costumes and vouchers won go to the post box. A new set is drawn after the spin.
    /// </summary>
    public ValueTask<DrawLuckyWheelResponse?> DrawLuckyWheel() =>
        Operate<DrawLuckyWheelResponse?>(
            (_, work, changes) =>
            {
                if (work.User!.WheelToken < 1)
                    throw Refusal(ResultCode.NotEnoughWheelToken);
                if (work.GetLuckyWheelCandidates().Count() < WheelFullSet)
                    throw Refusal(ResultCode.WheelNotInitialized);
                var position = work.DrawLuckyWheel();
                // Only a draw that single-precision rounding carries past the last tenth lands here; it is undone.
                if (position < 0)
                    throw Refusal(ResultCode.InternalFail);
                return new DrawLuckyWheelResponse
                {
                    UserContextChange = changes,
                    DrawIndex = position,
                };
            }
        );
}
