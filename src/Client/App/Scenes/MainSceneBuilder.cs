using Moonlight.Engine.Scenes;

namespace Moonlight.Client.App;

/// <summary>The main scene's root: the controller, which builds the camp world below itself.</summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene) =>
        scene.Add(new GameObject(nameof(MainScene))).AddComponent<MainScene>();
}
