using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Ui.Views;

/// <summary>A view with repeated slots, as reward dialogs have.</summary>
sealed class RewardSlotsView : Component
{
    public RewardSlotsViewAccessor A = null!;

    protected override void Awake() => A = new RewardSlotsViewAccessor(GameObject);
}
