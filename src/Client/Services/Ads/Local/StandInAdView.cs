using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Services.Ads.Local;

/// <summary>The stand-in ad card's layout; <see cref="StandInAdCard"/> runs it.</summary>
public sealed class StandInAdView : Component
{
    public StandInAdViewAccessor A = null!;

    protected override void Awake() => A = new StandInAdViewAccessor(GameObject);
}
