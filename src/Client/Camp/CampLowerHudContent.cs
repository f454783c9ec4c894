using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

/// <summary>
/// Speech bubbles over the camp: a tapped character says one of its lines for 3 s, and the
/// tip-giving character gives a play tip by herself every so often and when she is tapped.
/// </summary>
public sealed class CampLowerHudContent : Component
{
    const string ViewFile = "CampLowerHudContent.view.xml";
    public const int RazivBubbleId = 1;
    const string RazivTitle = "클로에";
    const float SpeechSeconds = 3f;
    const float FadeSeconds = 0.5f;
    static readonly Vector3 RazivOffset = new(0f, 2f, 0f);
    static readonly Vector3 RazivTapCentre = new(0f, 1f, 0f);
    const float RazivTapRadius = 0.9f;

    // Canvas units the main top bar takes from the top edge, the stamina countdown under it
    // included: a bubble over a character at the back of the camp stops below it, so that the
    // bar's figures stay readable.
    const float TopBarBand = 88f;
    static readonly CanvasRect BelowTopBar = new(0f, 0f, Canvas.Width, Canvas.Height - TopBarBand);

    // The camp screen's top left corner under the bar: the quest list and the row of shortcut
    // icons below it (the reward timer's pill included), which stand over the bubbles.
    const float CornerWidth = 376f;
    const float CornerDepth = 352f;
    static readonly CanvasRect CampCorner = new(
        0f,
        Canvas.Height - CornerDepth,
        CornerWidth,
        CornerDepth
    );

    public CampLowerHudContentAccessor A = null!;

    readonly Stack<SpeechBubble> _bubblePool = new();
    readonly Dictionary<int, SpeechBubble> _bubbleInstances = [];
    int _speechCharacterId;
    float _speechStartTime;
    CancellationTokenSource? _playTipDelayDisposable;

    public IReadOnlyDictionary<int, SpeechBubble> Bubbles => _bubbleInstances;

    public static CampLowerHudContent Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<CampLowerHudContent>(DialogTemplates.Document(ViewFile), parent);

    protected override void Awake() => A = new CampLowerHudContentAccessor(GameObject);

    protected override void Start()
    {
        if (G.MainContext?.Camp is { } camp)
            foreach (var actor in camp.Characters)
            {
                var speaker = actor;
                if (Character.Table?.TryGet(actor.Eid) is not { } row)
                    continue;
                actor
                    .Clicked.Subscribe(_ =>
                        ShowSpeechBubble(
                            speaker.Tf,
                            row.Id,
                            row.Name ?? "",
                            PickSpeech(row),
                            new(row.TopOffset.X, row.TopOffset.Y)
                        )
                    )
                    .AddTo(this);
            }
        if (G.MainContext?.Raziv is { } raziv)
            CampTapTrigger.On(raziv, RazivTapCentre, RazivTapRadius).Tapped += () =>
            {
                ShowRazivPlayTipSpeechBubble();
                G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Camp_interaction);
            };
        SchedulePlayTip(GameRule.Data?.DelayFirstPlayTipSeconds ?? 0f);
    }

    protected override void OnDestroy() => _playTipDelayDisposable?.Cancel();

    static string PickSpeech(Character row) =>
        row.CampSpeeches is { Length: > 0 } lines
            ? lines[Math.Min(lines.Length - 1, (int)(Utility.RandomValue() * lines.Length))]
            : "";

    /// <summary>A character's bubble; another character's bubble starts fading at once, this one's is replaced.</summary>
    public void ShowSpeechBubble(Transform tf, int id, string caption, string text, Vector2 offset)
    {
        if (_bubbleInstances.TryGetValue(id, out var old))
            old.Fade?.Complete();
        _speechCharacterId = id;
        var bubble = Rent();
        bubble.Title_Name.Text = caption;
        bubble.LayoutText.Text = text;
        bubble.Text.Text = text;
        bubble.Sync.FollowTarget(tf, new(offset.X, offset.Y, 0f), Vector2.Zero);
        bubble.Sync.Sync();
        bubble.Group.Alpha = 1f;
        bubble.Fade = PrepareFade(bubble, id, 0f);
        bubble.Fade.Pause();
        _speechStartTime = GameTime.Time;
        bubble.ShownAt = _speechStartTime;
        _bubbleInstances[id] = bubble;
        KeepTipClear();
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Camp_interaction);
    }

    // A lesson on screen has its own bubble; a tip would speak over it.
    static bool LessonUp => TutorialManager.Self is { GameObject.ActiveSelf: true };

    protected override void Update()
    {
        if (LessonUp && _bubbleInstances.TryGetValue(RazivBubbleId, out var tip))
            tip.Fade?.Complete();
        KeepTipClear();
        foreach (var (id, bubble) in _bubbleInstances)
        {
            if (id == RazivBubbleId || bubble.Fade is not { IsPaused: true } fade)
                continue;
            if (GameTime.Time - bubble.ShownAt >= SpeechSeconds || _speechCharacterId != id)
                fade.Play();
        }
    }

    /// <summary>A random unlocked tip over the tip-giving character; the next comes a while after this one.</summary>
    public void ShowRazivPlayTipSpeechBubble()
    {
        if (_bubbleInstances.TryGetValue(RazivBubbleId, out var old))
            old.Fade?.Complete();
        SchedulePlayTip(GameRule.Data?.NextPlayTipSeconds ?? 0f);
        if (G.MainContext?.Raziv is not { } raziv || PickTip() is not { } tip)
            return;
        var bubble = Rent();
        bubble.Title_Name.Text = Nls.Str(RazivTitle);
        bubble.LayoutText.Text = tip.Description ?? "";
        bubble.Text.Text = tip.Description ?? "";
        bubble.Sync.FollowTarget(raziv.Transform, RazivOffset, Vector2.Zero);
        bubble.Sync.Sync();
        bubble.Group.Alpha = 1f;
        bubble.Fade = PrepareFade(bubble, RazivBubbleId, GameRule.Data?.ShowPlayTipSeconds ?? 0f);
        _bubbleInstances[RazivBubbleId] = bubble;
        KeepTipClear();
    }

    // The tip stands aside for the bubble of the character the player tapped last, which keeps
    // its place over the speaker; under a close-up both may be pushed to the same edge.
    void KeepTipClear()
    {
        if (!_bubbleInstances.TryGetValue(RazivBubbleId, out var tip))
            return;
        tip.Sync.StandAsideFor = _bubbleInstances.TryGetValue(_speechCharacterId, out var spoken)
            ? spoken.Sync
            : null;
    }

    static PlayTip? PickTip()
    {
        var unlocked = new List<PlayTip>();
        if (PlayTip.Table is { } table && G.Uc is { } uc)
            foreach (var tip in table.Values)
                if (tip.UnlockStageId == 0 || uc.IsStageCleared(tip.UnlockStageId))
                    unlocked.Add(tip);
        return unlocked.Count == 0
            ? null
            : unlocked[Math.Min(unlocked.Count - 1, (int)(Utility.RandomValue() * unlocked.Count))];
    }

    void SchedulePlayTip(float seconds)
    {
        _playTipDelayDisposable?.Cancel();
        _playTipDelayDisposable?.Dispose();
        var pending = CancellationTokenSource.CreateLinkedTokenSource(DestroyToken);
        _playTipDelayDisposable = pending;
        NextTip(seconds, pending.Token).Forget();
    }

    async Task NextTip(float seconds, CancellationToken token)
    {
        await Wait.Seconds(seconds, ClockKind.Game, token);
        await Wait.Until(() => !LessonUp, token);
        ShowRazivPlayTipSpeechBubble();
    }

    Tween PrepareFade(SpeechBubble bubble, int id, float delay)
    {
        var fade = bubble.Group.TweenAlpha(0f, FadeSeconds).SetEase(Ease.Linear).SetDelay(delay);
        fade.Completed += () =>
        {
            bubble.Sync.ResetTarget();
            bubble.Fade = null;
            if (_bubbleInstances.TryGetValue(id, out var shown) && shown == bubble)
                _bubbleInstances.Remove(id);
            bubble.Root.SetActive(false);
            _bubblePool.Push(bubble);
        };
        return fade;
    }

    SpeechBubble Rent()
    {
        var bubble =
            _bubblePool.Count > 0
                ? _bubblePool.Pop()
                : new SpeechBubble(
                    GameObject.Instantiate(
                        A.SpeechBubbleTemplate.GameObject,
                        A.SpeechBubbles.Transform
                    )
                );
        bubble.Root.SetActive(true);
        bubble.Root.Transform.SetAsLastSibling();
        bubble.Sync.KeepInside = BelowTopBar;
        bubble.Sync.KeepClearOf = CampCorner;
        bubble.Sync.StandAsideFor = null;
        return bubble;
    }
}
