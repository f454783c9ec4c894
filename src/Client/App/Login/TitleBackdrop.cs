using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.App;

/// <summary>
/// The painted workshop at night under the login scene's views, with its motion: while the title card has
/// gone and the login view is not yet up, the scene still shows its painting, never a bare window.
/// It stays hidden until its picture is in, so the scene draws nothing plain in its place.
/// </summary>
public sealed class TitleBackdrop : Component
{
    public const string ObjectName = nameof(TitleBackdrop);
    const string MotionName = "Motion";

    /// <summary>Places the backdrop on <paramref name="canvas"/>, below whatever is placed after it.</summary>
    public static TitleBackdrop Place(Transform canvas)
    {
        var picture = UiElement.Create<Image>(ObjectName, canvas);
        picture.Rect.Stretch();
        picture.RaycastTarget = false;
        picture.Enabled = false;
        var motion = UiElement.Create(MotionName, picture.Transform);
        motion.Rect().Stretch();
        motion.AddComponent<TitleMotion>();
        motion.SetActive(false);
        return picture.GameObject.AddComponent<TitleBackdrop>();
    }

    protected override void Awake() => Reveal().Forget();

    async Task Reveal()
    {
        var picture = GetComponent<Image>()!;
        await TitlePictures.Show(picture, TitlePictures.Backdrop, DestroyToken);
        if (picture.Enabled && !GameObject.IsDestroying)
            Transform.FindChild(MotionName)!.GameObject.SetActive(true);
    }
}
