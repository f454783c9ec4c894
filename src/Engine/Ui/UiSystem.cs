using System.Runtime.CompilerServices;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Ui;

/// <summary>
/// The UI of one frame loop: the canvases by name, the theme, pointer routing, layout and the UI's
/// part of the draw list. It plugs into the loop's phases: pointer events in the input phase,
/// layout where marked dirty in the layout phase, quads in the draw phase. Made on first use by a
/// canvas, or up front with <see cref="Install"/> to choose the theme and the draw list.
/// </summary>
public sealed partial class UiSystem : IDisposable
{
    // The UI draws after the world pass, which the loop's graphics add first in the same phase.
    const int DrawOrder = 100;

    static readonly ConditionalWeakTable<GameLoop, UiSystem> Systems = [];
    static UiTheme? _fallbackTheme;

    readonly List<UiCanvas> _canvases = [];
    readonly IDisposable[] _hooks;
    readonly UiDrawContext _draw;
    bool _orderDirty;
    long _sequence;
    UiTheme _theme;

    UiSystem(GameLoop loop, UiTheme theme, DrawList? drawList)
    {
        Loop = loop;
        _theme = theme;
        DrawList = drawList ?? Graphics3D.Of(loop).DrawList;
        _draw = new UiDrawContext(this);
        Layout = new UiLayout();
        Pointer = new PointerRouter(this);
        _hooks =
        [
            loop.AddHook(FramePhase.Input, Pointer.Run),
            loop.AddHook(FramePhase.Layout, Layout.Run),
            loop.AddHook(FramePhase.Draw, Draw, DrawOrder),
        ];
    }

    public GameLoop Loop { get; }

    /// <summary>The look: type styles and baked art.</summary>
    public UiTheme Theme
    {
        get => _theme;
        set => _theme = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The list the UI adds its quads to each frame: by default the loop's own list, which the loop's
    /// graphics clear at the start of the draw phase and fill with the world pass before the UI.
    /// </summary>
    public DrawList DrawList { get; }

    /// <summary>
    /// While set, the canvases add nothing to the frame: a scene whose first picture is still being made
    /// keeps the window as it was instead of showing itself half drawn.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>Keeps the theme's scale at the window's pixel scale, so that art and text stay sharp after a resize.</summary>
    public bool FollowPixelScale { get; set; } = true;

    public PointerRouter Pointer { get; }

    internal UiLayout Layout { get; }

    /// <summary>Plays a UI sound by name ("Tap", "Hover"); set by whoever owns audio.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>The canvases registered, in draw order (bottom first).</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The first canvas, the one screens are built on unless they name another.</summary>
    public UiCanvas? Master => Canvas(MasterName) ?? (Canvases.Count > 0 ? Canvases[0] : null);

    public const string MasterName = "Canvas";

    /// <summary>The theme used where no system is reachable yet (measuring a dormant label).</summary>
    public static UiTheme FallbackTheme => _fallbackTheme ??= new UiTheme(new IconSet(_ => null));

    /// <summary>Sets up the UI of a loop with a theme and, optionally, another draw list (whose owner clears it).</summary>
    public static UiSystem Install(GameLoop loop, UiTheme theme, DrawList? drawList = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(theme);
        if (Systems.TryGetValue(loop, out _))
            throw new InvalidOperationException("This loop already has a UI.");
        var system = new UiSystem(loop, theme, drawList);
        Systems.Add(loop, system);
        return system;
    }

    /// <summary>The UI of a loop, if it has one.</summary>
    public static UiSystem? Of(GameLoop loop) => Systems.TryGetValue(loop, out var s) ? s : null;

    /// <summary>The UI of the loop an object lives in, if any.</summary>
    public static UiSystem? Of(GameObject gameObject) =>
        gameObject.Loop is { } loop ? Of(loop) : null;

    internal static UiSystem Require(GameObject gameObject)
    {
        var loop =
            gameObject.Loop
            ?? GameLoop.Current
            ?? throw new InvalidOperationException("A canvas needs a running loop.");
        return Of(loop) ?? Install(loop, FallbackTheme);
    }

    /// <summary>A registered canvas by its object's name, or null.</summary>
    public UiCanvas? Canvas(string name)
    {
        foreach (var canvas in _canvases)
            if (string.Equals(canvas.Name, name, StringComparison.Ordinal))
                return canvas;
        return null;
    }

    internal void Register(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    void SortCanvases()
    {
        if (!_orderDirty)
            return;
        _orderDirty = false;
        // Insertion sort: few canvases, stable, and no allocation.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    static bool Before(UiCanvas a, UiCanvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    public void Dispose()
    {
        foreach (var hook in _hooks)
            hook.Dispose();
        Systems.Remove(Loop);
    }
}
