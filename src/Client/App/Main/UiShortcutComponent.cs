using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// A button that jumps to a game content: a click goes through the shortcut processor, which checks
/// the content's unlock and the camp's state before it leads anywhere. Without a button it does nothing.
/// </summary>
public sealed class UiShortcutComponent : Component
{
    public ContentsShortcutType ShortcutType { get; set; }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => ContentsShortcutTaskProcessor.MoveTo(ShortcutType, 0));
    }
}
