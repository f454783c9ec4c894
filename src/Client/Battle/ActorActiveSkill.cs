using Moonlight.Engine.Time;
using Shared.Data;
using Timer = Moonlight.Engine.Time.Timer;

namespace Moonlight.Client.Battle;

/// <summary>A character's active skill: its action, cool time and the pending request.</summary>
public sealed class ActorActiveSkill(ActionData data, float coolTimeSeconds)
{
    public event Action? SkillUsed;

    public ActionData Data { get; } = data;

    public float CoolTimeSeconds { get; } = coolTimeSeconds;

    public ActionParameter? Parameter { get; set; }

    /// <summary>Inactive at creation: no cool time runs at the battle's start.</summary>
    public Timer CoolTimer { get; } = new(TimerUpdateType.FixedUpdate, 0f);

    public void RaiseSkillUsed() => SkillUsed?.Invoke();
}
