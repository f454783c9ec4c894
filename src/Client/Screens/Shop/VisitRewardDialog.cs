using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>The daily attendance ladder, which starts over after its last day, with the time left until the next day.</summary>
public sealed class VisitRewardDialog : AttendanceDialog
{
    const int DaySlots = 7;

    // Attendance_1 is 2: the event of a day is its position plus this.
    const int TrackingOffset = 2;

    public VisitRewardDialogAccessor A = null!;
    ServiceDayCountdown _remainTime = null!;

    protected override int SlotCount => DaySlots;
    protected override RowLayout SlotRow => A.Slots;
    protected override Button TakeButton => A.TakeButton;
    protected override Button CloseButton => A.CloseButton;
    protected override Goods[] Rewards => GameRule.Data?.VisitRewards ?? [];
    protected override UserFlag DueFlag => UserFlag.VisitReward;

    protected override int Progress(TrackableUserData user) => user.VisitRewardProgress;

    protected override bool TakeOffline(TrackableUserContext uc) => uc.TakeVisitReward();

    protected override Task<ResultCode> TakeOnline(CancellationToken ct) =>
        G.Call(hub => hub.TakeVisitReward(), ct, CallOption.Normal);

    protected override void OnTaken(int takenPosition) =>
        G.TrackingEventManager?.SendAllTrackingEvent(
            (TrackingEventType)(takenPosition + TrackingOffset)
        );

    protected override void Awake()
    {
        A = new VisitRewardDialogAccessor(GameObject);
        _remainTime = new ServiceDayCountdown(A.RemainTime_Text, A.RemainTime_Icon);
        SetUp();
    }

    public override void OnShow(object? param)
    {
        base.OnShow(param);
        _remainTime.Start(Dt);
    }

    public override void OnHide()
    {
        base.OnHide();
        _remainTime.Stop();
    }

    /// <summary>The time left until the next midnight of service time.</summary>
    public void UpdateRemainTime() => _remainTime.Update();
}
