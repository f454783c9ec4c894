/*
 * Draws a fixed demonstration picture straight into a draw list, without the game loop. The
 * constructor sets up the animation and runs the particles ahead; after that the window calls
 * RunFrame, which advances the clock, the figure and the motes by one step and then has Collect
 * rebuild the whole list. The skeleton, the player's pose and the bone array are shared between
 * those steps, so the updates must come before Collect.
 */
using System.Numerics;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;

namespace Moonlight.Desktop.Showcase;

/// <summary>
/// The renderer's reference picture: a toon figure on a painted ground, with fog, outline, a blob shadow,
/// an aiming disc, a dashed line and glowing motes. It runs until the game proper is hooked up to the window.
/// </summary>
public sealed class ShowcaseScene : IFrameSource
{
    /// <summary>
    /// Eye and target share x = 0.6, so the view runs straight along -Z, tilted down by about 23
    /// degrees, with the figure at the origin left of centre and the aiming disc at x = 2.6 right
    /// of it.
    /// </summary>
    static readonly Vector3 Eye = new(0.6f, 4.6f, 8.6f);
    static readonly Vector3 Target = new(0.6f, 1.0f, 0f);

    readonly Mesh _figure = ShowcaseFigure.Build();
    readonly Mesh _ground = Ground();
    readonly Material _toon = new("Mage");
    readonly Material _paint = new("Ground", ShaderKind.Unlit);
    readonly Skeleton _skeleton = ShowcaseFigure.Skeleton();
    readonly AnimationPlayer _player;
    readonly Matrix4x4[] _bones;
    readonly ParticleSystem _motes;
    readonly SceneEnvironment _environment = new() { FogStart = 12f, FogEnd = 30f };
    float _time;

    /// <summary>
    /// The player and the bone array depend on _skeleton, and a field initialiser cannot read
    /// another instance field, so they are made here.
    /// </summary>
    public ShowcaseScene()
    {
        _player = new AnimationPlayer(_skeleton);
        _player.Play(new ClipTransition(ShowcaseFigure.Idle(), FadeDuration: 0f));
        _player.Evaluate();
        _bones = new Matrix4x4[_skeleton.Count];
        _motes = new ParticleSystem(
            new ParticleSettings
            {
                Texture = BuiltinTextures.Glow,
                Looping = true,
                Rate = 10f,
                Burst = 12,
                Lifetime = 2.4f,
                Speed = 0.35f,
                Spread = 70f,
                StartSize = 0.16f,
                EndSize = 0.04f,
                StartColour = Rgba.FromHex("FFD86B"),
                EndColour = Rgba.FromHex("FFD86B").WithAlpha(0f),
            },
            seed: 3
        )
        {
            Position = new(2.6f, 0.3f, 1f),
        };
        _motes.Play();
        // Runs the motes 20 * 0.1 = 2 seconds ahead, so that the first frame shows a cloud already
        // under way and not just the opening burst.
        for (var i = 0; i < 20; i++)
            _motes.Update(0.1f);
    }

    public DrawList DrawList { get; } = new();

    public float PixelScale { get; set; } = 1f;

    /// <summary>
    /// Constant, so a window running this scene stops only when the player closes it.
    /// </summary>
    public bool QuitRequested => false;

    /// <summary>Where the figure stands; the window test picks it.</summary>
    public static Vector3 FigurePosition => Vector3.Zero;

    public static CameraView Camera => CameraView.LookAt(Eye, Target, 29f);

    public void RunFrame(InputSnapshot input, double elapsedSeconds)
    {
        // A long stall counts as a tenth of a second at most: after a 0.5 s hitch the animation
        // moves on by 0.1 s and does not jump. The time lost is not made up later.
        var step = (float)Math.Min(elapsedSeconds, 0.1);
        _time += step;
        _player.Update(step);
        _motes.Update(step);
        Collect();
    }

    public void Shutdown() { }

    void Collect()
    {
        // The same list is reused for every frame, so without this the draws of earlier frames
        // would pile up.
        DrawList.Clear();
        // The backdrop takes the fog's colour, so ground that fades out with distance merges into
        // it.
        DrawList.Background = _environment.FogColour;
        var scene = DrawList.AddScene(Camera, _environment);
        var world = Matrix4x4.CreateFromYawPitchRoll(0.35f, 0f, 0f);
        // Refills the one _bones array from the current pose; this has to precede the MeshDraw
        // that hands the array over. The yaw of 0.35 radians is about 20 degrees.
        _skeleton.SkinMatrices(_player.Pose, world, _bones);
        scene.Add(new MeshDraw(_figure, _toon, world, _bones, OutlineScale: 1.25f));
        scene.Add(new MeshDraw(_ground, _paint, Matrix4x4.Identity));
        scene.Add(
            new SpriteDraw(
                BuiltinTextures.SoftDisc,
                new(0.1f, 0f, 0f),
                0.75f,
                Rgba.FromHex("8C84A4"),
                Facing: SpriteFacing.Floor,
                Blend: BlendMode.Multiply
            )
        );
        // Matrices apply from left to right: lay the disc flat, turn it about the vertical at one
        // radian per second, then move it into place. With the translation first it would circle
        // the origin instead. The 0.001 lift keeps it from lying in the same plane as the ground.
        var indicator =
            Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateRotationY(_time)
            * Matrix4x4.CreateTranslation(2.6f, 0.001f, 1f);
        scene.Add(
            new DiscDraw(
                indicator,
                1f,
                Rgba.White.WithAlpha(0.5f),
                Rgba.FromHex("E8504F").WithAlpha(0.5f)
            )
        );
        scene.Add(
            new LineDraw(
                new(0.5f, 0.05f, 0.3f),
                new(2.2f, 0.05f, 0.9f),
                0.05f,
                Rgba.FromHex("FCF1D8"),
                Dash: 0.16f,
                Gap: 0.1f,
                Offset: -_time
            )
        );
        _motes.Draw(scene);
    }

    /// <summary>Bright in the middle, deep teal towards the edges, as if lit by a pool of light.</summary>
    static Mesh Ground()
    {
        // Two blends laid end to end over d: light to deep up to 9, then deep to edge up to 23. At
        // d = 4.5, near is 0.5 and its square 0.25, so the colour is a quarter of the way to deep;
        // at d = 16, far is 0.5, halfway from deep to edge.
        Rgba light = Rgba.FromHex("9CCB55"),
            deep = Rgba.FromHex("2F7A52"),
            edge = Rgba.FromHex("1F5A62");
        var m = new MeshBuilder();
        m.Plane(
            70f,
            48,
            0f,
            p =>
            {
                var d = new Vector2(p.X * 0.8f, p.Z).Length();
                var near = Math.Clamp(d / 9f, 0f, 1f);
                var far = Math.Clamp((d - 9f) / 14f, 0f, 1f);
                return Rgba.Lerp(Rgba.Lerp(light, deep, near * near), edge, far);
            }
        );
        return m.Build("Ground");
    }
}
