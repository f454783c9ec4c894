using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>Makes the battle's leaves known to a task registry, so that tree assets can name them.</summary>
public static class BattleTasks
{
    /// <summary>Registers every battle task; safe to call again.</summary>
    public static void Register(TaskRegistry registry)
    {
        if (registry.Contains(nameof(UpdateAction)))
            return;
        registry.RegisterAssembly(typeof(BattleTasks).Assembly);
    }
}
