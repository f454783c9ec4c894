using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.App;

/// <summary>
/// Keeps the login scene's canvases from drawing until the title's pictures are on their images, so that
/// a scene built while they were still decoding shows from its first frame as one built after them.
/// Lifted in the late update, after the frame's waits have put the pictures in and before it draws.
/// </summary>
public sealed class TitleHold : Component
{
    UiSystem? _ui;

    /// <summary>Whether the login scene still waits for its pictures before it draws.</summary>
    public bool Holding => _ui is { Held: true };

    protected override void Awake()
    {
        if (TitlePictures.Settled || UiSystem.Of(GameObject) is not { } ui)
            return;
        _ui = ui;
        ui.Held = true;
    }

    protected override void LateUpdate()
    {
        if (_ui is not null && TitlePictures.Settled)
            Lift();
    }

    protected override void OnDestroy() => Lift();

    void Lift()
    {
        _ui?.Held = false;
        _ui = null;
    }
}
