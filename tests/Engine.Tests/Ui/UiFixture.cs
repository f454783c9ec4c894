/*
 * Gives UI tests an engine loop that moves only when stepped, with the UI system installed and
 * pointer input to set. The constructor installs the UI before it makes the standard canvases, and
 * only then can look up the master canvas. A test places elements and calls the pointer methods,
 * which set the input and then run a frame so that the UI sees it.
 */
using System.Numerics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Ui;

/// <summary>A loop on a manual clock with the UI installed, the standard canvases, and a pointer to drive.</summary>
sealed class UiFixture : IDisposable
{
    /// <summary>
    /// Built by the first fixture and reused by later ones, which saves loading the icons again. A
    /// test that changes its Scale changes it for the tests that follow.
    /// </summary>
    static UiTheme? _theme;

    readonly TestLoop _loop = new();

    public UiFixture()
    {
        _theme ??= new UiTheme(IconSet.FromFolder(Content.Folder("icons")));
        // Widget tests look at the UI's quads alone.
        Moonlight.Engine.Graphics.Graphics3D.Of(_loop.Loop).DrawWorld = false;
        System = UiSystem.Install(_loop.Loop, _theme);
        UiElement.CreateStandardCanvases(Scene);
        Master = System.Canvas(UiSystem.MasterName)!;
    }

    public UiSystem System { get; }

    public UiCanvas Master { get; }

    public Scene Scene => _loop.Scene;

    public GameLoop Loop => _loop.Loop;

    public InputSnapshot Input => _loop.Input;

    public void Step(int frames = 1) => _loop.Steps(frames);

    /// <summary>An element on a canvas (the master by default) centred at a canvas point.</summary>
    public GameObject Element(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var gameObject = UiElement.Create(name, parent ?? Master.Transform);
        var rect = gameObject.Rect();
        rect.SizeDelta = size;
        // Under the master, the point is counted from the corner of a 1280 by 720 canvas while the
        // anchor is its middle, so (100, 100) becomes (-540, -260). Under a given parent the value
        // is used as it stands.
        if (parent is null)
            rect.AnchoredPosition = centre - new Vector2(640f, 360f);
        else
            rect.AnchoredPosition = centre;
        return gameObject;
    }

    public Image ImageAt(string name, Vector2 centre, Vector2 size, Transform? parent = null) =>
        Element(name, centre, size, parent).AddComponent<Image>();

    public Button ButtonAt(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var gameObject = Element(name, centre, size, parent);
        gameObject.AddComponent<Image>();
        return gameObject.AddComponent<Button>();
    }

    public void MoveTo(Vector2 point)
    {
        Input.PointerPosition = point;
        Step();
    }

    public void Down(Vector2 point)
    {
        // Buttons says what is held and Pressed what went down; both must be set before the step
        // for that frame to see a press.
        Input.PointerPosition = point;
        Input.Buttons = PointerButtons.Primary;
        Input.Pressed = PointerButtons.Primary;
        Step();
    }

    public void Up(Vector2 point)
    {
        Input.PointerPosition = point;
        Input.Buttons = PointerButtons.None;
        Step();
    }

    public void Tap(Vector2 point)
    {
        // Press and release fall in two separate frames at the same point.
        Down(point);
        Up(point);
    }

    public static Vector2 CentreOf(GameObject gameObject) => gameObject.Rect().WorldBounds.Centre;

    /// <summary>
    /// The centre is read at the time of the call, so an element that has moved is tapped where it
    /// is now.
    /// </summary>
    public void Tap(GameObject gameObject) => Tap(CentreOf(gameObject));

    public void Dispose()
    {
        // The UI and the 3D graphics hang on the loop, so the loop goes last.
        System.Dispose();
        Moonlight.Engine.Graphics.Graphics3D.Of(_loop.Loop).Dispose();
        _loop.Dispose();
    }
}
