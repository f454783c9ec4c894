using Moonlight.Client.Services.Story;
using Moonlight.Engine.Story;

namespace Moonlight.Dev.Playthrough;

public sealed partial class Player
{
    // A story on screen: its skip button once it shows, else a tap to read on.
    bool Story()
    {
        if (StoryPlayerHelper.Player is not { IsPlaying: true })
            return false;
        // The story's canvas lives in the loop's persistent scene.
        foreach (var root in _driver.Loop.Scenes.Persistent.RootObjects)
        {
            if (!root.ActiveInHierarchy)
                continue;
            if (TapButton(root, StoryCommands.SkipUi, "Continue"))
                return true;
        }
        return false;
    }
}
