using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Screens.Shop;

/// <summary>What the reward screens' scrolled lists share: the scrolling itself and their slot templates.</summary>
static class ShopLists
{
    /// <summary>
    /// Clips the list to its viewport and lets the content (the viewport's first child) grow along
    /// the list from its start; returns the content.
    /// </summary>
    public static RectTransform SetUp(ScrollView view, Image viewport, bool horizontal)
    {
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = viewport.Transform.GetChild(0).GameObject.Rect();
        content.AnchorMin = horizontal ? new(0f, 0f) : new(0f, 1f);
        content.AnchorMax = horizontal ? new(0f, 1f) : new(1f, 1f);
        content.Pivot = horizontal ? new(0f, 0.5f) : new(0.5f, 1f);
        content.SizeDelta = horizontal
            ? content.SizeDelta with
            {
                Y = 0f,
            }
            : content.SizeDelta with
            {
                X = 0f,
            };
        view.Horizontal = horizontal;
        view.Vertical = !horizontal;
        view.Viewport = viewport.GameObject.Rect();
        view.Content = content;
        var fitter = content.GameObject.AddComponent<SizeFitter>();
        if (horizontal)
            fitter.Horizontal = FitMode.Preferred;
        else
            fitter.Vertical = FitMode.Preferred;
        return content;
    }

    /// <summary>
    /// Loads a slot from its view file under <paramref name="holder"/>, which lies outside the list,
    /// so the list only ever holds copies.
    /// </summary>
    public static T Template<T>(string viewFile, Transform holder, string name)
        where T : Component, new()
    {
        var template = DialogTemplates.Loader().Load<T>(DialogTemplates.Document(viewFile), holder);
        template.GameObject.Name = name;
        return template;
    }
}
