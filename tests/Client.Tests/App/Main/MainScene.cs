using Moonlight.Client.App;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>
/// The main scene's frame on a manual clock: the shipped tables, a fresh player, the flow graph
/// with stand-in screens and the top bar. The entry is left at once unless a test runs it.
/// </summary>
sealed class MainScene : IDisposable
{
    readonly TrackableUserContext? _keptUc = G.Uc;
    readonly MainContext? _keptContext = G.MainContext;

    public MainScene(
        bool leaveEntry = true,
        Action<MainScene>? prepare = null,
        Func<Transform, Dictionary<string, UiView>>? place = null
    )
    {
        ShippedTables.Load();
        Ui = new UiScene();
        Uc = new TrackableUserContext();
        Uc.User!.Stamina = 10;
        Uc.User.StaminaRefillTime = Clock.ServiceNow;
        Uc.InitializeNewUser();
        G.Uc = Uc;
        G.MainContext = new MainContext();
        prepare?.Invoke(this);
        var canvas = Ui.Ui.Master!.Transform;
        // A quiet entry view unless the test runs the real one.
        // Real screens where the test places them, stand-ins elsewhere.
        var screens = place?.Invoke(canvas) ?? new Dictionary<string, UiView>();
        if (leaveEntry)
            screens[MainFlow.Entry] = QuietView(canvas);
        Flow = MainFlow.Build(canvas, screens);
        TopBar = MainTopBar.Place(canvas);
        Ui.Step();
        if (leaveEntry)
            Flow.MoveTo(MainFlow.Camp, remember: false);
        Ui.Step();
    }

    public UiScene Ui { get; }

    public TrackableUserContext Uc { get; }

    public FlowGraph Flow { get; }

    public MainTopBar TopBar { get; }

    public string? Node => Flow.ActiveNodeName;

    public void Escape()
    {
        Ui.Input.KeysPressed.Add(Key.Escape);
        Ui.Step();
    }

    static UiView QuietView(Transform canvas)
    {
        var root = UiElement.Create(MainFlow.Entry, canvas);
        root.SetActive(false);
        return root.AddComponent<UiView>();
    }

    public static bool Shown(Component part) => part.GameObject.ActiveInHierarchy;

    /// <summary>Records the stage as cleared, as a first clear does.</summary>
    public void Clear(int stageId)
    {
        var region = Stage.Table![stageId].ParentRegion!.Id;
        var held = Uc.ClearedStages!.TryGetValue(region, out var last) ? last : 0;
        Uc.ClearedStages[region] = Math.Max(held, stageId);
    }

    /// <summary>Stage s of region r.</summary>
    public static int S(int region, int stage) => 10000000 + 100 * region + stage;

    /// <summary>Runs an asynchronous flow on the loop until it ends, or fails after the frames.</summary>
    public T Run<T>(Func<Task<T>> flow, int frames = 600)
    {
        var task = flow();
        for (var i = 0; i < frames && !task.IsCompleted; i++)
            Ui.Step();
        Assert.True(task.IsCompleted, "the flow did not end");
        return task.GetAwaiter().GetResult();
    }

    public void Run(Func<Task> flow, int frames = 600) =>
        Run(
            async () =>
            {
                await flow();
                return 0;
            },
            frames
        );

    public void Dispose()
    {
        Ui.Dispose();
        G.Uc = _keptUc;
        G.MainContext = _keptContext;
    }
}
