using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Desktop.Rendering;

/// <summary>
/// Tells which meshes of the world pass have stood still long enough to be drawn once into a kept picture,
/// and whether the kept picture still shows them. A mesh is still when nothing that its pixels depend on
/// (mesh, material, pose, outline) has changed for <see cref="SettleFrames"/> frames; the picture is kept
/// while the camera, the light and the still set stay the same, and redrawn when any of them changes.
/// </summary>
internal sealed class StillScenery
{
    /// <summary>Frames a mesh must stay the same before it joins the kept picture.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames a mesh may be missing before it is forgotten.</summary>
    const int ForgetFrames = 120;

    readonly Dictionary<Identity, Track> _tracks = [];
    readonly Dictionary<(int Mesh, int Material), int> _seen = [];
    readonly List<Identity> _forgotten = [];
    readonly List<bool> _still = [];
    readonly List<Look> _frameSet = [];
    readonly List<Look> _keptSet = [];
    View _keptView;
    bool _kept;
    int _frame;

    /// <summary>What one draw of a mesh with a material is, told apart from others of the same pair by its turn.</summary>
    readonly record struct Identity(int Mesh, int Material, int Turn);

    /// <summary>Everything of a draw that its pixels depend on.</summary>
    readonly record struct Look(
        Identity Identity,
        int MeshVersion,
        int MaterialVersion,
        Rgba Colour,
        int Texture,
        int TextureVersion,
        Matrix4x4 World,
        float OutlineScale
    );

    readonly record struct View(
        CameraView Camera,
        SceneEnvironment Environment,
        int Width,
        int Height
    );

    struct Track
    {
        public Look Look;
        public int Since;
        public int Seen;

        /// <summary>The pose of a posed mesh as it was last seen; a mesh standing in one pose is still too.</summary>
        public Matrix4x4[]? Pose;
        public int PoseLength;
    }

    static bool SamePose(ref Track track, Matrix4x4[]? bones) =>
        bones is null
            ? track.PoseLength == 0
            : track.Pose is { } pose
                && track.PoseLength == bones.Length
                && pose.AsSpan(0, bones.Length).SequenceEqual(bones);

    static void KeepPose(ref Track track, Matrix4x4[]? bones)
    {
        track.PoseLength = bones?.Length ?? 0;
        if (bones is null)
            return;
        if (track.Pose is null || track.Pose.Length < bones.Length)
            track.Pose = new Matrix4x4[bones.Length];
        bones.CopyTo(track.Pose, 0);
    }

    /// <summary>Whether the draw at this index of the last <see cref="Sort"/> is in the kept picture.</summary>
    public bool IsStill(int index) => _still[index];

    /// <summary>How many draws of the last sort are in the kept picture.</summary>
    public int StillCount { get; private set; }

    /// <summary>
    /// Sorts the pass's meshes into still and moving, and says whether the kept picture must be drawn again
    /// (or, with no still mesh, whether there is no use for it at all).
    /// </summary>
    public bool Sort(Scene3D scene, int width, int height, out bool redraw)
    {
        _frame++;
        _seen.Clear();
        _still.Clear();
        _frameSet.Clear();
        var meshes = scene.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var draw = meshes[i];
            if (draw.Material.IsDestroyed || draw.Mesh.Disposed)
            {
                _still.Add(false);
                continue;
            }
            var pair = (draw.Mesh.Id, draw.Material.Id);
            var turn = _seen.GetValueOrDefault(pair);
            _seen[pair] = turn + 1;
            var texture = draw.Material.MainTexture;
            var look = new Look(
                new Identity(pair.Item1, pair.Item2, turn),
                draw.Mesh.Version,
                draw.Material.Version,
                draw.Material.Colour,
                texture?.Id ?? 0,
                texture?.Version ?? 0,
                draw.World,
                draw.OutlineScale
            );
            ref var track =
                ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(
                    _tracks,
                    look.Identity,
                    out var known
                );
            if (!known || track.Look != look || !SamePose(ref track, draw.Bones))
            {
                track.Look = look;
                track.Since = _frame;
                KeepPose(ref track, draw.Bones);
            }
            track.Seen = _frame;
            var still = _frame - track.Since >= SettleFrames;
            _still.Add(still);
            if (still)
                _frameSet.Add(look);
        }
        StillCount = _frameSet.Count;
        Forget();

        var view = new View(scene.Camera, scene.Environment, width, height);
        redraw = !_kept || _keptView != view || !SameSet();
        if (StillCount == 0)
        {
            _kept = false;
            return false;
        }
        if (redraw)
        {
            _keptView = view;
            _keptSet.Clear();
            _keptSet.AddRange(_frameSet);
            _kept = true;
        }
        return true;
    }

    /// <summary>The kept picture no longer holds (its target was lost or another pass drew into it).</summary>
    public void Drop() => _kept = false;

    bool SameSet()
    {
        if (_frameSet.Count != _keptSet.Count)
            return false;
        for (var i = 0; i < _frameSet.Count; i++)
            if (_frameSet[i] != _keptSet[i])
                return false;
        return true;
    }

    void Forget()
    {
        if (_frame % ForgetFrames != 0)
            return;
        foreach (var (identity, track) in _tracks)
            if (_frame - track.Seen > ForgetFrames)
                _forgotten.Add(identity);
        foreach (var identity in _forgotten)
            _tracks.Remove(identity);
        _forgotten.Clear();
    }
}
