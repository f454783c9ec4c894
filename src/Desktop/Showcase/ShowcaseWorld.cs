/*
 * Fills the active scene of a game loop with game objects that make up the demonstration picture.
 * Build is the entry point: it sets the fog and backdrop, then adds the camera, ground, animated
 * figure, props, aiming disc, dashed line and motes, with Place handling the repeated work for
 * props. Once it returns, the loop drives everything through the components, and the only
 * behaviour defined here is Spin, which turns the disc. The camera constants are public and serve
 * both the Camera property and the rig, so the two agree.
 */
using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Desktop.Showcase;

/// <summary>
/// The renderer's reference picture as objects on the game loop: a toon figure posed by an animator on a
/// painted ground, with fog, outline, a blob shadow, a turning aiming disc, a marching dashed line, glowing
/// motes and a camera rig. <c>./play</c> shows it until the game proper is hooked up to the window.
/// </summary>
public static class ShowcaseWorld
{
    public static readonly Vector3 Eye = new(0.6f, 4.6f, 8.6f);
    public static readonly Vector3 Target = new(0.6f, 1.0f, 0f);
    public const float FieldOfView = 29f;

    public static CameraView Camera => CameraView.LookAt(Eye, Target, FieldOfView);

    /// <summary>
    /// Needs a loop that already has an active scene. Nothing is cleared or checked first, so a
    /// second call on the same scene would add a second set of objects.
    /// </summary>
    public static void Build(GameLoop loop)
    {
        var scene = loop.Scenes.ActiveScene;
        var graphics = Graphics3D.Of(loop);
        // The environment is assigned before the next line reads its fog colour for the backdrop.
        // That colour is copied over once, here, so code that changes the fog later must set the
        // background too.
        graphics.Environment = new SceneEnvironment { FogStart = 12f, FogEnd = 30f };
        graphics.DrawList.Background = graphics.Environment.FogColour;

        var camera = scene.Add(new GameObject("Camera"));
        // The rotation comes from the direction Target - Eye = (0, -3.6, -8.6), so moving either
        // point re-aims the camera.
        camera.Transform.SetPositionAndRotation(
            Eye,
            Euler.LookRotation(Target - Eye, Vector3.UnitY)
        );
        var rig = new VirtualCameraRig { Priority = 10 };
        rig.Camera.FieldOfView = FieldOfView;
        camera.AddComponent(rig);

        var ground = scene.Add(new GameObject("Ground"));
        ground.AddComponent(
            new MeshRenderer
            {
                Mesh = Ground(),
                SharedMaterial = new Material("Ground", ShaderKind.Unlit),
            }
        );

        var mage = scene.Add(new GameObject("Mage"));
        mage.Transform.Rotation = Euler.ToQuaternion(new(0f, 20f, 0f));
        var animator = new Animator { Skeleton = ShowcaseFigure.Skeleton() };
        mage.AddComponent(animator);
        // Body joins the scene as a child of the mage's transform, not through scene.Add, so it
        // follows the 20 degree turn given to its parent.
        var body = new GameObject("Body", mage.Transform);
        // The renderer is given the animator's own skeleton instance, so the mesh is skinned with
        // the same bones that the animator poses. A second call to ShowcaseFigure.Skeleton() here
        // would break that link.
        body.AddComponent(
            new SkinnedMeshRenderer
            {
                Mesh = ShowcaseFigure.Build(),
                SharedMaterial = new Material("Mage"),
                Skeleton = animator.Skeleton,
                OutlineScale = 1.25f,
                ShadowRadius = 0.75f,
            }
        );
        animator.Play(new ClipTransition(ShowcaseFigure.Idle(), FadeDuration: 0f));

        // One material instance serves all six props, so a change to it shows on every one of
        // them. The meshes are not shared: each call below builds a new one.
        var scenery = new Material("Scenery");
        Place(
            scene,
            "Toadstool",
            ShowcaseProps.Toadstool(),
            scenery,
            new(-2.3f, 0f, 0.6f),
            30f,
            1.2f
        );
        Place(
            scene,
            "Toadstool",
            ShowcaseProps.Toadstool(),
            scenery,
            new(-1.7f, 0f, 1.5f),
            -40f,
            0.7f
        );
        Place(scene, "Bush", ShowcaseProps.Bush(), scenery, new(-3.6f, 0f, -2.2f), 10f, 1.3f);
        Place(scene, "Bush", ShowcaseProps.Bush(), scenery, new(4.6f, 0f, -3.4f), 70f, 1.6f);
        Place(scene, "Stone", ShowcaseProps.Stone(), scenery, new(1.6f, 0f, -1.6f), 20f, 1f);
        Place(scene, "Stone", ShowcaseProps.Stone(), scenery, new(2.1f, 0f, -1.2f), 80f, 0.6f);

        // A quarter turn about X lays the disc flat, and y = 0.001 keeps it just clear of the
        // ground plane. The motes further down use the same x and z, so move both together.
        var indicator = scene.Add(new GameObject("SkillIndicator"));
        indicator.Transform.Position = new(2.6f, 0.001f, 1f);
        indicator.Transform.Rotation = Euler.ToQuaternion(new(90f, 0f, 0f));
        indicator.AddComponent(
            new DiscRenderer
            {
                StartColour = Rgba.White.WithAlpha(0.5f),
                EndColour = Rgba.FromHex("E8504F").WithAlpha(0.5f),
            }
        );
        indicator.AddComponent(new Spin());

        // The end points are given in full and the object's transform is left alone.
        var line = scene.Add(new GameObject("Path"));
        line.AddComponent(
            new DashedLineRenderer
            {
                From = new(0.5f, 0.05f, 0.3f),
                To = new(2.2f, 0.05f, 0.9f),
                Colour = Rgba.FromHex("FCF1D8"),
                Dash = 0.16f,
                Gap = 0.1f,
            }
        );

        var motes = scene.Add(new GameObject("Motes"));
        motes.Transform.Position = new(2.6f, 0.3f, 1f);
        motes.AddComponent(new ParticleEffect { Settings = Motes });
    }

    /// <summary>
    /// Adds one prop standing at the given point, with yaw in degrees and size as a uniform scale.
    /// The blob shadow is worked out from size alone, whatever the mesh: a bush of size 1.6 gets a
    /// radius of 0.45 * 1.6 = 0.72.
    /// </summary>
    static void Place(
        Scene scene,
        string name,
        Mesh mesh,
        Material material,
        Vector3 at,
        float yaw,
        float size
    )
    {
        var prop = scene.Add(new GameObject(name));
        prop.Transform.Position = at;
        prop.Transform.Rotation = Euler.ToQuaternion(new(0f, yaw, 0f));
        prop.Transform.LocalScale = new Vector3(size);
        prop.AddComponent(
            new MeshRenderer
            {
                Mesh = mesh,
                SharedMaterial = material,
                ShadowRadius = 0.45f * size,
            }
        );
    }

    /// <summary>Golden motes rising slowly from the aiming disc.</summary>
    static ParticleSettings Motes { get; } =
        new()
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
        };

    /// <summary>Bright in the middle, deep teal towards the edges, as if lit by a pool of light.</summary>
    static Mesh Ground()
    {
        // The far blend starts at d = 9, exactly where near reaches 1, so the two join without a
        // visible ring; change both nines together. Scaling x by 0.8 stretches the pool sideways:
        // deep is reached 9 units out along Z but 11.25 along X. Beyond d = 23 the clamp holds the
        // edge colour.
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

    /// <summary>Turns the indicator about its own normal once every six seconds.</summary>
    sealed class Spin : Component
    {
        protected override void Update()
        {
            // Outside a scene there is no clock to read, so the step is zero and the rotation
            // stays as it is.
            var step = GameObject.Scene?.Loop.Clock.FrameDeltaTime ?? 0f;
            // Multiplying on the right applies the turn before the tilt already in Rotation, so
            // the disc spins about its own Z axis and stays flat. The other order would turn it
            // about the world's Z and tip it off the floor. A step of 1/60 s gives Tau / 360, one
            // degree.
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(
                Vector3.UnitZ,
                step * MathF.Tau / 6f
            );
        }
    }
}
