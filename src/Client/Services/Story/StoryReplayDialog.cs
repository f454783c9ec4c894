/*
 * Builds one slot for each row of the narrative table, then shows only the slots that are unlocked
 * and belong to the chosen tab. Open places the dialog in the scene when it is missing; Awake
 * wires the tabs and fills _slots, and UpdateSlots later only shows, hides and renumbers them, on
 * showing and on a tab change. A play button runs Play with the token of _dt, which lasts until
 * the dialog is destroyed, not merely hidden.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Services.Story;

/// <summary>
/// The stories the player has unlocked, in two tabs (the main story, the recipe stories), each of which can be
/// played again over the open dialog.
/// </summary>
public sealed class StoryReplayDialog : Dialog
{
    const int TabSize = 1000;
    const int MainTabLimit = 999;
    static readonly Rgba RecipePlate = new(0.93f, 0.86f, 1f, 1f);

    public StoryReplayDialogAccessor A = null!;
    readonly CancellationTokenSource _dt = new();
    readonly Dictionary<int, StoryReplaySlot> _slots = [];
    Toggle[] _tabs = [];

    /// <summary>The slots by narrative id, in ascending id order.</summary>
    public IReadOnlyDictionary<int, StoryReplaySlot> Slots => _slots;

    /// <summary>Plays a story; the story player unless a test puts its own.</summary>
    public Func<int, CancellationToken, Action?, Task> Play { get; set; } =
        StoryPlayerHelper.RunWhilePlaying;

    /// <summary>Shows the dialog, placing it in the scene the first time.</summary>
    public static DialogHandle? Open()
    {
        if (UiManager.Instance.FindFromDialogRoot(nameof(StoryReplayDialog)) is null)
            DialogTemplates.PlaceDialog<StoryReplayDialog>(
                UiSystem.Of(GameLoop.Current!)
                    ?? throw new InvalidOperationException("The loop has no UI.")
            );
        return UiManager.Instance.ShowDialogRoot<StoryReplayDialog>();
    }

    protected override void Awake()
    {
        A = new StoryReplayDialogAccessor(GameObject);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        SetUpScrolling();
        _tabs = [A.Body_TabButtons_Main, A.Body_TabButtons_Recipe];
        var group = A.Body_TabButtons.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < _tabs.Length; i++)
        {
            // The loop variable is shared by the listeners, so each needs its own copy; with i
            // itself they would all pass 2, its value after the loop.
            var tab = i;
            _tabs[i].Group = group;
            _tabs[i]
                .OnValueChanged.AddListener(on =>
                {
                    if (on)
                        UpdateSlots(tab);
                });
        }
        BuildSlots();
    }

    void SetUpScrolling()
    {
        var viewport = A.Body_Slots_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.Body_Slots_ScrollView_Viewport_Content.GameObject.Rect();
        // Anchors and pivot all sit at y = 1, so the height the SizeFitter gives the list grows
        // from that one edge.
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        content.SizeDelta = content.SizeDelta with { X = 0f };
        A.Body_Slots_ScrollView.Viewport = viewport.GameObject.Rect();
        A.Body_Slots_ScrollView.Content = content;
        content.GameObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
    }

    void BuildSlots()
    {
        // Without a table there are no slots, and UpdateSlots then shows the empty notice.
        if (Narrative.Table is not { } table)
            return;
        var loader = DialogTemplates.Loader();
        var document = DialogTemplates.Document(nameof(StoryReplaySlot) + ".view.xml");
        var content = A.Body_Slots_ScrollView_Viewport_Content.GameObject.Transform;
        foreach (var row in table.Values)
        {
            var slot = loader.Load<StoryReplaySlot>(document, content);
            if (!IsMain(row))
                slot.A.Plate.Color = RecipePlate;
            slot.A.Title.Text = row.Title ?? "";
            var id = row.Id;
            // Play is read at the click, so a delegate set after Awake still takes effect.
            slot.A.PlayButton.OnClick.AddListener(() => Play(id, _dt.Token, ReadAllStory).Forget());
            _slots[row.Id] = slot;
        }
    }

    /// <summary>
    /// Holds for data from -999 to 999, the same range TabOf maps to 0, so plate colour and tab
    /// agree; change both limits together.
    /// </summary>
    static bool IsMain(Narrative row) => Math.Abs(EidHelper.GetData(row.Id)) <= MainTabLimit;

    /// <summary>
    /// Integer division cuts toward zero: 999 gives tab 0, 1000 to 1999 give tab 1. Data from 2000
    /// up matches neither button, so its slot stays hidden.
    /// </summary>
    static int TabOf(Narrative row) => EidHelper.GetData(row.Id) / TabSize;

    /// <summary>Shows the unlocked stories of tab <paramref name="tab"/>, numbered from 1 in id order.</summary>
    public void UpdateSlots(int tab)
    {
        var number = 0;
        foreach (var (id, slot) in _slots)
        {
            var row = Narrative.Table?.TryGet(id);
            // A missing row or a missing G.Uc counts as locked.
            var visible = row is not null && G.Uc?.GetFlag(row.FlagId) == true && TabOf(row) == tab;
            slot.GameObject.SetActive(visible);
            if (visible)
                slot.A.NumberText.Text = (++number).ToString(CultureInfo.InvariantCulture);
        }
        // A tab with nothing unlocked yet says so instead of standing empty.
        A.Body_Slots_Empty.GameObject.SetActive(number == 0);
    }

    public override void OnShow(object? param)
    {
        _tabs[0].IsOn = true;
        // Called directly too, so flags changed since the last showing count even if the first tab
        // was already on.
        UpdateSlots(0);
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Story);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    protected override void OnDestroy()
    {
        // Disposing alone would not end the wait for a running story. Once cancelled,
        // RunWhilePlaying still switches back to game mode in its finally block.
        _dt.Cancel();
        _dt.Dispose();
    }

    /// <summary>
    /// RunWhilePlaying calls this only after the story's last command was reached, so a replay that
    /// ends earlier is not tracked.
    /// </summary>
    static void ReadAllStory() =>
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Story_Replay);
}
