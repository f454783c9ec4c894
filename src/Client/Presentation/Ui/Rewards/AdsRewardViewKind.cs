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
    const string PanelView = "AdsRewardView.view.xml";

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader)
    {
        var panel = new ViewLoader(loader.Kinds) { Translate = loader.Translate }.Load(
            DialogTemplates.Document(PanelView)
        );
        var size = panel.Rect().SizeDelta;
        while (panel.Transform.ChildCount > 0)
            panel.Transform.GetChild(0).SetParent(target.Transform, false);
        ((RectTransform)target.Transform).SizeDelta = size;
        target.AddComponent<AdsRewardView>();
        return target.Transform;
    }
}
