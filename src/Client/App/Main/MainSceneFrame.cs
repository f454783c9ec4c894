using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.App;

/// <summary>
/// Lays the main scene's frame over its canvases: the flow graph with the given screens (stand-ins
/// for the rest), the top bar above them, and the tutorial presenter on its own canvas.
/// </summary>
public static class MainSceneFrame
{
    public static FlowGraph Build(Scene scene, IReadOnlyDictionary<string, UiView>? screens = null)
    {
        var canvas =
            UiSystem.Of(scene.Loop)?.Master?.Transform
            ?? throw new InvalidOperationException("The main scene has no canvas.");
        var flow = MainFlow.Build(canvas, screens);
        TutorialTargets.TagBackButton(MainTopBar.Place(canvas));
        TutorialManager.Place(scene);
        return flow;
    }
}
