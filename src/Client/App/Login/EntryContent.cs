using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Client.App;

/// <summary>
/// The title card shown once per run before the login view: the emblem and the game's name over the workshop at
/// night, already in motion.
/// </summary>
public sealed class EntryContent : Component
{
    public EntryContentAccessor A = null!;

    protected override void Awake()
    {
        A = new EntryContentAccessor(GameObject);
        A.Emblem.Enabled = false;
        A.Motion.GameObject.AddComponent<TitleMotion>();
        TitlePictures.Show(A.Backdrop, TitlePictures.Backdrop, DestroyToken).Forget();
        TitlePictures.Show(A.Emblem, TitlePictures.Emblem, DestroyToken).Forget();
    }
}
