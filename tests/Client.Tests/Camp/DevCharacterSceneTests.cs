/*
 * Drives the character viewer with hand-made UI and a loader whose model files arrive only when
 * the test says so. Scene wires the viewer's Load to a dictionary of pending tasks keyed by path,
 * and Arrive completes one of them with the compiled asset. That lets a test finish two
 * overlapping loads in whichever order it needs and then look at what is left under the field. The
 * button list of the movement blend is checked without a scene.
 */
using Moonlight.Client.Camp;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.Camp;

public sealed class DevCharacterSceneTests : IDisposable
{
    readonly StageWorld _world = new();
    readonly CompiledCampAssets _assets = new();
    readonly Dictionary<string, TaskCompletionSource<object?>> _pending = new(
        StringComparer.Ordinal
    );

    public void Dispose() => _world.Dispose();

    DevCharacterScene Scene()
    {
        var canvas = _world.ScreenCanvas;
        var root = UiElement.Create("Viewer", canvas);
        var field = new GameObject("Field");
        // The field has no parent, so it is put into the active scene by hand; the UI elements
        // hang below the canvas instead.
        _world.Scene.Loop.Scenes.ActiveScene.Add(field);
        var viewer = (DevCharacterScene)
            root.AddComponent(
                new DevCharacterScene
                {
                    CharacterRect = UiElement.Create("Characters", root.Transform).Transform,
                    MonsterRect = UiElement.Create("Monsters", root.Transform).Transform,
                    AnimationRect = UiElement.Create("Animations", root.Transform).Transform,
                    NameLabel = UiElement.Create<Label>("Name", root.Transform),
                    TopOffsetMark = UiElement.Create("Mark", root.Transform),
                    Field = field,
                    MakeButton = (parent, caption, click) =>
                    {
                        var button = UiElement.Create<Button>(caption, parent);
                        button.OnClick.AddListener(() => click());
                        return button.GameObject;
                    },
                    // Models wait until the test lets them arrive; everything else comes at once.
                    Load = path =>
                        path.EndsWith("Model.FBX", StringComparison.Ordinal)
                            ? Pending(path).Task
                            : Task.FromResult<object?>(_assets.Get<object>(path)),
                }
            );
        _world.Scene.Step(2);
        return viewer;
    }

    /// <summary>
    /// Whichever side asks first creates the source, so the viewer's load and the test's Arrive
    /// meet on the same task in either order.
    /// </summary>
    TaskCompletionSource<object?> Pending(string path)
    {
        if (!_pending.TryGetValue(path, out var source))
            _pending[path] = source = new TaskCompletionSource<object?>();
        return source;
    }

    /// <summary>
    /// A path can arrive only once per test: a second SetResult on the same source throws.
    /// </summary>
    void Arrive(string path) => Pending(path).SetResult(_assets.Get<object>(path));

    [Fact]
    public async Task A_click_during_an_earlier_load_leaves_only_the_later_model()
    {
        var viewer = Scene();
        var first = viewer.OnCharacterClick(20010000);
        var second = viewer.OnCharacterClick(20020000);

        // The models arrive in the reverse of the click order. The load of 20010000 therefore
        // finishes last, and a viewer that simply showed the newest arrival would end with the
        // wrong hero.
        Arrive("Character/20020000/Model.FBX");
        await second;
        Arrive("Character/20010000/Model.FBX");
        await first;
        _world.Scene.Step(2);

        // Only active children count, so the check is on what can be seen under the field.
        var shown = viewer.Field.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Same(viewer.Target, shown[0].GameObject);
        Assert.Single(shown[0].Children);
        Assert.Equal(viewer.NameLabel.Text, Shared.Data.Character.Table!.TryGet(20020000)!.Name);
        Assert.Contains(viewer.AnimationRect.Children, c => c.GameObject.Name == "Stand");
    }

    /// <summary>
    /// The order matters too: each further clip puts its button in front, so one clip gives Stand,
    /// two give Run then Stand, and three give Stun first.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Stand" })]
    [InlineData(2, new[] { "Run", "Stand" })]
    [InlineData(3, new[] { "Stun", "Run", "Stand" })]
    public void The_movement_blend_offers_what_it_has(int clips, string[] buttons) =>
        Assert.Equal(buttons, DevCharacterScene.MovementButtons(clips).Select(b => b.Name));
}
