/*
 * Covers the object tree: lookup by path, sibling order, how local poses combine into world poses,
 * copying, and destruction. Trees are built by passing a parent transform to the GameObject
 * constructor and work without a scene; a TestLoop scene is used where hooks or deferred
 * destruction matter. The pose tests read world values, change something above, and read again, so
 * they also cover values kept between reads. The copying tests rely on the template staying
 * outside the scene, which leaves its own hooks unrun.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Scenes;

public sealed class ObjectTreeTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Holds references of three kinds, into the copied tree, out of it, and inside a list, to show
    /// what copying does with each. Created counts the runs of Awake.
    /// </summary>
    sealed class Binding : Component
    {
        public GameObject? Child;
        public Transform? Outside;
        public List<GameObject> Items = [];
        public int Created;

        protected override void Awake() => Created++;
    }

    [Fact]
    public void Paths_find_children_by_exact_name_including_inactive_ones_and_stars_are_literal()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("Button*", a.Transform);
        new GameObject("Button1", a.Transform);
        // Lookups by path must pass through inactive objects too.
        a.SetActive(false);

        Assert.Same(b, root.Find("a/Button*"));
        Assert.Null(root.Find("a/Button"));
        Assert.Null(root.Find("b"));
        // Unlike Find, which takes a path from the root, this finds an object two levels down by
        // its bare name.
        Assert.Same(b, root.FindDescendant("Button*"));
    }

    [Fact]
    public void Sibling_order_is_display_order_and_move_last_puts_a_child_on_top()
    {
        var root = new GameObject("root");
        var first = new GameObject("first", root.Transform);
        var second = new GameObject("second", root.Transform);
        first.Transform.SetAsLastSibling();

        Assert.Equal(1, first.Transform.GetSiblingIndex());
        Assert.Same(second.Transform, root.Transform.GetChild(0));
    }

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            MathF.PI / 2
        );
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2,
        // 0, 0), then moved by the parent's position to (3, 0, 0).
        var position = child.Transform.Position;
        Assert.Equal(3f, position.X, 4);
        Assert.Equal(0f, position.Z, 4);

        // Setting the world position works backwards through the parent: a height of 5 divided by
        // the scale of 2 is 2.5 locally.
        child.Transform.Position = new Vector3(1, 5, 0);
        Assert.Equal(2.5f, child.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Kept_world_rotation_and_scale_follow_changes_anywhere_above_and_a_new_parent()
    {
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        var other = new GameObject("other");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        middle.Transform.LocalRotation = turn;
        leaf.Transform.LocalScale = new Vector3(1, 2, 3);
        // This read lets the leaf keep a world rotation, which the later changes two levels up
        // have to make stale.
        Assert.Equal(turn, leaf.Transform.Rotation);

        // The middle is read (clean) before the top changes; the leaf must still hear of it.
        _ = middle.Transform.Rotation;
        top.Transform.LocalRotation = turn;
        top.Transform.LocalScale = new Vector3(2, 2, 2);
        // Refreshes the middle between two changes of the top, without reading the leaf. The
        // second change must still get through to the leaf.
        _ = middle.Transform.LocalToWorld;
        top.Transform.LocalRotation = Quaternion.Identity;

        Assert.Equal(turn, leaf.Transform.Rotation);
        // The top's scale of 2 times the leaf's own (1, 2, 3).
        Assert.Equal(new Vector3(2, 4, 6), leaf.Transform.LossyScale);

        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        other.Transform.LocalRotation = tilt;
        other.Transform.LocalScale = new Vector3(3, 3, 3);
        // With worldPositionStays false the local pose is kept, so the world values change to the
        // new parent's: its tilt, and 3 times (1, 2, 3).
        leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(tilt, leaf.Transform.Rotation);
        Assert.Equal(new Vector3(3, 6, 9), leaf.Transform.LossyScale);
    }

    [Fact]
    public void Euler_angles_use_pitch_down_yaw_right_and_read_back_in_0_to_360()
    {
        var t = new GameObject("cam").Transform;
        t.LocalEulerAngles = new Vector3(0, 180, 0);
        // Forward is +Z when unturned, so half a turn of yaw points it to -Z.
        Assert.Equal(-1f, t.Forward.Z, 4);
        t.LocalEulerAngles = new Vector3(30, 90, 0);
        // A pitch of 30 degrees lowers the view by sin 30 = 0.5, and the yaw of 90 points the
        // remaining cos 30 = 0.866 along +X.
        Assert.Equal(-0.5f, t.Forward.Y, 4);
        Assert.Equal(0.866f, t.Forward.X, 3);

        // Negative angles are read back with 360 added: -10 becomes 350 and -90 becomes 270.
        t.LocalEulerAngles = new Vector3(-10, -90, 0);
        var read = t.LocalEulerAngles;
        Assert.Equal(350f, read.X, 3);
        Assert.Equal(270f, read.Y, 3);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_local_pose_and_remaps_bindings_into_itself()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("Slot");
        var child = new GameObject("Icon", template.Transform);
        template.Transform.LocalPosition = new Vector3(5, 6, 0);
        var binding = template.AddComponent<Binding>();
        binding.Child = child;
        binding.Outside = outside.Transform;
        binding.Items.Add(child);
        var parent = _loop.Scene.Add(new GameObject("Content"));
        // The offset of 100 would show up in the copy's local position if copying kept the world
        // pose instead of the local one.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);

        var copy = GameObject.Instantiate(template, parent.Transform);
        var copied = copy.GetComponent<Binding>()!;

        Assert.Equal("Slot(Clone)", copy.Name);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
        Assert.Same(copy.Find("Icon"), copied.Child);
        // Single also proves that the copy has a list of its own length, with the entry pointing
        // at the copied icon and not the template's.
        Assert.Same(copy.Find("Icon"), Assert.Single(copied.Items));
        Assert.Same(outside.Transform, copied.Outside);
        // The copy enters the scene through its parent and is created once, while the template,
        // outside any scene, never is.
        Assert.Equal(1, copied.Created);
        Assert.Equal(0, binding.Created);
        Assert.NotEqual(binding.InstanceId, copied.InstanceId);
    }

    [Fact]
    public void A_copy_made_inactive_is_created_at_once_and_enabled_when_activated()
    {
        var log = new List<string>();
        var template = new GameObject("Dialog");
        template.AddComponent(new Recorder { Log = log, Label = "dialog" });

        // Passing active as false holds back the enabled hook, but the created hook has run by the
        // time Instantiate returns. The copy writes to the same log as the template was given.
        var copy = GameObject.Instantiate(
            template,
            _loop.Scene.Add(new GameObject("Canvas")).Transform,
            active: false
        );
        Assert.Equal(["dialog:created"], log);

        copy.SetActive(true);
        Assert.Equal(["dialog:created", "dialog:enabled"], log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_cancels_their_tokens_and_they_test_as_null()
    {
        var parent = _loop.Scene.Add(new GameObject("p"));
        var child = new GameObject("c", parent.Transform);
        var token = child.DestroyToken;

        GameObject.Destroy(parent);
        // Destroy only marks the tree; the child is still alive until the next step carries it
        // out.
        Assert.True(child);
        _loop.Step();

        Assert.True(token.IsCancellationRequested);
        Assert.True(child == null);
        Assert.Empty(_loop.Scene.RootObjects);
    }

    [Fact]
    public void A_destroyed_component_counts_as_absent_at_once()
    {
        var go = _loop.Scene.Add(new GameObject("a"));
        var binding = go.AddComponent<Binding>();
        GameObject.Destroy(binding);

        // Lookup skips the component straight after Destroy, before the step in which it is really
        // removed. The object that carried it lives on.
        Assert.Null(go.GetComponent<Binding>());
        _loop.Step();
        Assert.False(binding);
        Assert.True(go);
    }

    [Fact]
    public void Descendant_searches_reach_inactive_objects_only_when_asked()
    {
        var root = _loop.Scene.Add(new GameObject("root"));
        var hidden = new GameObject("hidden", root.Transform);
        hidden.AddComponent<Binding>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Binding>());
        Assert.NotNull(root.GetComponentInChildren<Binding>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Binding>(includeInactive: true));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        // Allowing this would close a loop in the tree, and walks up or down it would not end.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }
}
