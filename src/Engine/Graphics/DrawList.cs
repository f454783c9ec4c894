namespace Moonlight.Engine.Graphics;

/// <summary>
/// Everything one frame draws, in order: 3D passes and canvas quads, interleaved as the engine
/// collected them (later items on top). Storage is kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    readonly List<DrawItem> _items = [];
    readonly List<Quad2D> _quads = [];
    readonly List<Scene3D> _scenes = [];
    int _scenesUsed;

    /// <summary>Colour of the letterbox bars and of anything nothing covers.</summary>
    public Rgba Background { get; set; } = Rgba.FromHex("12333D");

    public IReadOnlyList<DrawItem> Items => _items;

    public int QuadCount => _quads.Count;

    /// <summary>Whether the frame shows its background alone: no quad, and no 3D pass with anything in it.</summary>
    public bool IsBlank
    {
        get
        {
            if (_quads.Count > 0)
                return false;
            for (var i = 0; i < _scenesUsed; i++)
            {
                var scene = _scenes[i];
                if (
                    scene.Meshes.Count > 0
                    || scene.Discs.Count > 0
                    || scene.Lines.Count > 0
                    || scene.Sprites.Count > 0
                )
                    return false;
            }
            return true;
        }
    }

    public void Clear()
    {
        _items.Clear();
        _quads.Clear();
        for (var i = 0; i < _scenesUsed; i++)
            _scenes[i].Clear();
        _scenesUsed = 0;
    }

    public void Add(in Quad2D quad)
    {
        _items.Add(new(DrawItemKind.Quad, _quads.Count));
        _quads.Add(quad);
    }

    /// <summary>Starts a 3D pass above everything added so far; fill the returned pass.</summary>
    public Scene3D AddScene(CameraView camera, SceneEnvironment environment)
    {
        if (_scenesUsed == _scenes.Count)
            _scenes.Add(new Scene3D());
        var scene = _scenes[_scenesUsed];
        scene.Camera = camera;
        scene.Environment = environment;
        _items.Add(new(DrawItemKind.Scene, _scenesUsed));
        _scenesUsed++;
        return scene;
    }

    public Quad2D Quad(int index) => _quads[index];

    public Scene3D Scene(int index) => _scenes[index];
}

public enum DrawItemKind
{
    Quad,
    Scene,
}

/// <summary>One entry of the draw order: which list, and where in it.</summary>
public readonly record struct DrawItem(DrawItemKind Kind, int Index);
