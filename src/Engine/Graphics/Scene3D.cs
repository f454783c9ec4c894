namespace Moonlight.Engine.Graphics;

/// <summary>
/// One 3D pass of a frame: a camera, its light and air, and what it sees, drawn into
/// <see cref="Viewport"/> (the whole canvas for the world, a panel for a model shown among the UI).
/// </summary>
public sealed class Scene3D
{
    readonly List<MeshDraw> _meshes = [];
    readonly List<DiscDraw> _discs = [];
    readonly List<LineDraw> _lines = [];
    readonly List<SpriteDraw> _sprites = [];

    public CameraView Camera { get; set; } = CameraView.LookAt(new(0, 10, -20), new(0, 1, 0));

    public SceneEnvironment Environment { get; set; } = new();

    public CanvasRect Viewport { get; set; } = CanvasRect.Full;

    /// <summary>When false the pass keeps what is under it (a model stage over a panel).</summary>
    public bool ClearBackground { get; set; } = true;

    public IReadOnlyList<MeshDraw> Meshes => _meshes;

    public IReadOnlyList<DiscDraw> Discs => _discs;

    public IReadOnlyList<LineDraw> Lines => _lines;

    public IReadOnlyList<SpriteDraw> Sprites => _sprites;

    public void Add(in MeshDraw draw) => _meshes.Add(draw);

    public void Add(in DiscDraw draw) => _discs.Add(draw);

    public void Add(in LineDraw draw) => _lines.Add(draw);

    public void Add(in SpriteDraw draw) => _sprites.Add(draw);

    /// <summary>Empties the pass, keeping its storage for the next frame.</summary>
    public void Clear()
    {
        _meshes.Clear();
        _discs.Clear();
        _lines.Clear();
        _sprites.Clear();
        Viewport = CanvasRect.Full;
        ClearBackground = true;
    }
}
