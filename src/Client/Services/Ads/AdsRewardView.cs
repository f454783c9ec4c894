using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Services.Ads;

/// <summary>
/// A reward panel that offers a normal, an ad and a paid reward, as the vending boost and the ruin tickets show
/// it. Only the binding: the screens that use it fill it and handle its buttons.
/// </summary>
public sealed class AdsRewardView : Component
{
    public AdsRewardViewAccessor A = null!;

    protected override void Awake() => A = new AdsRewardViewAccessor(GameObject);
}
