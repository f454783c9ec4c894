using Moonlight.Engine.Time;
using Shared.Data;
using Timer = Moonlight.Engine.Time.Timer;

namespace Moonlight.Client.Battle;

/// <summary>Action bookkeeping: the selected plan row and step, cool timers and the pause after an action.</summary>
public sealed class ActorCombat
{
    /// <summary>Marks "no plan row selected" in both indexes.</summary>
    public const int NoSelection = -1;

    public ActorCombat(ActorData baseData)
    {
        ActionDelayTimer = new Timer(TimerUpdateType.FixedUpdate, 0f);
        if (baseData.ActionCoolTimeTable is null)
            return;
        var rows = baseData.ActionIndexTable?.Length ?? baseData.Actions?.Length ?? 0;
        ActionCoolTimer = new Timer[rows];
        for (var i = 0; i < rows; i++)
            ActionCoolTimer[i] = new Timer(
                TimerUpdateType.FixedUpdate,
                baseData.InitialCoolTime(i)
            );
    }

    public int ActionMainIndex { get; set; }

    public int ActionSubIndex { get; set; }

    /// <summary>One per plan row; absent when the record has no cool-time table.</summary>
    public Timer[]? ActionCoolTimer { get; }

    public Timer ActionDelayTimer { get; }

    public int DamagedCount { get; set; }

    public bool IsActionDelay() => ActionDelayTimer.Active;

    public void SetActionDelay(float delay) => ActionDelayTimer.Start(delay);
}
