using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Serilog;

namespace Moonlight.Client.App;

/// <summary>
/// The title's pictures: the moonlit workshop behind the login and the emblem above the game's
/// name. They come from the shipped content, which is readable before the login's update step.
/// The camp lets them go (the backdrop alone is the size of several screens), and a return to the
/// title loads them again as the start does, before its first frame.
/// </summary>
public static class TitlePictures
{
    public const string Backdrop = "Sprite/Title.png";
    public const string Emblem = "Sprite/TitleEmblem.png";

    static Task _preload = Task.CompletedTask;
    static int _showsWaiting;

    /// <summary>
    /// True once the preload has ended and every picture asked for meanwhile is on its image (or known
    /// missing): a frame drawn now shows the title as it is meant to look.
    /// </summary>
    public static bool Settled => _preload.IsCompleted && _showsWaiting == 0;

    /// <summary>
    /// Puts the picture at <paramref name="address"/> on <paramref name="image"/> once loaded. A
    /// hidden image (the emblem) shows only with its picture; a plate (the backdrop) stays until then.
    /// </summary>
    public static async Task Show(Image image, string address, CancellationToken cancellation)
    {
        if (G.ResourceManager is not { } resources)
            return;
        // Loaded by the boot, the picture is there before the first frame that could show the plate.
        if (resources.GetAsset<Sprite>(address) is { } loaded)
        {
            Put(image, loaded);
            return;
        }
        _showsWaiting++;
        try
        {
            // The boot's preload is awaited itself, which resumes as it ends, not at a later frame's poll.
            if (!_preload.IsCompleted)
                await _preload;
            var sprite =
                resources.GetAsset<Sprite>(address)
                ?? await resources.LoadGlobalAsset<Sprite>(address);
            if (
                sprite is null
                || cancellation.IsCancellationRequested
                || image.GameObject.IsDestroying
            )
                return;
            Put(image, sprite);
        }
        finally
        {
            _showsWaiting--;
        }
    }

    static void Put(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        image.Enabled = true;
    }

    /// <summary>
    /// Starts loading both pictures into the run's group, decoded off the loop's thread while the login
    /// scene is built; that scene holds its first frame until they are in (<see cref="TitleHold"/>). A
    /// picture that does not load is the content check's to report; the title then goes without it.
    /// </summary>
    public static Task Preload(ResourceManager resources) => _preload = PreloadBoth(resources);

    /// <summary>
    /// Starts loading the pictures again for a login scene being built after they were let go; does
    /// nothing while they are loaded or loading.
    /// </summary>
    public static void PreloadIfLetGo(ResourceManager resources)
    {
        if (_preload.IsCompleted && resources.GetAsset<Sprite>(Backdrop) is null)
            Preload(resources).Forget();
    }

    /// <summary>Gives both pictures back to the content system, once no scene shows the title.</summary>
    public static void LetGo(ResourceManager resources)
    {
        if (!_preload.IsCompleted)
            return;
        foreach (var address in (string[])[Backdrop, Emblem])
            if (resources.GetAsset<Sprite>(address) is not null)
                resources.ReleaseGlobalAsset(address);
    }

    static async Task PreloadBoth(ResourceManager resources)
    {
        try
        {
            await Task.WhenAll(
                resources.LoadGlobalAssetAside<Sprite>(Backdrop),
                resources.LoadGlobalAssetAside<Sprite>(Emblem)
            );
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Log.Warning(failure, "The title's pictures could not be loaded");
        }
    }
}
