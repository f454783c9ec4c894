using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.App;

/// <summary>
/// Puts a scene's interface in place once its canvases are registered: the dialog templates of every scene, then
/// the scene's own views. A root after the canvases, so that their enabling comes first.
/// </summary>
public sealed class SceneFrame : Component
{
    bool _placed;

    /// <summary>Builds the scene's views under the placed canvases.</summary>
    public Action<UiSystem>? Build { get; set; }

    protected override void OnEnable()
    {
        if (_placed)
            return;
        _placed = true;
        var ui = UiSystem.Of(GameObject.Scene!.Loop)!;
        DialogTemplates.Place(ui);
        Build?.Invoke(ui);
    }
}
