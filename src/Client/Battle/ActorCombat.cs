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

    bool HasSelection => ActionMainIndex >= 0 && ActionSubIndex >= 0;

    /// <summary>
    /// Chooses the next plan row while none is selected: the lowest ready row with a cool-time
    /// table (restarting its cool time), else row 0. Answers whether a row is selected.
    /// </summary>
    public bool SelectAction(ActorData data)
    {
        if (ActionMainIndex >= 0)
            return HasSelection;
        if (ActionCoolTimer is not { } timers)
        {
            ActionMainIndex = 0;
            ActionSubIndex = 0;
            return true;
        }
        for (var row = 0; row < timers.Length; row++)
        {
            if (timers[row].Active)
                continue;
            ActionMainIndex = row;
            ActionSubIndex = 0;
            timers[row].Start(data.RepeatCoolTime(row));
            return true;
        }
        ClearSelection();
        return false;
    }

    /// <summary>The action of the selected (row, entry); none without a selection or such an entry.</summary>
    public ActionData? CurrentAction(ActorData data)
    {
        if (!HasSelection || data.Actions is not { } actions)
            return null;
        int index;
        if (data.ActionIndexTable is { } table)
        {
            if (
                ActionMainIndex >= table.Length
                || table[ActionMainIndex] is not { } row
                || ActionSubIndex >= row.Length
            )
                return null;
            index = row[ActionSubIndex];
        }
        else
            index = ActionMainIndex;
        return index >= 0 && index < actions.Length ? actions[index] : null;
    }

    /// <summary>
    /// Moves past the finished action. Nothing while no row is selected: a target search
    /// during the action clears the selection, and there is no row to advance in then.
    /// </summary>
    public void AdvanceAction(ActorData data)
    {
        if (!HasSelection)
            return;
        if (data.ActionIndexTable is { } table)
        {
            ActionSubIndex++;
            if (
                ActionMainIndex < table.Length
                && ActionSubIndex < (table[ActionMainIndex]?.Length ?? 0)
            )
                return;
        }
        if (ActionCoolTimer is not null)
        {
            ClearSelection();
            return;
        }
        ActionMainIndex++;
        if (ActionMainIndex < data.SlotCount)
            ActionSubIndex = 0;
        else
            ClearSelection();
    }

    public void ClearSelection()
    {
        ActionMainIndex = NoSelection;
        ActionSubIndex = NoSelection;
    }

    public void SetActionDelay(float delay) => ActionDelayTimer.Start(delay);
}
