using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One day of an attendance ladder: its reward, the mark of a day already taken and of the day due today.</summary>
public sealed class VisitRewardSlot : Component
{
    public VisitRewardSlotAccessor A = null!;

    protected override void Awake() => A = new VisitRewardSlotAccessor(GameObject);
}
