using System.Numerics;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// The scene's tutorial presenter: plays the steps of a tutorial over the live screens, each a
/// dimmed screen with a hole over its target, a bubble and a finger, waiting for the player. In a
/// battle it also stops game time while a step waits, tells the battle which inputs are blocked,
/// hides the battle menu and covers the skill buttons that the tutorial does not point at yet.
/// </summary>
public sealed partial class TutorialManager : Component
{
    const string PauseCategory = "Tutorial";
    const float FullScreen = 3000f;
    const int LayoutFrames = 2;
    const int TargetWaitFrames = 30;
    const string GameFloorName = "GameFloor";
    const int BattleSetUpFrames = 5;
    const float ZeroHole = 1e-10f;
    const int SkillSlots = 4;
    const string SkillSlotTarget = "GameCharacterSkillSlot";
    static readonly Rgba Shade = Rgba.FromHex("12333D") with { A = 0.72f };

    public TutorialManagerAccessor A = null!;

    RectTransform _maskRect = null!;
    RectTransform _fingerRect = null!;
    InputBlockType _inputBlock;
    Rgba _maskBgColor;
    bool _holdsBackKey;

    const string CanvasName = "Tutorial";

    // Above dialogs and tooltips, so that a step can point into a dialog; below the fades and the busy icon.
    const int CanvasSortOrder = 190;

    static TutorialManager? _self;

    /// <summary>The presenter of the running scene; none outside scenes that show tutorials.</summary>
    public static TutorialManager? Self => IsLive(_self) ? _self : null;

    static bool IsLive(TutorialManager? presenter) =>
        presenter is { IsDestroying: false }
        && presenter.GameObject.Scene is { IsLoaded: true } scene
        && scene.Loop == GameLoop.Current;

    /// <summary>Whether this presenter serves a battle; set by the battle scene when it places it.</summary>
    public bool IsBattle { get; set; }

    /// <summary>The object for the target name "GameFloor".</summary>
    public GameObject? GameFloor { get; set; }

    /// <summary>The battle's menu, hidden for a battle with a tutorial.</summary>
    public GameObject? GameMenu { get; set; }

    /// <summary>The covers over the four character skill buttons; element 0 covers slot 1.</summary>
    public GameObject?[] GameCharacterSkillInputBlockers { get; } = new GameObject?[SkillSlots];

    /// <summary>
    /// Whether the skill of a slot (numbered from 1) is still cooling down; a battle step pointing
    /// at that slot lets the battle run until it is ready, so that the press casts it. None outside a battle.
    /// </summary>
    public Func<int, bool>? SkillCooling { get; set; }

    /// <summary>
    /// Whether the screen is showing something of its own that a step would cover (a battle's
    /// start banner): the next step waits for it to go. None when the screen has nothing such.
    /// </summary>
    public Func<bool>? ScreenBusy { get; set; }

    /// <summary>The game clock's scaler that a battle step pauses; none outside a battle.</summary>
    public TimeScaler? TimeScaler { get; set; }

    /// <summary>
    /// Where a target that is not a control appears on the canvas (the main camera's projection);
    /// none puts the hole at the canvas centre.
    /// </summary>
    public Func<Vector3, Vector2>? WorldToCanvas { get; set; }

    /// <summary>The battle inputs blocked now.</summary>
    public InputBlockType InputBlock => _inputBlock;

    /// <summary>Loads the presenter, hidden, on the scene's tutorial canvas (made when missing).</summary>
    public static TutorialManager Place(Scene scene)
    {
        var canvas =
            UiSystem.Of(scene.Loop)?.Canvas(CanvasName)
            ?? UiElement.CreateCanvas(scene, CanvasName, CanvasSortOrder);
        return Place(canvas.Transform);
    }

    /// <summary>Loads the presenter under <paramref name="canvas"/>, hidden.</summary>
    public static TutorialManager Place(Transform canvas) =>
        DialogTemplates
            .Loader()
            .Load<TutorialManager>(DialogTemplates.Document("TutorialManager.view.xml"), canvas);

    protected override void Awake()
    {
        if (Self is { } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _self = this;
        A = new TutorialManagerAccessor(GameObject);
        GatherUnderUi();
        _maskRect = A.Mask.GameObject.Rect();
        _fingerRect = A.FingerPivot.GameObject.Rect();
        BuildShade();
        BuildLook();
        // The two press areas are invisible: no plate, a clear image that still takes presses.
        A.OverlayButton.Style = null;
        A.Mask_Button.Style = null;
        Clear(A.OverlayButton.GetComponent<Image>());
        Clear(A.Mask_Button.GetComponent<Image>());
        Clear(A.InputBlocker);
        Clear(A.LayoutText);
        // Only the buttons, the shade and the blocker take presses; the rest are pictures.
        A.FingerPivot_Finger.RaycastTarget = false;
        A.Bubble.RaycastTarget = false;
        A.LayoutText.RaycastTarget = false;
        _maskBgColor = Shade;
        SetBgColor(Shade with { A = 0f });
        A.UI.GameObject.SetActive(false);
        GameObject.SetActive(false);
        InitGameTutorial().Forget();
    }

    protected override void OnDestroy()
    {
        if (_self == this)
            _self = null;
        // The back key belongs to the loop, not the scene: a lesson that goes with its scene
        // while it is up must give it back, or no later screen answers it.
        if (_holdsBackKey)
            Present(false);
    }

    /// <summary>Whether the battle input of <paramref name="blockType"/> is blocked now.</summary>
    public bool GetGameInputBlockState(InputBlockType blockType) => (_inputBlock & blockType) != 0;

    public void SetGameInputBlock(InputBlockType blockType) => _inputBlock = blockType;

    /// <summary>Plays the tutorial from its first step <paramref name="step"/> to its last.</summary>
    public async Task StartTutorial(Tutorial step, CancellationToken ct)
    {
        var first = step.FirstStep;
        var battle = first.EnterType == EnterType.Game;
        Present(true);
        ResetLayout();
        try
        {
            IReadOnlyDictionary<string, GameObject>? rewound = null;
            for (Tutorial? current = step; current is not null; )
            {
                var targets =
                    rewound
                    ?? (
                        current == step
                            ? FindTargets(current)
                            : await FindTargetsWhenShown(current, ct)
                    );
                await PlayOne(current, targets, battle, ct);
                // The press that ended a step becomes its target's click only on the release:
                // the next step's blocker must not come up before it.
                await Released(ct);
                // A step gone back to keeps the target it was found by, so that a screen left
                // again in its delay is waited for rather than lost.
                rewound = null;
                if (TakeRewind() is var (back, target))
                {
                    current = back;
                    rewound = new Dictionary<string, GameObject>(StringComparer.Ordinal)
                    {
                        [back.TargetName!] = target,
                    };
                }
                else
                    current = current.NextStep;
                if (current is null)
                    break;
                ResetLayout();
                A.UI.GameObject.SetActive(false);
            }
        }
        finally
        {
            if (battle)
            {
                _inputBlock = InputBlockType.None;
                TimeScaler?.Resume(PauseCategory);
            }
            if (!IsDestroying)
                Present(false);
        }

        // A flag that several rows carry is finished elsewhere, by the battle's stage clear.
        if (RowsWithFlag(first.FlagId) != 1)
            return;
        var code = await TutorialTaskProcessor.FinishTutorial(ct);
        if (code != ResultCode.Ok)
            await RestartBox.Show(code, ct);
    }

    async Task Released(CancellationToken ct)
    {
        if (GameObject.Scene?.Loop is { } loop)
            await Wait.Until(() => !loop.Input.GetButton(PointerButtons.Primary), ct);
    }

    async Task PlayOne(
        Tutorial step,
        IReadOnlyDictionary<string, GameObject> targets,
        bool battle,
        CancellationToken ct
    )
    {
        if (step.DelaySeconds > 0f)
        {
            if (battle)
                _inputBlock = step.DelayInputBlockType;
            await Wait.Seconds(step.DelaySeconds, ClockKind.Game, ct);
        }
        if (battle && SkillSlotOf(step.TargetName) is { } slot && SkillCooling is { } cooling)
        {
            _inputBlock = step.DelayInputBlockType;
            await Wait.Until(() => !cooling(slot), ct);
        }
        if (ScreenBusy is { } busy)
            await Wait.Until(() => !busy(), ct);
        // A press in the delay may have led away from the target's screen: the step shows
        // nothing over the other one, and waits for the player to come back. That holds too for
        // a target whose screen was left before the step could find it: the control is the
        // game's, only not on screen now.
        Shown = (step, TargetOf(step, targets));
        _awaitsTarget = !battle && Aimed is null && Carried(step.TargetName);
        if (!await StandAside(step, ct))
            return;
        A.UI.GameObject.SetActive(true);
        if (battle)
        {
            _inputBlock = step.ClickInputBlockType;
            TimeScaler?.Pause(PauseCategory);
        }
        SetBubble(step.BubbleText ?? "", step.BubbleOffset.X, step.BubbleOffset.Y);
        if (step.FadeInBgSeconds > 0f)
            SetBgColor(_maskBgColor with { A = 0f });
        if (!string.IsNullOrEmpty(step.TargetName) && !IsFullScreen(step.RectSize))
            await Wait.Frames(LayoutFrames, ct);
        await PlayStep(step, targets, ct);
        if (battle)
            TimeScaler?.Resume(PauseCategory);
    }

    // The slot number of a step pointing at a character's skill button, from 1.
    static int? SkillSlotOf(string? name)
    {
        if (name is null || !name.StartsWith(SkillSlotTarget, StringComparison.Ordinal))
            return null;
        var slot = name[^1] - '0';
        return slot is >= 1 and <= SkillSlots ? slot : null;
    }

    static bool IsFullScreen(Vector2 size) => size.X >= FullScreen && size.Y >= FullScreen;

    static int RowsWithFlag(int flagId)
    {
        var count = 0;
        foreach (var row in Tutorial.Table?.Values ?? [])
            if (row.FlagId == flagId)
                count++;
        return count;
    }

    // While a tutorial is up, the back key would walk the screens away under it.
    void Present(bool shown)
    {
        _holdsBackKey = shown;
        if (!IsDestroying)
            GameObject.SetActive(shown);
        if (GameObject.Scene?.Loop is { } loop)
            ViewSystem.Of(loop).BackKeyEnabled = !shown;
    }

    /// <summary>
    /// The step's named target below the scene's canvases and objects, looked up as the step
    /// begins: a step may point into the screen that the step before it has opened.
    /// </summary>
    public IReadOnlyDictionary<string, GameObject> FindTargets(Tutorial step)
    {
        var map = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (step.TargetName is not { Length: > 0 } name)
            return map;
        if (name == GameFloorName)
        {
            if (GameFloor is not null)
                map[name] = GameFloor;
            return map;
        }
        // A name that no control carries cannot be pressed: the step then ends on any press
        // instead of waiting for ever behind the dimmed screen. A control of the game that is
        // not on screen now is waited for as the step plays.
        if (ShownTarget(name) is not { } found)
        {
            if (Carried(name))
                Log.Information("Tutorial target {Name} is not on screen", name);
            else
                Log.Error("Not Found TargetName : {Name}", name);
            return map;
        }
        map[name] = found;
        return map;
    }

    // The screen that the step before opened may still be on its way in.
    async Task<IReadOnlyDictionary<string, GameObject>> FindTargetsWhenShown(
        Tutorial step,
        CancellationToken ct
    )
    {
        if (step.TargetName is { Length: > 0 } name && name != GameFloorName)
            for (var frame = 0; frame < TargetWaitFrames && ShownTarget(name) is null; frame++)
                await Wait.NextFrame(ct);
        return FindTargets(step);
    }

    // Whether a control of the scene carries the name, shown or not.
    bool Carried(string? name)
    {
        if (
            name is not { Length: > 0 }
            || name == GameFloorName
            || GameObject.Scene is not { } scene
        )
            return false;
        var components = new List<TutorialTargetComponent>();
        foreach (var root in scene.RootObjects)
            root.GetComponentsInChildren(components, includeInactive: true);
        return components.Exists(c => c.TargetName == name && !c.GameObject.IsDestroying);
    }

    GameObject? ShownTarget(string name)
    {
        var components = new List<TutorialTargetComponent>();
        if (GameObject.Scene is { } scene)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(components, includeInactive: true);
        return components
            .Find(c =>
                c.TargetName == name && c.GameObject.ActiveInHierarchy && !Leaving(c.GameObject)
            )
            ?.GameObject;
    }

    /// <summary>A list target's item: the recipe slot's button, or the party slot's button.</summary>
    public GameObject ResearchTarget(Tutorial step, GameObject target) =>
        GetTransmutationInventoryRecipe(step, target)
        ?? GetStageCharacterSlot(step, target)
        ?? target;

    public GameObject? GetTransmutationInventoryRecipe(Tutorial step, GameObject target)
    {
        if (step.TargetName?.Contains("TransmutationInventoryRecipe") != true)
            return null;
        return Child(target, step.TargetParam)?.Find("ItemSlot")?.Find("ActionButton");
    }

    public GameObject? GetStageCharacterSlot(Tutorial step, GameObject target)
    {
        if (step.TargetName?.Contains("StageCharacterSlot") != true)
            return null;
        return Child(target, step.TargetParam)?.Find("Button*");
    }

    static GameObject? Child(GameObject target, string? path) =>
        string.IsNullOrEmpty(path) ? target : target.Find(path);

    public void SetBubble(string text, float x, float y)
    {
        var shown = text.Length > 0;
        A.LayoutText.GameObject.SetActive(shown);
        A.Bubble.GameObject.SetActive(shown);
        if (!shown)
            return;
        A.LayoutText.GameObject.Rect().AnchoredPosition = new Vector2(x, y);
        A.Bubble.GameObject.Rect().AnchoredPosition = new Vector2(x, y);
        A.LayoutText.Text = text;
        A.Bubble_Text.Text = text;
    }

    public void ResetLayout()
    {
        Shown = null;
        _awaitsTarget = false;
        _maskRect.SizeDelta = Vector2.Zero;
        _maskRect.AnchoredPosition = Vector2.Zero;
        A.Mask_Button.GameObject.SetActive(false);
        A.OverlayButton.GameObject.SetActive(false);
        A.FingerPivot.GameObject.SetActive(false);
    }

    /// <summary>Shows or hides the cover of the skill button that a step names (all four for "All").</summary>
    public void SetGameCharacterSkillSlotTutorialLock(string? name, string? param, bool isEnable)
    {
        if (string.IsNullOrEmpty(name) || !name.Contains("GameCharacterSkillSlot"))
            return;
        if (!string.IsNullOrEmpty(param) && param.Contains("All"))
        {
            foreach (var cover in GameCharacterSkillInputBlockers)
                cover?.SetActive(isEnable);
            return;
        }
        var slot = name[^1] - '0';
        if (slot >= 1 && slot <= SkillSlots)
            GameCharacterSkillInputBlockers[slot - 1]?.SetActive(isEnable);
    }

    /// <summary>Prepares a battle with a tutorial: no menu, and every skill button it will name covered.</summary>
    public async Task InitGameTutorial()
    {
        await Wait.Frames(BattleSetUpFrames, DestroyToken);
        if (!IsBattle || TutorialTaskProcessor.FindTutorial(EnterType.Game) is not { } tutorial)
            return;
        GameMenu?.SetActive(false);
        for (Tutorial? s = tutorial; s is not null; s = s.NextStep)
            SetGameCharacterSkillSlotTutorialLock(s.TargetName, s.TargetParam, true);
    }

    // The file keeps the parts' names short; at run time they live under the one root that each step shows.
    void GatherUnderUi()
    {
        var ui = A.UI.Transform;
        foreach (
            var part in new Transform[]
            {
                A.Mask.Transform,
                A.OverlayButton.Transform,
                A.LayoutText.Transform,
                A.Bubble.Transform,
                A.FingerPivot.Transform,
                A.InputBlocker.Transform,
            }
        )
            part.SetParent(ui, false);
    }

    static void Clear(Graphic? graphic)
    {
        if (graphic is not null)
            graphic.Color = graphic.Color with { A = 0f };
    }
}
