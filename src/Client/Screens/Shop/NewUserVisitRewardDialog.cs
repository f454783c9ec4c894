/*
 * Fills in the new player's case of AttendanceDialog: the overrides name the slots, buttons,
 * rewards, flag and progress, and give one way to take the reward on the local user data and one
 * through the server hub.
 */
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Screens.Shop;

/// <summary>The new player's attendance ladder, which ends after its last day.</summary>
public sealed class NewUserVisitRewardDialog : AttendanceDialog
{
    const int DaySlots = 7;

    public NewUserVisitRewardDialogAccessor A = null!;

    protected override int SlotCount => DaySlots;
    protected override RowLayout SlotRow => A.Slots;
    protected override Button TakeButton => A.TakeButton;
    protected override Button CloseButton => A.CloseButton;
    /// <summary>
    /// An empty ladder while the game rules are not loaded.
    /// </summary>
    protected override Goods[] Rewards => GameRule.Data?.NewUserRewards ?? [];
    protected override UserFlag DueFlag => UserFlag.NewUserReward;

    protected override int Progress(TrackableUserData user) => user.NewUserRewardProgress;

    protected override bool TakeOffline(TrackableUserContext uc) => uc.TakeNewUserReward();

    protected override Task<ResultCode> TakeOnline(CancellationToken ct) =>
        G.Call(hub => hub.TakeNewUserReward(), ct, CallOption.Normal);

    protected override void Awake()
    {
        // The accessor must be set before SetUp, because SlotRow and both button properties read
        // it.
        A = new NewUserVisitRewardDialogAccessor(GameObject);
        SetUp();
    }
}
