using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Presentation.Ui.Rewards;

/// <summary>
/// The panel that offers a reward three ways: free, by watching an advertisement, or paid. The
/// vending machine's boost and the world map's ruin tickets show it; each screen fills and wires
/// the buttons it uses.
/// </summary>
public sealed class AdsRewardView : Component
{
    AdsRewardViewAccessor? _a;

    // Bound on first use: a panel built inactive is filled before it is ever shown.
    public AdsRewardViewAccessor A => _a ??= new AdsRewardViewAccessor(GameObject);
}
