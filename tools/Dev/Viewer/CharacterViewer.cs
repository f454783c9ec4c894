/*
 * Builds the character viewer's scene in the loop's active scene and wires it to a
 * DevCharacterScene, which it returns. The world comes first: light, fog, an orbiting camera and a
 * floor. Then come the UI columns, the name label and the mark under the master canvas. The
 * component receives these objects along with two delegates, one that loads assets by path and one
 * that makes a list button, so it needs to know neither ViewerAssets nor the button layout.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Viewer;

/// <summary>
/// The character viewer's scene: a stage under an orbiting camera, the lists of characters and
/// monsters on the left, the shown model's animations on the right and the top-offset mark.
/// </summary>
public static class CharacterViewer
{
    const float ButtonWidth = 150f,
        ButtonHeight = 34f,
        Gap = 4f;

    public static DevCharacterScene Build(GameLoop loop, ViewerAssets assets, UiTheme theme)
    {
        // Static and shared with the game's battle code, so a later build with other assets
        // replaces it for all who read it.
        BattleAssets.Current = assets;
        var ui = UiSystem.Install(loop, theme);
        var scene = loop.Scenes.ActiveScene;
        // Has to run before the master canvas is looked up below, since that lookup does not allow
        // for a missing canvas.
        UiElement.CreateStandardCanvases(scene);
        var graphics = Graphics3D.Of(loop);
        // Fog begins at 40 units while the eye stands about 5.4 from the centre, so the model and
        // the floor stay clear of it.
        graphics.Environment = new SceneEnvironment { FogStart = 40f, FogEnd = 80f };
        graphics.DrawList.Background = Rgba.FromHex("2F6F73");

        // An empty pivot at the centre with the camera as its child: turning the pivot swings the
        // camera round the stage without touching the camera's own offset.
        var orbit = scene.Add(new GameObject("Orbit"));
        var camera = new GameObject("FreeLook", orbit.Transform);
        var eye = new Vector3(0f, 1.6f, 5.2f);
        // Looks from a height of 1.6 at a point 0.9 above the floor, about 8 degrees downwards, so
        // the model's middle rather than its feet sits in the centre.
        camera.Transform.SetPositionAndRotation(
            eye,
            Euler.LookRotation(new Vector3(0f, 0.9f, 0f) - eye, Vector3.UnitY)
        );
        var rig = new VirtualCameraRig { Priority = 10 };
        rig.Camera.FieldOfView = 30f;
        camera.AddComponent(rig);
        var field = scene.Add(new GameObject("Field"));
        var floor = new GameObject("Floor", field.Transform);
        var m = new MeshBuilder();
        // The colour fades with distance from the centre: halfway at 3 units, fully the darker
        // green at 6. The clamp holds that green beyond 6, where the ratio would pass 1.
        m.Plane(
            12f,
            24,
            0f,
            p =>
                Rgba.Lerp(
                    Rgba.FromHex("9CCB55"),
                    Rgba.FromHex("2F7A52"),
                    Math.Clamp(p.Length() / 6f, 0f, 1f)
                )
        );
        floor.AddComponent(
            new MeshRenderer
            {
                Mesh = m.Build("Floor"),
                SharedMaterial = new Material("Floor", ShaderKind.Unlit),
            }
        );

        var canvas = ui.Canvas(UiSystem.MasterName)!.Transform;
        var root = UiElement.Create("DevCharacterScene", canvas);
        root.Rect().Stretch();
        // The two left columns have centres 160 apart and are 150 wide, which leaves 10 between
        // them; changing ButtonWidth means moving these positions too.
        var characters = Column(root.Transform, "CharacterRect", -560f);
        var monsters = Column(root.Transform, "MonsterRect", -400f);
        var animations = Column(root.Transform, "AnimationRect", 540f);
        var name = UiElement.Create<Label>("Name", root.Transform);
        name.Style = "Title";
        name.Rect.SizeDelta = new(400f, 48f);
        name.Rect.AnchoredPosition = new(0f, 320f);
        var mark = UiElement.Create<Image>("TopOffsetMark", root.Transform);
        mark.Style = "Badge";
        mark.Rect.SizeDelta = new(18f, 18f);
        // The cast is needed because AddComponent, given an instance here, is not typed as the
        // scene component.
        return (DevCharacterScene)
            root.AddComponent(
                new DevCharacterScene
                {
                    CharacterRect = characters,
                    MonsterRect = monsters,
                    AnimationRect = animations,
                    NameLabel = name,
                    TopOffsetMark = mark.GameObject,
                    Field = field,
                    Orbit = orbit.Transform,
                    TopOffsetShown = true,
                    AutoRotationSpeed = 20f,
                    Load = path => Task.FromResult(assets.Get<object>(path)),
                    MakeButton = (parent, caption, click) =>
                    {
                        // Counted before the new button joins the parent, so the first one gets
                        // index 0. Rows are 38 apart (34 high plus a gap of 4), putting the first
                        // three at 330, 292 and 254. Any other child added to a column would take
                        // up a row.
                        var index = parent.Children.Count;
                        var go = UiElement.Create(caption, parent);
                        var rect = go.Rect();
                        rect.SizeDelta = new(ButtonWidth, ButtonHeight);
                        rect.AnchoredPosition = new(0f, 330f - index * (ButtonHeight + Gap));
                        var image = go.AddComponent<Image>();
                        var button = go.AddComponent<Button>();
                        var label = UiElement.Create<Label>("Text", go.Transform);
                        // Stretched over the button with a small inset, so the caption follows the
                        // button's size if the constants change.
                        label.Rect.Stretch(4f, 2f, 4f, 2f);
                        label.Style = "Small";
                        label.Text = caption;
                        button.TargetImage = image;
                        button.TargetLabel = label;
                        button.Style = "Secondary";
                        button.OnClick.AddListener(() => click());
                        return go;
                    },
                }
            );
    }

    /// <summary>
    /// Returns an empty container; MakeButton places buttons by the parent's child count, so a
    /// column must start without children.
    /// </summary>
    static Transform Column(Transform parent, string name, float x)
    {
        var go = UiElement.Create(name, parent);
        var rect = go.Rect();
        rect.SizeDelta = new(ButtonWidth, 700f);
        rect.AnchoredPosition = new(x, 0f);
        return go.Transform;
    }
}
