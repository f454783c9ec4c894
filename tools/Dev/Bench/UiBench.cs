using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Bench;

/// <summary>
/// The UI's two promises, measured on real widgets in a headless loop: an idle frame of a thousand
/// elements allocates nothing, and a recycling grid's frame cost does not grow with its list.
/// </summary>
public static class UiBench
{
    public const int IdleElements = 1_000;
    public const int SmallGrid = 100;
    public const int LargeGrid = 10_000;

    /// <summary>A large grid may cost at most this many times a small one per frame.</summary>
    public const double AllowedGridRatio = 2.0;

    const int WarmUpFrames = 120;
    const int IdleFrames = 600;
    const int GridFrames = 600;

    /// <summary>Rounds of each grid measurement, alternating; the fastest round counts, which filters out noise from other work on the machine.</summary>
    const int GridRounds = 5;

    /// <summary>Scroll travel per frame, so cells leave and enter view and are refilled.</summary>
    const float ScrollPerFrame = 37f;

    /// <summary>Quads is what the last idle frame drew, to show the frames did the UI's whole work.</summary>
    public sealed record IdleResult(int Elements, int Frames, long AllocatedBytes, int Quads);

    public sealed record GridResult(int Items, int Frames, double MicrosecondsPerFrame, int Fills);

    /// <summary>Bytes allocated on this thread over idle frames of a screen of about <see cref="IdleElements"/> elements.</summary>
    public static IdleResult Idle(UiTheme theme)
    {
        using var session = new DriverSession(theme);
        var elements = BuildIdleScreen(session.Ui);
        session.Driver.Step(WarmUpFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Driver.Step(IdleFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var quads = Moonlight.Engine.Graphics.Graphics3D.Of(session.Loop).DrawList.QuadCount;
        return new IdleResult(elements, IdleFrames, allocated, quads);
    }

    /// <summary>Per-frame cost of a scrolling grid of each size, fastest of several alternating rounds.</summary>
    public static (GridResult Small, GridResult Large) Grids(UiTheme theme)
    {
        using var small = new GridRun(theme, SmallGrid);
        using var large = new GridRun(theme, LargeGrid);
        var bestSmall = double.MaxValue;
        var bestLarge = double.MaxValue;
        for (var round = 0; round < GridRounds; round++)
        {
            bestSmall = Math.Min(bestSmall, small.Measure());
            bestLarge = Math.Min(bestLarge, large.Measure());
        }
        return (small.Result(bestSmall), large.Result(bestLarge));
    }

    /// <summary>Panels of cards, captions and captioned buttons: element count as built.</summary>
    static int BuildIdleScreen(UiSystem ui)
    {
        var root = ui.Master!.Transform;
        var count = 0;
        const int columns = 25;
        const float cellWidth = 50f;
        const float cellHeight = 28f;
        // Each cell is a card, a caption and a button with its caption: four elements.
        for (var i = 0; count < IdleElements; i++)
        {
            var at = new Vector2(
                (i % columns - columns / 2f) * cellWidth,
                300f - i / columns * cellHeight
            );
            var card = UiElement.Create<Image>($"Card{i}", root);
            card.Rect.AnchoredPosition = at;
            card.Rect.SizeDelta = new Vector2(cellWidth - 2f, cellHeight - 2f);
            card.Style = "Card";
            var caption = UiElement.Create<Label>("Caption", card.Transform);
            caption.Rect.Stretch(2f, 14f, 2f, 0f);
            caption.Style = "Tiny";
            caption.Text = i.ToString(CultureInfo.InvariantCulture);
            var button = UiElement.Create<Image>("Button", card.Transform);
            button.Rect.Stretch(4f, 2f, 4f, 14f);
            var control = button.GameObject.AddComponent<Button>();
            control.TargetImage = button;
            control.Style = "Primary";
            var text = UiElement.Create<Label>("Text", button.Transform);
            text.Rect.Stretch();
            text.Style = "Tiny";
            text.Text = "OK";
            control.TargetLabel = text;
            count += 4;
        }
        return count;
    }

    sealed class GridRun : IDisposable
    {
        readonly DriverSession _session;
        readonly RecyclingGrid<int> _grid;
        readonly RectTransform _content;
        readonly float _travel;
        float _offset;
        float _direction = 1f;

        public GridRun(UiTheme theme, int items)
        {
            _session = new DriverSession(theme);
            var view = UiElement.Create("Grid", _session.Ui.Master!.Transform);
            var rect = view.Rect();
            rect.SizeDelta = new Vector2(440f, 330f);
            view.AddComponent<Image>().Style = "Well";
            view.AddComponent<RectMask>();
            var scroll = view.AddComponent<ScrollView>();
            _content = UiElement.Create("Content", view.Transform).Rect();
            scroll.Content = _content;
            var template = UiElement.Create("Cell");
            template.AddComponent<Image>().Style = "Card";
            var label = UiElement.Create<Label>("Text", template.Transform);
            label.Rect.Stretch(4f, 4f, 4f, 4f);
            label.Style = "Heading";
            _grid = (RecyclingGrid<int>)view.AddComponent(new RecyclingGrid<int>());
            _grid.Template = template;
            _grid.CellSize = new Vector2(100f, 100f);
            _grid.Spacing = new Vector2(10f, 10f);
            _grid.Columns = 4;
            _grid.SetItems(Enumerable.Range(0, items));
            _grid.Initialize(Fill);
            // Both grids scroll over the same rows: the small one's whole length.
            _travel = (SmallGrid / 4 - 3) * 110f;
            _session.Driver.Step(WarmUpFrames);
            Items = items;
        }

        public int Items { get; }

        /// <summary>Microseconds per frame over one round of scrolling frames.</summary>
        public double Measure()
        {
            using var scope = _session.Loop.Enter();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < GridFrames; i++)
            {
                _offset += _direction * ScrollPerFrame;
                if (_offset > _travel || _offset < 0f)
                {
                    _direction = -_direction;
                    _offset = Math.Clamp(_offset, 0f, _travel);
                }
                _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, _offset);
                _session.Driver.Step();
            }
            return watch.Elapsed.TotalMicroseconds / GridFrames;
        }

        public GridResult Result(double microseconds) =>
            new(Items, GridFrames, microseconds, _grid.FillCount);

        public void Dispose() => _session.Dispose();

        static readonly string[] Numbers =
        [
            .. Enumerable.Range(0, LargeGrid).Select(n => n.ToString(CultureInfo.InvariantCulture)),
        ];

        static void Fill(GridCell cell, int item) =>
            cell.Root.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text = Numbers[
                item
            ];
    }
}
