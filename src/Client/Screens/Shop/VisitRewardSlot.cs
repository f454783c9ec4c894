using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One day of an attendance ladder: its reward, and the mark of a day already taken.</summary>
public sealed class VisitRewardSlot : Component
{
    public VisitRewardSlotAccessor A = null!;

    protected override void Awake() => A = new VisitRewardSlotAccessor(GameObject);
}
