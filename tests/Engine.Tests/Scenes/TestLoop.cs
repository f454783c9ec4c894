using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Scenes;

/// <summary>A loop on a manual clock: each frame advances real time by a fixed amount.</summary>
sealed class TestLoop : IDisposable
{
    public const double Frame = 1.0 / 60;

    readonly GameLoop.ContextScope _scope;

    public TestLoop()
    {
        Loop = new GameLoop();
        _scope = Loop.Enter();
    }

    public GameLoop Loop { get; }

    public InputSnapshot Input { get; } = new();

    public Scene Scene => Loop.Scenes.ActiveScene;

    public void Step(double seconds = Frame)
    {
        Loop.RunFrame(Input, seconds);
        Input.ClearEvents();
    }

    public void Steps(int count, double seconds = Frame)
    {
        for (var i = 0; i < count; i++)
            Step(seconds);
    }

    /// <summary>
    /// Runs frames on this thread until <paramref name="done"/> holds, pausing briefly between
    /// them so that work on other threads can arrive. The test thread keeps the loop's context,
    /// as the Desktop's main thread does, so tests wait here rather than with an await.
    /// </summary>
    public void PumpUntil(Func<bool> done, int timeoutMilliseconds = 5000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.ElapsedMilliseconds > timeoutMilliseconds)
                throw new TimeoutException("The condition did not come true.");
            Thread.Sleep(1);
            Step();
        }
    }

    public void Dispose()
    {
        _scope.Dispose();
        Loop.Dispose();
    }
}

/// <summary>Writes every hook it receives into a shared log as "name:hook".</summary>
class Recorder : Component
{
    public List<string>? Log;
    public string Label = "";
    public Action<Recorder, string>? OnHook;

    void Note(string hook)
    {
        Log?.Add($"{Label}:{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected override void Awake() => Note("created");

    protected override void OnEnable() => Note("enabled");

    protected override void Start() => Note("start");

    protected override void Update() => Note("update");

    protected override void OnDisable() => Note("disabled");

    protected override void OnDestroy() => Note("destroyed");
}
