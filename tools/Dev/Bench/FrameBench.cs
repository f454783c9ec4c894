using System.Diagnostics;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Bench;

/// <summary>
/// Whole frames in the real window and renderer: the game's own work a frame (update, layout and the
/// draw list) in a late-game camp and in four heroes against 30 monsters, what an idle camp frame
/// allocates, and the whole frames of both as so many empty frames of the same run (measured before
/// and after them, so that a machine that slows down meanwhile weighs on both sides).
/// </summary>
public static class FrameBench
{
    public const double CampWorkMs = 1;
    public const double BattleWorkMs = 2;
    public const long IdleCampBytes = 760;
    public const double CampEmptyFrames = 4;
    public const double BattleEmptyFrames = 2;

    const float Step = 1f / 60f;
    const int WarmUpFrames = 120;
    const int MeasuredFrames = 240;

    public sealed record Result(
        double EmptyFrameMs,
        double CampWorkMs,
        double CampFrameMs,
        long CampBytesPerFrame,
        double BattleWorkMs,
        double BattleFrameMs,
        ByPart MainThreadMs,
        ByPart OtherThreadsMs
    )
    {
        public double CampRatio => CampFrameMs / EmptyFrameMs;

        public double BattleRatio => BattleFrameMs / EmptyFrameMs;
    }

    /// <summary>The figures, or null with the reason when no window can be opened.</summary>
    public static Result? Run(UiTheme theme, out string? problem)
    {
        using var display = DisplayCheck.Problem() is null ? null : VirtualDisplay.TryStart();
        using var presenter = TimingPresenter.TryOpen(out problem);
        if (presenter is null)
            return null;

        var before = Measure(theme, presenter, static _ => { });
        var camp = Measure(
            theme,
            presenter,
            static driver =>
                new CampStop(lateGame: true).Build(new TourContext(driver, TourWords.For("en")!))
        );
        var battle = Measure(theme, presenter, static driver => BattleBench.Arena(driver, 30));
        BattleBench.Release();
        var after = Measure(theme, presenter, static _ => { });
        return new Result(
            (before.FrameMs + after.FrameMs) / 2,
            camp.WorkMs,
            camp.FrameMs,
            camp.BytesPerFrame,
            battle.WorkMs,
            battle.FrameMs,
            new(
                (before.MainThreadMs + after.MainThreadMs) / 2,
                camp.MainThreadMs,
                battle.MainThreadMs
            ),
            new(
                (before.OtherThreadsMs + after.OtherThreadsMs) / 2,
                camp.OtherThreadsMs,
                battle.OtherThreadsMs
            )
        );
    }

    /// <summary>
    /// Processor time a whole frame, drawing included, of the empty frame, the camp and the battle. The main
    /// thread's: software GL shades vertices and sets up triangles there. The other threads': mostly its
    /// rasteriser threads, which shade the pixels. Unlike the wall clock, neither moves much with the
    /// machine's load.
    /// </summary>
    public readonly record struct ByPart(double Empty, double Camp, double Battle);

    readonly record struct Figures(
        double WorkMs,
        double FrameMs,
        long BytesPerFrame,
        double MainThreadMs,
        double OtherThreadsMs
    );

    static Figures Measure(UiTheme theme, TimingPresenter presenter, Action<Driver> build)
    {
        using var session = new DriverSession(theme, presenter);
        build(session.Driver);
        var loop = session.Loop;
        var input = new InputSnapshot();
        for (var i = 0; i < WarmUpFrames; i++)
            presenter.Frame(loop, input, Step);

        var work = new double[MeasuredFrames];
        var whole = new double[MeasuredFrames];
        var mainThread = new double[MeasuredFrames];
        var otherThreads = new double[MeasuredFrames];
        var bytes = long.MaxValue;
        var clock = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            var processor = ThreadTime.Seconds();
            var process = ThreadTime.ProcessSeconds();
            presenter.Frame(loop, input, Step);
            mainThread[i] = (ThreadTime.Seconds() - processor) * 1000;
            otherThreads[i] = (ThreadTime.ProcessSeconds() - process) * 1000 - mainThread[i];
            whole[i] = clock.Elapsed.TotalMilliseconds;
            work[i] = presenter.LastWork.TotalMilliseconds;
            // The least of the steady frames: a collection or a first use now and then is not the idle cost.
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return new Figures(
            Median(work),
            Median(whole),
            bytes,
            Median(mainThread),
            Median(otherThreads)
        );
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>The Desktop window drawing driven frames, timing the loop's part of each apart from the drawing.</summary>
    sealed class TimingPresenter : IPresenter, IFrameSource
    {
        readonly GameWindow _window;
        readonly Stopwatch _work = new();
        GameLoop? _loop;
        InputSnapshot? _input;
        double _elapsed;

        TimingPresenter(GameWindow window) => _window = window;

        public TimeSpan LastWork { get; private set; }

        public static TimingPresenter? TryOpen(out string? problem)
        {
            problem = DisplayCheck.Problem();
            if (problem is not null)
                return null;
            try
            {
                return new TimingPresenter(
                    GameWindow.Open(
                        GameWindow.DefaultWidth,
                        GameWindow.DefaultHeight,
                        "Moonlight Workshop bench"
                    )
                );
            }
            catch (InvalidOperationException error)
            {
                problem = error.Message;
                return null;
            }
        }

        public void Frame(GameLoop loop, InputSnapshot input, double elapsedSeconds)
        {
            _loop = loop;
            _input = input;
            _elapsed = elapsedSeconds;
            _window.Frame(this);
        }

        public bool Screenshot(GameLoop loop, string file) => false;

        public void Dispose() => _window.Dispose();

        public DrawList DrawList => Graphics3D.Of(_loop!).DrawList;

        public float PixelScale
        {
            set => Canvas.PixelScale = value;
        }

        public bool QuitRequested => false;

        public int TargetFrameRate => 0;

        public void RunFrame(InputSnapshot input, double elapsedSeconds)
        {
            _work.Restart();
            _loop!.RunFrame(_input ?? input, _elapsed);
            LastWork = _work.Elapsed;
        }

        public void Shutdown() { }
    }
}
