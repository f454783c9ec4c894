using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind(
    "AdsRewardView",
    typeof(Moonlight.Client.Presentation.Ui.Rewards.AdsRewardView),
    typeof(Moonlight.Client.Presentation.Ui.Rewards.AdsRewardViewKind)
)]

namespace Moonlight.Client.Presentation.Ui.Rewards;

/// <summary>The reward panel inside another view: its own view file, built in place at the size the view gives it.</summary>
public sealed class AdsRewardViewKind : IViewKindBuilder
{
    public Transform Build(GameObject target, ViewElement element, ViewLoader loader) =>
        InPlaceView.Build<AdsRewardView>(target, loader, "AdsRewardView.view.xml");
}
