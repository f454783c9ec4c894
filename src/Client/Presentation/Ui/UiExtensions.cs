using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>Tooltip bindings through the current manager.</summary>
public static class UiExtensions
{
    /// <summary>Shows the goods' name and description while the component is held.</summary>
    public static void BindToolTip(this Component component, Goods goods) =>
        UiManager.Instance.BindToolTip(
            component,
            goods.ToNameString() ?? "",
            goods.ToDescriptionString() ?? ""
        );

    public static void BindToolTip(this Component component, string title, string description) =>
        UiManager.Instance.BindToolTip(component, title, description);

    public static void BindToolTipUntilDisable(
        this Component component,
        string title,
        string description
    ) => UiManager.Instance.BindToolTipUntilDisable(component, title, description);

    public static void DisposeToolTip(this Component component) =>
        UiManager.Instance.DisposeToolTip(component);
}
