/*
 * Checks UI elements that show 3D models: that each stage draws its own models in its rectangle,
 * in order with the other UI, and that a drag turns them the right way. Tests build a small model,
 * place it on a stage made by the helper, step a frame, and read the draw list or the stage's
 * camera. Nothing is rendered to pixels.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

public sealed class ModelStageTests
{
    static GameObject Model(string name)
    {
        var model = new GameObject(name);
        // The mesh sits on a child, so tests can tell whether a stage treats the whole tree below
        // the placed object or only its top.
        var body = new GameObject("Body", model.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(
            name,
            [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 1, 2]
        );
        renderer.SharedMaterial = new Material(name);
        return model;
    }

    // A press in the middle of the screen dragged 60 units to the right and let go.
    static void DragRight(ViewsFixture f)
    {
        f.Ui.Input.PointerPosition = new(640f, 360f);
        f.Ui.Input.Buttons = PointerButtons.Primary;
        f.Ui.Input.Pressed = PointerButtons.Primary;
        f.Step();
        // Six moves of 10 units with a frame after each, so the stage sees a gradual drag and not
        // one jump.
        for (var x = 650f; x <= 700f; x += 10f)
        {
            f.Ui.Input.PointerPosition = new(x, 360f);
            f.Step();
        }
        f.Ui.Up(new(700f, 360f));
    }

    static StageModels Stage(ViewsFixture f, string name, Vector2 centre)
    {
        var gameObject = f.Ui.Element(name, centre, new Vector2(300f, 400f));
        gameObject.AddComponent<ModelStage>();
        return gameObject.AddComponent<StageModels>();
    }

    [Fact]
    public void A_stage_draws_its_own_models_into_its_rectangle_among_the_ui_and_not_in_the_world()
    {
        using var f = new ViewsFixture();
        var backdrop = f.Ui.ImageAt("Backdrop", new(640f, 360f), new(1280f, 720f));
        var party = Stage(f, "PartyRoot", new(400f, 360f));
        var catcher = Stage(f, "ManaCatcherRoot", new(900f, 360f));
        party.Place(Model("Character"));
        catcher.Place(Model("Catcher"));
        var cover = f.Ui.ImageAt("Cover", new(640f, 100f), new(200f, 50f));
        var world = Graphics3D.Of(f.Loop);

        f.Step();

        var items = f.Ui.System.DrawList.Items;
        var scenes = items.Where(i => i.Kind == DrawItemKind.Scene).ToList();
        Assert.Equal(2, scenes.Count);
        var first = f.Ui.System.DrawList.Scene(scenes[0].Index);
        Assert.Equal(party.GameObject.Rect().WorldBounds, first.Viewport);
        // Clearing would wipe out the backdrop that was drawn beneath the stage.
        Assert.False(first.ClearBackground);
        // Two models exist, so a single mesh shows that the other stage's model stays out of this
        // scene.
        Assert.Single(first.Meshes);
        // The cover was made last and is drawn last, which shows that the scenes take their place
        // among the quads and are not laid over them.
        Assert.Equal(DrawItemKind.Quad, items[^1].Kind);
        // The path runs from the stage's model root to Character and then Body, so the layer must
        // have reached the child that holds the mesh.
        Assert.Equal(
            StageModels.DefaultModelLayer,
            party.Models.GetChild(0).GetChild(0).GameObject.Layer
        );
        // Each layer is one bit of the mask, so layer 3 would be bit value 8. The bit must be off
        // for the world camera, or it would draw the staged models too.
        Assert.Equal(0u, world.CullingMask & (1u << StageModels.DefaultModelLayer));
        Assert.NotNull(backdrop);
        Assert.NotNull(cover);
    }

    [Fact]
    public void A_transparent_stage_draws_nothing_and_a_drag_turns_a_rotatable_one()
    {
        using var f = new ViewsFixture();
        var stage = Stage(f, "PartyRoot", new(640f, 360f));
        stage.Place(Model("Character"));
        var group = stage.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        f.Step();
        Assert.DoesNotContain(f.Ui.System.DrawList.Items, i => i.Kind == DrawItemKind.Scene);

        // The stage is made visible again before the drag, which starts at the middle of its
        // rectangle.
        group.Alpha = 1f;
        stage.Rotatable = true;
        DragRight(f);

        Assert.NotEqual(0f, stage.Yaw);
    }

    // Seen from either side (the growth screen looks from +Z at a hero turned to face it), a drag to
    // the right carries the side nearest the eye to the right, as a hand on a turntable would.
    [Theory]
    [InlineData(-6f)]
    [InlineData(5.2f)]
    public void A_drag_to_the_right_carries_the_near_side_of_the_model_to_the_right(float eyeZ)
    {
        using var f = new ViewsFixture();
        var stage = Stage(f, "CharacterRoot", new(640f, 360f));
        stage.Eye = new(0f, 1.1f, eyeZ);
        stage.Rotatable = true;
        var near = new GameObject("Near");
        // The marker stands half a unit from the axis, on the eye's side: z is -0.5 for an eye at
        // -6 and 0.5 for one at 5.2.
        near.Transform.LocalPosition = new(0f, 0.9f, MathF.Sign(eyeZ) * 0.5f);
        stage.Place(near);
        f.Step();
        // Projected afresh at each call, so the value after the drag includes the turn. X grows to
        // the right.
        float ScreenX() => stage.Camera.WorldToViewport(near.Transform.Position).X;
        var before = ScreenX();

        DragRight(f);

        Assert.True(ScreenX() > before + 0.01f, $"the near side went from {before} to {ScreenX()}");
    }
}
