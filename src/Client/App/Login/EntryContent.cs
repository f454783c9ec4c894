using Moonlight.Engine.Scenes;

namespace Moonlight.Client.App;

/// <summary>The title card shown once per run before the login view; it only shows and hides.</summary>
public sealed class EntryContent : Component
{
    public EntryContentAccessor A = null!;

    protected override void Awake() => A = new EntryContentAccessor(GameObject);
}
