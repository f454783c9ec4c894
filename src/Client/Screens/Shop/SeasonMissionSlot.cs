using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One season mission: its name, level, progress and the score a clear gives. No logic of its own.</summary>
public sealed class SeasonMissionSlot : Component
{
    public SeasonMissionSlotAccessor A = null!;

    protected override void Awake() => A = new SeasonMissionSlotAccessor(GameObject);
}
