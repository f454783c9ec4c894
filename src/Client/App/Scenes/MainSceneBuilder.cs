using Moonlight.Engine.Scenes;

namespace Moonlight.Client.App;

/// <summary>The main scene's root: the controller with the camp's field below it.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = scene.Add(new GameObject(nameof(MainScene)));
        var field = new GameObject(MainScene.FieldName, parent: root.Transform);
        var background = new GameObject(MainScene.BackgroundName, parent: field.Transform);
        _ = new GameObject(MainScene.RazivName, parent: background.Transform);
        root.AddComponent<MainScene>();
    }
}
