namespace Moonlight.Client.Battle;

/// <summary>An actor's buffs and debuffs. Actors without one take and keep no timed condition.</summary>
public sealed class ActorCondition
{
    public ConditionSet<BuffConditionType> Buffs { get; } = new();

    public ConditionSet<DebuffConditionType> Debuffs { get; } = new();

    public ConditionItem<BuffConditionType> GetBuffItem(BuffConditionType type) =>
        Buffs.GetItem(type);

    public ConditionItem<DebuffConditionType> GetDebuffItem(DebuffConditionType type) =>
        Debuffs.GetItem(type);

    public bool CanBehave() => !Debuffs.Active(DebuffConditionType.Stun);

    public bool CanMove() =>
        !Debuffs.Active(DebuffConditionType.Stun) && !Debuffs.Active(DebuffConditionType.Entangled);
}
