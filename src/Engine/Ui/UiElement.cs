using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>Shortcuts for building UI objects in code.</summary>
public static class UiElement
{
    /// <summary>A new object with a UI rectangle, under <paramref name="parent"/> if given.</summary>
    public static GameObject Create(string name, Transform? parent = null) =>
        new(name, new RectTransform(), parent);

    /// <summary>A new object with a UI rectangle and one component.</summary>
    public static T Create<T>(string name, Transform? parent = null)
        where T : Component, new() => Create(name, parent).AddComponent<T>();

    /// <summary>A root canvas in a scene, covering the screen.</summary>
    public static UiCanvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var gameObject = Create(name);
        var canvas = new UiCanvas { SortOrder = sortOrder };
        gameObject.AddComponent(canvas);
        scene.Add(gameObject);
        return canvas;
    }

    /// <summary>
    /// The standard canvases, bottom to top: the master "Canvas", "Dialog", "ToolTip", "Overlay"
    /// (curtain, fade and busy icon above dialogs) and "Loading".
    /// </summary>
    public static void CreateStandardCanvases(Scene scene)
    {
        CreateCanvas(scene, UiSystem.MasterName, 0);
        CreateCanvas(scene, "Dialog", 100);
        CreateCanvas(scene, "ToolTip", 150);
        CreateCanvas(scene, "Overlay", 200);
        CreateCanvas(scene, "Loading", 300);
    }

    public static RectTransform Rect(this GameObject gameObject) =>
        gameObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"\"{gameObject.Name}\" has no UI rectangle.");
}
