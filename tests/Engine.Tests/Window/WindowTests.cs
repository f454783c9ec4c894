/*
 * Drives one real window end to end: draws known lists and compares captured pixels, then sends
 * real mouse and keyboard input and checks what the game receives. A single test opens the window
 * and passes it through the helpers in turn, so its size and the fixture's state carry over. The
 * Fixture plays the game: it draws the known scene and keeps a copy of each frame's input in Seen,
 * which the input helpers clear before they act and search afterwards. Places are given in canvas
 * units and turned into pixels by the letterbox.
 */
using System.Diagnostics;
using System.Numerics;
using Moonlight.Desktop.Showcase;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Raylib_cs;
using Material = Moonlight.Engine.Graphics.Material;
using Mesh = Moonlight.Engine.Graphics.Mesh;
using Texture = Moonlight.Engine.Graphics.Texture;

namespace Moonlight.Engine.Tests.Window;

/// <summary>
/// Opens the real window (under Xvfb in CI), draws known draw lists, reads the pixels back and clicks it
/// with real pointer events. Without a display it skips, saying why.
/// </summary>
public class WindowTests
{
    const string Title = "Moonlight window test";

    /// <summary>A fixed list: blue ground, a red box, a four-colour picture half clipped, and a 3D panel.</summary>
    sealed class Fixture : IFrameSource
    {
        /// <summary>
        /// Canvas y runs upward from the lower left corner. The clip keeps the left half of the
        /// picture, so of its four colours only green and black can show.
        /// </summary>
        public static readonly CanvasRect RedBox = new(100, 100, 200, 100);
        public static readonly CanvasRect Picture = new(600, 300, 200, 200);
        public static readonly CanvasRect PictureClip = new(600, 300, 100, 200);
        public static readonly CanvasRect Panel = new(900, 400, 300, 250);
        public readonly List<InputSnapshot> Seen = [];
        readonly Texture _quarters = Quarters();
        public readonly Mesh Ball;
        /// <summary>
        /// Runs last in each frame, so a helper can add draws to the known list; null adds nothing.
        /// </summary>
        public Action<DrawList>? Extra;

        public Fixture()
        {
            var builder = new MeshBuilder();
            builder.Ball(
                Vector3.Zero,
                new Vector3(1f),
                Rgba.FromHex("E8504F"),
                Rgba.FromHex("FFCB4F")
            );
            Ball = builder.Build("Ball");
        }

        public DrawList DrawList { get; } = new();

        public float PixelScale { get; set; }

        public bool QuitRequested => false;

        public void RunFrame(InputSnapshot input, double elapsedSeconds)
        {
            // Kept as a copy, so that an entry still holds its own frame's values if the caller
            // fills the same snapshot again.
            var copy = new InputSnapshot();
            input.CopyTo(copy);
            Seen.Add(copy);
            DrawList.Clear();
            DrawList.Background = Rgba.FromHex("0000FF");
            DrawList.Add(Quad2D.Solid(RedBox, Rgba.FromHex("FF0000")));
            DrawList.Add(
                Quad2D.Picture(
                    _quarters,
                    PixelRect.Whole(_quarters),
                    Picture,
                    Rgba.White,
                    PictureClip
                )
            );
            var scene = DrawList.AddScene(
                CameraView.LookAt(new(0, 0, -5), Vector3.Zero, 40f),
                new SceneEnvironment { FogMode = FogMode.None }
            );
            scene.Viewport = Panel;
            scene.Add(new MeshDraw(Ball, new Material("Ball"), Matrix4x4.Identity));
            Extra?.Invoke(DrawList);
        }

        public void Shutdown() { }

        /// <summary>Top left green, top right white, bottom left black, bottom right yellow.</summary>
        static Texture Quarters()
        {
            var pixels = new byte[2 * 2 * 4];
            byte[][] colours =
            [
                [0, 255, 0, 255],
                [255, 255, 255, 255],
                [0, 0, 0, 255],
                [255, 255, 0, 255],
            ];
            // Four bytes a pixel, rows from the top: entry 2, black, lands at byte 8, the first
            // pixel of the second row.
            for (var i = 0; i < 4; i++)
                colours[i].CopyTo(pixels, i * 4);
            return new Texture(2, 2, pixels, "Quarters");
        }
    }

    [Fact]
    public void The_window_draws_a_known_list_letterboxes_it_and_reports_one_click_as_one_pointer()
    {
        if (DisplayCheck.Problem() is { } problem)
            Assert.Skip($"No window test without a display: {problem}");

        using var window = GameWindow.Open(1280, 720, Title);
        var fixture = new Fixture();
        var box = window.Letterbox;
        Assert.Equal(1f, box.Scale);

        var pixels = Draw(window, fixture);
        Colour(pixels, box, RedBox().Centre, 255, 0, 0);
        Colour(pixels, box, new(640, 700), 0, 0, 255);
        Colour(pixels, box, new(650, 450), 0, 255, 0); // The picture's top left is drawn top left.
        Colour(pixels, box, new(650, 350), 0, 0, 0);
        Colour(pixels, box, new(750, 450), 0, 0, 255); // Clipped away.
        // Three units inside the panel's lower left corner, where the ball does not reach, against
        // the middle, where it must show.
        var panelCorner = Pixel(pixels, box, new(Fixture.Panel.X + 3, Fixture.Panel.Y + 3));
        var ballCentre = Pixel(pixels, box, Fixture.Panel.Centre);
        Assert.NotEqual(panelCorner, ballCentre);
        Assert.True(ballCentre.R > 150, $"the ball should be lit red or gold, got {ballCentre}");

        // Uses the letterbox read above, so it has to come before ResizeAndCheck changes the
        // window.
        ClickAndCheck(window, fixture, box);
        KeysTextAndPaste(window, fixture);
        MaterialParametersShow(window, fixture);
        ResizeAndCheck(window, fixture);
        ShowcaseDrawsAFigure(window);
    }

    static void KeysTextAndPaste(GameWindow window, Fixture fixture)
    {
        if (!Tool("xdotool"))
            return;
        var id = Run("xdotool", $"search --name \"{Title}\"")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // Without a window manager the keyboard goes to the window under the pointer.
        Run("xdotool", $"mousemove --window {id} 20 20");
        fixture.Seen.Clear();
        Run("xdotool", "key Escape");
        Pump(window, fixture, () => fixture.Seen.Exists(s => s.KeysPressed.Contains(Key.Escape)));
        Assert.False(window.ShouldClose); // Escape is the back key, not the close button.
        Assert.Contains(fixture.Seen, s => s.KeysPressed.Contains(Key.Escape));

        fixture.Seen.Clear();
        // The typing tool remaps a spare key for each character and undoes it when it ends, so
        // each character is typed alone and read while its mapping still stands: under load a
        // slow frame would otherwise read one character through the next one's mapping.
        const string Typed = "a한글かな";
        // A key sent while the server is still busy with the remapping can still come through as
        // nothing; such a character is typed again once the tool is done and nothing arrived.
        foreach (var character in Typed)
        {
            // Arrival is measured as growth of the text received so far, so what earlier
            // characters left in Seen does not count.
            var before = string.Concat(fixture.Seen.Select(s => s.Text)).Length;
            bool Arrived() => string.Concat(fixture.Seen.Select(s => s.Text)).Length > before;
            for (var attempt = 0; attempt < 3 && !Arrived(); attempt++)
            {
                using var typing = Start("xdotool", $"type --delay 300 \"{character}\"");
                Pump(window, fixture, Arrived);
                typing.WaitForExit();
                // Pumps again once the tool has ended, to catch a late character: trying again too
                // soon would enter it twice. If it has arrived already, no frame is run.
                Pump(window, fixture, Arrived);
            }
        }
        // The whole text is compared, so a lost, doubled or wrong character fails here, although
        // the loop above only waits for some text.
        Assert.Equal(Typed, string.Concat(fixture.Seen.Select(s => s.Text)));

        Raylib.SetClipboardText("붙여넣기 paste");
        fixture.Seen.Clear();
        Run("xdotool", "key ctrl+v");
        Pump(window, fixture, () => fixture.Seen.Exists(s => s.Paste is not null));
        Assert.Equal("붙여넣기 paste", fixture.Seen.Find(s => s.Paste is not null)?.Paste);
    }

    /// <summary>Three balls in three panels: tinted green, rimmed blue all over, and dissolved away.</summary>
    static void MaterialParametersShow(GameWindow window, Fixture fixture)
    {
        var tinted = new Material("Tinted");
        tinted.SetColor(ToonParameters.TintColor, Rgba.FromHex("00FF00"));
        tinted.SetFloat(ToonParameters.TintColorAmount, 1f);
        var rimmed = new Material("Rimmed");
        rimmed.SetColor(ToonParameters.RimColor, Rgba.FromHex("0000FF"));
        // With a power of 0 the rim is expected to cover the ball right up to its centre, which is
        // the spot read below.
        rimmed.SetFloat(ToonParameters.RimPower, 0f);
        var dissolved = new Material("Dissolved");
        dissolved.SetFloat(ToonParameters.UseDissolve, 1f);
        dissolved.SetTexture(ToonParameters.DissolveGuide, Grey(128));
        dissolved.SetTexture(ToonParameters.EdgeRamp, Grey(255));
        dissolved.SetFloat(ToonParameters.EdgeWidth, 0.1f);
        // The guide is 128 / 255, about 0.5, all over, so the ball dissolves as a whole: gone at
        // an amount of 0.9, but kept at the 0.2 set further down, even with the edge width of 0.1
        // added.
        dissolved.SetFloat(ToonParameters.DissolveAmount, 0.9f);
        Material[] materials = [tinted, rimmed, dissolved];
        fixture.Extra = list =>
        {
            for (var i = 0; i < materials.Length; i++)
            {
                var scene = list.AddScene(
                    CameraView.LookAt(new(0, 0, -5), Vector3.Zero, 40f),
                    new SceneEnvironment
                    {
                        FogMode = FogMode.None,
                        Background = Rgba.FromHex("202020"),
                    }
                );
                // The panels start at x = 100, 350 and 600 and are 200 wide, so their centres,
                // read below, lie at 200, 450 and 700, with y at 550.
                scene.Viewport = new CanvasRect(100 + i * 250, 450, 200, 200);
                scene.Add(new MeshDraw(fixture.Ball, materials[i], Matrix4x4.Identity));
            }
        };
        var pixels = Draw(window, fixture);
        var box = window.Letterbox;
        Colour(pixels, box, new(200, 550), 0, 255, 0);
        Colour(pixels, box, new(450, 550), 0, 0, 255);
        Colour(pixels, box, new(700, 550), 0x20, 0x20, 0x20);
        Raylib.UnloadImage(pixels);

        // The closure in Extra holds this same material, so the change takes effect in the next
        // draw.
        dissolved.SetFloat(ToonParameters.DissolveAmount, 0.2f);
        pixels = Draw(window, fixture);
        var kept = Pixel(pixels, box, new(700, 550));
        Assert.NotEqual((0x20, 0x20, 0x20), (kept.R, kept.G, kept.B));
        Raylib.UnloadImage(pixels);
        // Taken away so that ResizeAndCheck draws the plain list again.
        fixture.Extra = null;
    }

    static Texture Grey(byte level)
    {
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (level, level, level, 255);
        return new Texture(4, 4, pixels);
    }

    /// <summary>
    /// Runs frames until the condition holds, at most 600, checking before each one. Running out is
    /// no failure here, so the caller has to assert what it waited for.
    /// </summary>
    static void Pump(GameWindow window, Fixture fixture, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++)
            window.Frame(fixture);
    }

    static CanvasRect RedBox() => Fixture.RedBox;

    static void ClickAndCheck(GameWindow window, Fixture fixture, Letterbox box)
    {
        if (!Tool("xdotool"))
            return;
        // At scale 1 the box's centre (200, 150) on the canvas becomes (200, 570) counted from the
        // window's top, as xdotool takes it.
        var target = box.ToWindow(RedBox().Centre);
        var id = Run("xdotool", $"search --name \"{Title}\"")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(id), "xdotool could not find the window");
        fixture.Seen.Clear();
        // Raylib reads button state once a poll, so the press and the release go in separate frames.
        Run("xdotool", $"mousemove --window {id} {(int)target.X} {(int)target.Y} mousedown 1");
        for (
            var i = 0;
            i < 30 && !fixture.Seen.Exists(s => (s.Pressed & PointerButtons.Primary) != 0);
            i++
        )
            window.Frame(fixture);
        Run("xdotool", "mouseup 1");
        // Seen was empty before the loop above, so that loop ran at least one frame and a last
        // entry exists.
        for (var i = 0; i < 30 && (fixture.Seen[^1].Buttons & PointerButtons.Primary) != 0; i++)
            window.Frame(fixture);

        var presses = fixture.Seen.FindAll(s => (s.Pressed & PointerButtons.Primary) != 0);
        // Pressed may be set only in the frame where the button goes down; a held button reported
        // again would add a second entry.
        Assert.Single(presses);
        // The cast to whole pixels can shift the point by just under one on each axis; 1.5 leaves
        // room for that.
        Assert.True(
            Vector2.Distance(RedBox().Centre, presses[0].PointerPosition) < 1.5f,
            $"pressed at {presses[0].PointerPosition}"
        );
        Assert.Equal(PointerButtons.None, presses[0].Pressed & ~PointerButtons.Primary);
        Assert.Equal(PointerButtons.None, fixture.Seen[^1].Buttons); // And released again.
    }

    static void ResizeAndCheck(GameWindow window, Fixture fixture)
    {
        Raylib.SetWindowSize(1000, 700);
        // The new size may take some frames to arrive, so the letterbox is polled for up to ten
        // before it is asserted.
        for (var i = 0; i < 10 && window.Letterbox.WindowWidth != 1000; i++)
            window.Frame(fixture);
        var box = window.Letterbox;
        Assert.Equal(1000, box.WindowWidth);
        var pixels = Draw(window, fixture);
        Colour(pixels, box, RedBox().Centre, 255, 0, 0);
        Assert.Equal(69, box.Bottom);
        // Image rows count from the top, so row 10 lies inside the upper bar of 69 rows and
        // outside the canvas.
        var bar = Raylib.GetImageColor(pixels, 500, 10);
        Assert.Equal((0, 0, 255), (bar.R, bar.G, bar.B)); // The bars show the list's background.
        Raylib.UnloadImage(pixels);
    }

    static void ShowcaseDrawsAFigure(GameWindow window)
    {
        Raylib.SetWindowSize(1280, 720);
        using var loop = new GameLoop();
        using (loop.Enter())
            ShowcaseWorld.Build(loop);
        var showcase = new LoopFrameSource(loop);
        for (var i = 0; i < 10 && window.Letterbox.WindowWidth != 1280; i++)
            window.Frame(showcase);
        var pixels = Draw(window, showcase);
        var box = window.Letterbox;
        // WorldToCanvas measures from the middle of the canvas, so half its size is added to count
        // from the lower left corner, as Pixel expects.
        var head =
            ShowcaseWorld.Camera.WorldToCanvas(new(0, 1.45f, 0), Canvas.Size) + Canvas.Size / 2;
        var sky = Pixel(pixels, box, new(640, 715));
        var face = Pixel(pixels, box, head);
        Assert.True(face.R > 200 && face.G > 170, $"the face should be skin-coloured, got {face}");
        Assert.True(sky.B > sky.R, $"the far ground should be fogged teal, got {sky}");
        Raylib.UnloadImage(pixels);
    }

    /// <summary>
    /// Draws twice and captures in the second frame's callback. The image lies in native memory and
    /// belongs to the caller.
    /// </summary>
    static Image Draw(GameWindow window, IFrameSource source)
    {
        window.Frame(source);
        Image captured = default;
        window.Frame(source, () => captured = GameWindow.CaptureScreen());
        return captured;
    }

    static Color Pixel(Image image, Letterbox box, Vector2 canvas)
    {
        var at = box.ToWindow(canvas);
        return Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
    }

    /// <summary>
    /// Takes a place in canvas units. Each channel may be off by 2 levels, which allows for
    /// rounding but not for another colour.
    /// </summary>
    static void Colour(Image image, Letterbox box, Vector2 canvas, int r, int g, int b)
    {
        var c = Pixel(image, box, canvas);
        Assert.True(
            Math.Abs(c.R - r) <= 2 && Math.Abs(c.G - g) <= 2 && Math.Abs(c.B - b) <= 2,
            $"at {canvas}: expected {r},{g},{b}, got {c.R},{c.G},{c.B}"
        );
    }

    /// <summary>
    /// Looks in the PATH folders, split at a colon as on Unix, so that the input steps can be left
    /// out where the tool is absent.
    /// </summary>
    static bool Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(':')
            .Any(dir => File.Exists(Path.Combine(dir, name)));

    // The typing tool reads its text in the locale's encoding: UTF-8 whatever the caller's locale is.
    static Process Start(string file, string arguments) =>
        Process.Start(
            new ProcessStartInfo(file, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["LC_ALL"] = "C.UTF-8" },
            }
        )!;

    /// <summary>
    /// The exit code is not looked at: a search that finds nothing comes back as empty text, which
    /// ClickAndCheck asserts against.
    /// </summary>
    static string Run(string file, string arguments)
    {
        using var process = Start(file, arguments);
        // The tools print a line at most, so waiting before reading cannot fill the pipe.
        if (!process.WaitForExit(10_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {arguments} did not finish");
        }
        return process.StandardOutput.ReadToEnd();
    }
}
