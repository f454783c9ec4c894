/*
 * Covers the small helpers around game objects: child creation, layers, colour and vector
 * conversions, single-coordinate setters, self-destruction, pooling and tasks tied to components.
 * Tests that need a live scene use a TestLoop, created per test and disposed after it, and step it
 * whenever an effect is due in a later frame. The pure conversions, and the second class with its
 * projection from world to canvas, need no loop.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Engine.Tests.Scenes;

public sealed class EngineObjectHelperTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    sealed class Item : Component;

    [Fact]
    public void Add_makes_a_child_on_the_parent_layer_at_its_origin()
    {
        var parent = _loop.Scene.Add(new GameObject("p") { Layer = 5 });
        // The parent's scale of 2 must not leak into the child's local scale, which is expected to
        // remain 1.
        parent.Transform.LocalScale = new Vector3(2);
        var child = parent.Add("c");

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(5, child.Layer);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void Set_layer_in_children_reaches_inactive_descendants()
    {
        var root = new GameObject("r");
        var hidden = new GameObject("h", root.Transform);
        var deep = new GameObject("d", hidden.Transform);
        // The middle object is switched off, so the layer has to pass through an inactive object
        // to reach the deepest one.
        hidden.SetActive(false);
        root.SetLayerInChildren(9);
        Assert.Equal(9, deep.Layer);
    }

    [Fact]
    public void Colours_convert_from_packed_ints_and_byte_arrays()
    {
        // The packed order is red, green, blue, alpha from the highest byte: FF gives red 1 and 80
        // gives alpha 128/255. The literal exceeds int.MaxValue, hence unchecked.
        var red = unchecked((int)0xFF000080).ToColor();
        Assert.Equal(1f, red.R);
        Assert.Equal(0f, red.G);
        Assert.Equal(128f / 255f, red.A);
        // Three bytes carry no alpha, and the colour must then be opaque.
        Assert.Equal(
            255,
            new byte[] { 1, 2, 3 }
                .ToColor32()
                .A
        );
        Assert.Equal([0.5f, 0.25f, 0f, 1f], new[] { 0.5f, 0.25f, 0f, 1f }.ToColor().ToFloatArray());
    }

    /// <summary>
    /// The square of 1e-30 underflows to 0 in a float, so a test on squared length would wrongly
    /// call this vector zero.
    /// </summary>
    [Fact]
    public void Is_zero_means_exactly_zero() =>
        Assert.Equal((true, false), (Vector3.Zero.IsZero(), new Vector3(0, 1e-30f, 0).IsZero()));

    [Fact]
    public void Positions_count_as_equal_below_a_squared_distance_of_1e_10()
    {
        // A gap of 0.000005 squares to 2.5e-11, below the limit; 0.001 squares to 1e-6, far above
        // it.
        Assert.True(new Vector3(1, 2, 3).NearlyEquals(new Vector3(1, 2, 3.000005f)));
        Assert.False(new Vector3(1, 2, 3).NearlyEquals(new Vector3(1, 2, 3.001f)));
    }

    [Fact]
    public void Setting_one_coordinate_keeps_the_others()
    {
        var t = new GameObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.SetLocalPositionY(9);
        t.SetLocalPositionXZ(7, 8);
        Assert.Equal(new Vector3(7, 9, 8), t.LocalPosition);
    }

    [Fact]
    public void An_auto_destructor_destroys_its_object_when_disabled_and_its_token_is_cancelled()
    {
        var effect = _loop.Scene.Add(new GameObject("FX"));
        var destructor = effect.AddComponent<AutoDestructorOnDisable>();
        // The token is fetched while the object is alive, since the test is about a token already
        // handed out.
        var token = destructor.GetCancellationToken();

        effect.SetActive(false);
        _loop.Step();

        Assert.False(effect);
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void A_template_pool_reuses_returned_copies_under_its_parent()
    {
        // The template stays outside the scene; what the pool hands out are copies placed under
        // parent.
        var template = new GameObject("Bubble").AddComponent<Item>();
        var parent = _loop.Scene.Add(new GameObject("Hud")).Transform;
        var pool = new TemplatePool<Item>(template, parent);

        var first = pool.Rent();
        pool.Return(first);
        Assert.False(first.GameObject.ActiveSelf);
        var again = pool.Rent();

        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Same(parent, again.Transform.Parent);
    }

    [Fact]
    public void A_task_started_at_creation_keeps_running_after_its_object_deactivates_itself()
    {
        var go = new GameObject("Tutorial");
        var runner = new Runs();
        go.AddComponent(runner);
        _loop.Scene.Add(go);
        // The task waits for two frames, and three steps leave room for both.
        _loop.Steps(3);
        Assert.True(runner.Finished);
    }

    sealed class Runs : Component
    {
        public bool Finished;

        /// <summary>
        /// Run executes inside Awake up to its first await, so the object is already inactive
        /// before the first wait begins.
        /// </summary>
        protected override void Awake() => Run().Forget();

        async Task Run()
        {
            GameObject.SetActive(false);
            await Moonlight.Engine.Time.Wait.NextFrame();
            await Moonlight.Engine.Time.Wait.NextFrame();
            Finished = true;
        }
    }
}

public sealed class WorldToCanvasTests
{
    [Fact]
    public void The_view_centre_maps_to_the_canvas_origin_and_the_lower_left_corner_to_minus_half_the_size()
    {
        var camera = Moonlight.Engine.Graphics.CameraView.LookAt(
            new Vector3(0, 5, -10),
            Vector3.Zero
        );
        var size = new Vector2(1280, 720);

        var centre = EngineExtensions.WorldToCanvas(size, Vector3.Zero, camera);
        // Viewport (0, 0) is the lower left corner. Every point along that ray projects to the
        // same corner, so the distance of 20 is arbitrary. Half of 1280 by 720 then gives (-640,
        // -360).
        var ray = camera.ViewportPointToRay(Vector2.Zero, size.X / size.Y);
        var corner = EngineExtensions.WorldToCanvas(size, ray.Origin + ray.Direction * 20f, camera);

        Assert.Equal(0f, centre.X, 2);
        Assert.Equal(0f, centre.Y, 2);
        Assert.Equal(-640f, corner.X, 1);
        Assert.Equal(-360f, corner.Y, 1);
    }
}
