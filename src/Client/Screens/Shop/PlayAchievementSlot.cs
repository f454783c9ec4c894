using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One achievement of the achievement dialog: icon, name, level, progress, reward and take button. No logic of its own.</summary>
public sealed class PlayAchievementSlot : Component
{
    public PlayAchievementSlotAccessor A = null!;

    protected override void Awake() => A = new PlayAchievementSlotAccessor(GameObject);
}
