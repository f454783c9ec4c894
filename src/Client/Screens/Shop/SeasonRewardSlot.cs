using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One level of the season pass: its badge and the free, normal and premium rewards with their marks and locks. No logic of its own.</summary>
public sealed class SeasonRewardSlot : Component
{
    public SeasonRewardSlotAccessor A = null!;

    protected override void Awake() => A = new SeasonRewardSlotAccessor(GameObject);
}
