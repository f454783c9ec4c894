using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One post of the post box: its attachment, its text, the time left and its take button. No logic of its own.</summary>
public sealed class PostSlot : Component
{
    public PostSlotAccessor A = null!;

    protected override void Awake() => A = new PostSlotAccessor(GameObject);
}
