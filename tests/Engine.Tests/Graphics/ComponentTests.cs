/*
 * Runs the graphics components inside a real scene loop and checks what they leave in the shared
 * Graphics3D of that loop. A test adds game objects with components, steps the loop, and then
 * reads the draw list, the camera brain, a pick result or the component's own state. Changes to
 * objects and time scale are followed by a step before their effect is read. Helpers place cameras
 * and build a ball mesh; small nested components record animation events or fail on purpose.
 */
using System.Numerics;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Animation;
using Moonlight.Engine.Tests.Scenes;
using Animator = Moonlight.Engine.Animation.Animator;

namespace Moonlight.Engine.Tests.Graphics;

public sealed class ComponentTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose()
    {
        // Graphics is looked up through the loop, so it is disposed while the loop is still alive.
        Graphics3D.Of(_loop.Loop).Dispose();
        _loop.Dispose();
    }

    Graphics3D Graphics => Graphics3D.Of(_loop.Loop);

    /// <summary>
    /// The rotation comes from lookAt − at, so the two points must differ or there is no direction
    /// to look along.
    /// </summary>
    GameObject Camera(string name, int priority, Vector3 at, Vector3 lookAt)
    {
        var go = _loop.Scene.Add(new GameObject(name));
        go.Transform.SetPositionAndRotation(at, Euler.LookRotation(lookAt - at, Vector3.UnitY));
        go.AddComponent(new VirtualCameraRig { Priority = priority });
        return go;
    }

    static Mesh Ball()
    {
        var builder = new MeshBuilder();
        builder.Ball(Vector3.Zero, new Vector3(0.5f), Rgba.White, Rgba.White);
        return builder.Build("Ball");
    }

    [Fact]
    public void Switched_on_renderers_fill_the_world_pass_and_switched_off_ones_leave_it()
    {
        var shared = new Material("Shared");
        var go = _loop.Scene.Add(new GameObject("Body"));
        var renderer = new MeshRenderer { Mesh = Ball(), SharedMaterial = shared };
        go.AddComponent(renderer);
        _loop.Step();
        var pass = Graphics.DrawList.Scene(0);
        Assert.Single(pass.Meshes);
        Assert.Same(shared, pass.Meshes[0].Material);

        // Reading Material gives the renderer its own instance in place of the shared one; a
        // second read returns the same instance, and the next step draws with it.
        var own = renderer.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        _loop.Step();
        Assert.Same(own, Graphics.DrawList.Scene(0).Meshes[0].Material);

        go.SetActive(false);
        _loop.Step();
        Assert.Empty(Graphics.DrawList.Scene(0).Meshes);
        // The instance belongs to the renderer and is destroyed with its object, while the shared
        // material must survive because other renderers may use it. The step comes before the
        // check so that the destruction has been carried out.
        GameObject.Destroy(go);
        _loop.Step();
        Assert.True(own.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void Activating_a_camera_object_makes_it_live_and_the_main_camera_maps_world_to_canvas()
    {
        var main = Camera("Main", 10, new(0, 6, -10), Vector3.Zero);
        var closeUp = Camera("CloseUp", 12, new(4, 2, -3), new(4, 1, 0));
        // CloseUp has the higher priority, 12 against 10, so it must be switched off before the
        // first step for Main to go live.
        closeUp.SetActive(false);
        _loop.Step();
        Assert.Same(main.GetComponent<VirtualCameraRig>()!.Camera, Graphics.Brain.Live);
        // Main looks straight at the origin, so the origin lands at the canvas centre, which is
        // (0, 0) in these coordinates.
        Assert.True(Graphics.WorldToCanvas(Vector3.Zero).Length() < 0.05f);

        closeUp.SetActive(true);
        _loop.Step();
        Assert.Same(closeUp.GetComponent<VirtualCameraRig>()!.Camera, Graphics.Brain.Live);
        Assert.True(Graphics.Brain.IsBlending);
    }

    [Fact]
    public void A_tap_picks_the_nearest_mesh_on_the_asked_layers()
    {
        Camera("Main", 10, new(0, 0, -10), Vector3.Zero);
        // Seen from z = −10, the two ball centres lie 8 and 10 away on one line, so a centre tap
        // crosses both and distance must decide.
        var near = _loop.Scene.Add(new GameObject("Near") { Layer = 3 });
        near.Transform.Position = new(0, 0, -2);
        near.AddComponent(new MeshRenderer { Mesh = Ball(), SharedMaterial = new Material("A") });
        var far = _loop.Scene.Add(new GameObject("Far") { Layer = 4 });
        far.AddComponent(new MeshRenderer { Mesh = Ball(), SharedMaterial = new Material("B") });
        _loop.Step();

        var centre = Canvas.Size / 2;
        Assert.Same(near, Graphics.Pick(centre)?.GameObject);
        // The mask has one bit per layer: 1u << 4 admits layer 4 alone, so the nearer ball on
        // layer 3 is passed over.
        Assert.Same(far, Graphics.Pick(centre, 1u << 4)?.GameObject);
        Assert.Null(Graphics.Pick(new Vector2(10, 10)));
    }

    /// <summary>
    /// Records an event as "FunctionName:StringParameter", so one string comparison checks the
    /// name, the argument, the order and the count.
    /// </summary>
    sealed class Listener : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = [];

        public void OnAnimationEvent(AnimationEvent e) =>
            Heard.Add(e.FunctionName + ":" + e.StringParameter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_state_behaviour_switches_off_the_animators_object_or_only_the_animator(
        bool wholeObject
    )
    {
        var go = _loop.Scene.Add(new GameObject("Effect"));
        var graph = new StateGraph();
        graph
            .Add(new GraphState("End", new ClipState(Clips.Hold("End", 1f, 0.5f))))
            .Behaviours.Add(
                wholeObject ? new AutoDeactivateInState() : new AutoDisableAnimatorInState()
            );
        var animator = new Animator { Skeleton = Clips.Skeleton(), Graph = graph };
        go.AddComponent(animator);

        Assert.True(animator.Play("End", 0f));
        // The state is entered by Play, but its behaviour acts while the loop steps, so the result
        // is read after two steps.
        _loop.Steps(2, 0.1);

        Assert.Equal(!wholeObject, go.ActiveSelf);
        // With the whole object off, ActiveSelf already makes this false. In the other case the
        // object is still active, so the check holds only if the animator itself was disabled.
        Assert.False(animator.Enabled && go.ActiveSelf);
    }

    [Fact]
    public void The_animator_steps_in_game_time_and_hands_events_to_receivers_on_its_object()
    {
        var go = _loop.Scene.Add(new GameObject("Model"));
        var animator = new Animator { Skeleton = Clips.Skeleton() };
        go.AddComponent(animator);
        var listener = new Listener();
        go.AddComponent(listener);
        var clip = Clips.Sweep("Raise", 2f);
        // Rebuilds the sweep with the same name, length and bones, adding one event at 0.5 s.
        var withEvent = new AnimationClip(
            clip.Name,
            clip.Length,
            [.. clip.Bones],
            [new AnimationEvent(0.5f, "Effect", "Dust")]
        );
        animator.Play(new ClipTransition(withEvent, FadeDuration: 0f));

        // At time scale 0 these ten steps must add no game time; otherwise a full second would
        // pass and fire the event at 0.5 s.
        _loop.Loop.Clock.TimeScale = 0f;
        _loop.Steps(10, 0.1);
        Assert.Empty(listener.Heard);

        _loop.Loop.Clock.TimeScale = 1f;
        // Six steps of 0.1 s reach 0.6 s, past the event once. The arm at 1.2 is 2 × 0.6, which
        // also shows that the frozen steps moved nothing.
        _loop.Steps(6, 0.1);
        Assert.Equal(["Effect:Dust"], listener.Heard);
        Assert.Equal(1.2f, Clips.ArmX(animator.Player), 2);
    }

    [Fact]
    public void A_particle_effect_is_alive_while_any_effect_below_it_still_shows()
    {
        var root = _loop.Scene.Add(new GameObject("Effect"));
        root.AddComponent(
            new ParticleEffect
            {
                Settings = new ParticleSettings
                {
                    Burst = 3,
                    Rate = 0,
                    Duration = 0.1f,
                    Lifetime = 0.2f,
                },
            }
        );
        // The root's particles are gone by 0.1 + 0.2 = 0.3 s at the latest, the child's can last
        // until about 0.1 + 1 = 1.1 s. The checks at 0.05, 0.55 and 1.55 s therefore fall before,
        // between and after those ends.
        var child = new GameObject("Sparks", root.Transform);
        child.AddComponent(
            new ParticleEffect
            {
                Settings = new ParticleSettings
                {
                    Burst = 3,
                    Rate = 0,
                    Duration = 0.1f,
                    Lifetime = 1f,
                },
            }
        );
        _loop.Step(0.05);
        var effect = root.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsAlive());
        _loop.Steps(5, 0.1);
        // At 0.55 s the root alone is finished, yet the default call still answers true because it
        // counts the child.
        Assert.False(effect.IsAlive(withChildren: false));
        Assert.True(effect.IsAlive());
        _loop.Steps(10, 0.1);
        Assert.False(effect.IsAlive());
    }

    sealed class Broken : Renderer
    {
        public override void Collect(Scene3D scene) =>
            throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_renderer_that_fails_is_skipped_and_the_others_still_draw()
    {
        // The failing renderer is added ahead of the good one, so a failure that ended the
        // collecting could keep Fine out of the pass. One mesh in the pass shows that it went on.
        _loop.Scene.Add(new GameObject("Broken")).AddComponent(new Broken());
        _loop
            .Scene.Add(new GameObject("Fine"))
            .AddComponent(
                new MeshRenderer { Mesh = Ball(), SharedMaterial = new Material("Fine") }
            );
        _loop.Step();
        Assert.Single(Graphics.DrawList.Scene(0).Meshes);
    }
}
