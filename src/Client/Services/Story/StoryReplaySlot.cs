using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Services.Story;

/// <summary>One story of the replay list: its number, its title and its play button. No logic of its own.</summary>
public sealed class StoryReplaySlot : Component
{
    public StoryReplaySlotAccessor A = null!;

    protected override void Awake() => A = new StoryReplaySlotAccessor(GameObject);
}
