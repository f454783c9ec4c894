using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using SkiaSharp;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>
/// A loop on a manual clock with the UI, the standard canvases and the dialog templates placed,
/// as every scene with a dialog manager has them.
/// </summary>
sealed class UiScene : IDisposable
{
    const double Frame = 1.0 / 60;
    static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);
    static UiTheme? _theme;

    readonly GameLoop.ContextScope _scope;

    public UiScene(bool templates = true)
    {
        Loop = new GameLoop();
        _scope = Loop.Enter();
        _theme ??= new UiTheme(IconSet.FromFolder(ContentFolder("icons")));
        Graphics3D.Of(Loop).DrawWorld = false;
        Ui = UiSystem.Install(Loop, _theme);
        UiElement.CreateStandardCanvases(Loop.Scenes.ActiveScene);
        if (templates)
            DialogTemplates.Place(Ui);
    }

    public GameLoop Loop { get; }

    public UiSystem Ui { get; }

    public InputSnapshot Input { get; } = new();

    public UiManager Manager => UiManager.Instance;

    public Transform DialogCanvas => Ui.Canvas(UiManager.DialogCanvasName)!.Transform;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.RunFrame(Input, Frame);
            Input.ClearEvents();
        }
    }

    /// <summary>Frames enough for every show or hide transition to end.</summary>
    public void Settle() => Step(60);

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f) + 1);

    public void Tap(GameObject target)
    {
        var point = target.Rect().WorldBounds.Centre;
        Input.PointerPosition = point;
        Input.Buttons = PointerButtons.Primary;
        Input.Pressed = PointerButtons.Primary;
        Step();
        Input.Buttons = PointerButtons.None;
        Step();
    }

    /// <summary>The UI's draw list composed into a picture, written to the shots folder.</summary>
    public void Shoot(string fileName)
    {
        using var image = DrawListPainter.Paint(Ui.DrawList, Ui.Theme.Scale);
        // Written only when a folder is named, for looking at the pictures by hand.
        if (Environment.GetEnvironmentVariable("MOONLIGHT_SHOTS") is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, fileName), data.ToArray());
    }

    public static string ContentFolder(string name)
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException(
            $"No content/{name} above {AppContext.BaseDirectory}."
        );
    }

    public void Dispose()
    {
        // Loads begun here end in this loop's frames, and a later loop's load of the same asset would join
        // one that can no longer end: the loop runs on until they have (a few seconds at most).
        if (Moonlight.Client.App.G.ResourceManager?.Content is { } content)
        {
            var since = System.Diagnostics.Stopwatch.GetTimestamp();
            while (
                content.LoadsRunning > 0
                && System.Diagnostics.Stopwatch.GetElapsedTime(since) < DrainLimit
            )
            {
                Step();
                Thread.Sleep(1);
            }
        }
        Ui.Dispose();
        Graphics3D.Of(Loop).Dispose();
        _scope.Dispose();
        Loop.Dispose();
    }
}

/// <summary>Tests that replace process-wide state (the translation table, the device culture) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalState
{
    public const string Name = "Global presentation state";
}
