using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Ui;
using Serilog;

namespace Moonlight.Client.App;

/// <summary>
/// The title's pictures: the moonlit workshop behind the login and the emblem above the game's
/// name. They come from the shipped content, which is readable before the login's update step,
/// and stay loaded for every return to the title.
/// </summary>
public static class TitlePictures
{
    public const string Backdrop = "Sprite/Title.png";
    public const string Emblem = "Sprite/TitleEmblem.png";

    /// <summary>
    /// Puts the picture at <paramref name="address"/> on <paramref name="image"/> once loaded. A
    /// hidden image (the emblem) shows only with its picture; a plate (the backdrop) stays until then.
    /// </summary>
    public static async Task Show(Image image, string address, CancellationToken cancellation)
    {
        if (G.ResourceManager is not { } resources)
            return;
        // Loaded by the boot, the picture is there before the first frame that could show the plate.
        var sprite =
            resources.GetAsset<Sprite>(address) ?? await resources.LoadGlobalAsset<Sprite>(address);
        if (sprite is null || cancellation.IsCancellationRequested || image.GameObject.IsDestroying)
            return;
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        image.Enabled = true;
    }

    /// <summary>
    /// Loads both pictures into the run's group, so that the login scene shows them from its first frame. A
    /// picture that does not load is the content check's to report; the title then goes without it.
    /// </summary>
    public static async Task Preload(ResourceManager resources)
    {
        try
        {
            await Task.WhenAll(
                resources.LoadGlobalAsset<Sprite>(Backdrop),
                resources.LoadGlobalAsset<Sprite>(Emblem)
            );
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Log.Warning(failure, "The title's pictures could not be loaded");
        }
    }
}
