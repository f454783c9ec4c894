namespace Moonlight.Client.Battle;

/// <summary>An actor's battle record, copied into the member results at the battle's end.</summary>
public sealed class ActorInspector
{
    public int HpIncreaseAccumulation { get; set; }
    public int HpDecreaseAccumulation { get; set; }
    public int DeadCount { get; set; }
    public int SkillUsedCount { get; set; }
}
