using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>A widget that has a view file of its own, built inside another view where it is named.</summary>
public static class InPlaceView
{
    /// <summary>
    /// Builds <paramref name="fileName"/> into <paramref name="target"/> at the file's size (the
    /// naming view may give another) and adds the widget's component.
    /// </summary>
    public static Transform Build<T>(GameObject target, ViewLoader loader, string fileName)
        where T : Component, new()
    {
        var built = new ViewLoader(loader.Kinds) { Translate = loader.Translate }.Load(
            DialogTemplates.Document(fileName)
        );
        var size = built.Rect().SizeDelta;
        while (built.Transform.ChildCount > 0)
            built.Transform.GetChild(0).SetParent(target.Transform, false);
        ((RectTransform)target.Transform).SizeDelta = size;
        target.AddComponent<T>();
        return target.Transform;
    }
}
