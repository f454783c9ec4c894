/*
 * Builds a tree of medal-skill nodes from the MedalSkill table and lets the player select and
 * raise them. Awake makes the stat lines, the nodes and the connecting lines once; later redraws
 * only change their texts, colours and visibility from the levels held in G.Uc. While the view is
 * shown, medal and medal-skill events redraw the nodes and the info panel. A tap goes to
 * SelectSlot, which either moves the selection or checks the conditions and costs and raises the
 * node, through the hub when G.Comm is set and on the local user context when it is not.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The medal-skill tree: every node at its place with lines from what it requires, the total of
/// each stat, and the selected node's panel. A first tap selects a node, a second raises it.
/// </summary>
public sealed class MainMedalSkillContent : Component
{
    const string ViewFile = "MainMedalSkillContent.view.xml";
    const string RaiseSound = "ui_Force";
    const string MaxLevelText = "Lv.Max";

    // The tree's canvas units fit the panel at this scale.
    const float TreeScale = 0.9f;
    /// <summary>
    /// The info panel has places for two requirements; CheckNodeCondition still tests the whole
    /// list.
    /// </summary>
    const int ShownRequirements = 2;

    /// <summary>
    /// Open and Closed tint a node's image by whether its requirements are met, not by whether it
    /// has been learned; the lines show that.
    /// </summary>
    static readonly Rgba Open = new(1f, 1f, 1f, 1f);
    static readonly Rgba Closed = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Rgba LearnedLine = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly Rgba UnlearnedLine = new(0f, 0f, 0f, 1f);

    /// <summary>One node of the tree.</summary>
    public sealed record NodeSlot(
        GameObject Root,
        Button Button,
        Image Image,
        Label Level,
        GameObject NoticeMarker,
        GameObject Selected,
        GameObject Upgrade
    );

    /// <summary>One stat line of the totals.</summary>
    public sealed record StatSlot(Label Name, Label Value);

    public MainMedalSkillContentAccessor A = null!;

    UiView _view = null!;
    CancellationToken _dt;
    /// <summary>
    /// Holds the event subscriptions made in OnShow. It is cleared on hide and again before each
    /// new show, so that one event does not redraw twice, and is disposed with the component.
    /// </summary>
    readonly CompositeDisposable _shown = new();
    readonly Dictionary<MedalSkillType, StatSlot> _statSlots = [];
    /// <summary>
    /// Sorted by id, which makes the lowest id the one SelectFirstSlot takes.
    /// </summary>
    readonly SortedDictionary<int, NodeSlot> _nodeSlots = [];
    /// <summary>
    /// Keyed by the node that has the requirement, not by the required node, so a line takes its
    /// colour from the node it leads to.
    /// </summary>
    readonly Dictionary<int, List<Image>> _nodeLines = [];
    /// <summary>
    /// Zero stands for no selection; OnHide puts it back.
    /// </summary>
    int _activatedNodeSlotId;
    /// <summary>
    /// False while a raise is awaited, so that further taps on the selected node do not send a
    /// second request.
    /// </summary>
    bool _enableRaiseMedalSkill = true;

    public static MainMedalSkillContent Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainMedalSkillContent>(DialogTemplates.Document(ViewFile), parent);

    public int SelectedNode => _activatedNodeSlotId;

    public IReadOnlyDictionary<int, NodeSlot> Nodes => _nodeSlots;

    public IReadOnlyDictionary<int, List<Image>> Lines => _nodeLines;

    public IReadOnlyDictionary<MedalSkillType, StatSlot> Stats => _statSlots;

    /// <summary>
    /// BuildNodes must run before DrawRequiredNodeLine, which reads the positions of the placed
    /// nodes. The lines do not exist yet at the UpdateNodes call here; they get their colour from
    /// the one in OnShow.
    /// </summary>
    protected override void Awake()
    {
        A = new MainMedalSkillContentAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        _dt = DestroyToken;
        A.Info_Medal_Gold_Icon.SetIcon(new Goods(GoodsType.GoldMedal, 0, 0).GetIcon());
        A.Info_Medal_Silver_Icon.SetIcon(new Goods(GoodsType.SilverMedal, 0, 0).GetIcon());
        var rows = new List<MedalSkill>(MedalSkill.Table?.Values ?? []);
        // The order of the ids decides the order in which the stat lines are created.
        rows.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        BuildStatSlots(rows);
        BuildNodes(rows);
        A.Node_Content.Transform.LocalScale = new(TreeScale, TreeScale, 1f);
        A.Node_RequiredLine.Transform.LocalScale = new(TreeScale, TreeScale, 1f);
        UpdateNodes();
        DrawRequiredNodeLine();
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => OnHide());
    }

    protected override void OnDestroy() => _shown.Dispose();

    void BuildStatSlots(List<MedalSkill> rows)
    {
        var template = A.Stat_StatSlotTemplate.GameObject;
        foreach (var row in rows)
        {
            // Several nodes can raise the same stat, so the first row of a type makes its line and
            // later rows share it.
            if (_statSlots.ContainsKey(row.Type))
                continue;
            var copy = Clone(template, A.Stat_Content.Transform);
            var slot = new StatSlot(Part<Label>(copy, "Name"), Part<Label>(copy, "Value"));
            slot.Name.Text = GetStatName(row.Type);
            _statSlots[row.Type] = slot;
        }
        // Hidden after the copying; Clone switches each copy on by itself, so the copies do not
        // depend on the template's state.
        template.SetActive(false);
    }

    void BuildNodes(List<MedalSkill> rows)
    {
        var template = A.Node_NodeSlotTemplate.GameObject;
        foreach (var row in rows)
        {
            var copy = Clone(template, A.Node_Content.Transform);
            // The id serves both as the object's name and as the name of the node's sprite in the
            // atlas.
            copy.Name = row.Id.ToString(CultureInfo.InvariantCulture);
            var slot = new NodeSlot(
                copy,
                copy.GetComponent<Button>()!,
                Part<Image>(copy, "Image"),
                Part<Label>(copy, "Level"),
                copy.Find("NoticeMarker")!,
                copy.Find("Selected")!,
                copy.Find("Upgrade")!
            );
            var id = row.Id;
            slot.Button.OnClick.AddListener(() => SelectSlot(id).Forget());
            slot.Image.SetIcon(AtlasSprites.Get(copy.Name));
            copy.Rect().AnchoredPosition = row.NodePosition;
            _nodeSlots[row.Id] = slot;
        }
        template.SetActive(false);
    }

    /// <summary>
    /// Copies a template under the given parent and makes the copy visible. A LayoutElement on the
    /// copy is told to take part in the layout, whatever the template had set.
    /// </summary>
    static GameObject Clone(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent, false);
        if (copy.GetComponent<LayoutElement>() is { } placed)
            placed.IgnoreLayout = false;
        copy.SetActive(true);
        return copy;
    }

    static T Part<T>(GameObject root, string path)
        where T : Component =>
        root.Find(path)?.GetComponent<T>()
        ?? throw new InvalidOperationException("The medal-skill slot has no " + path);

    // Drawn once: each line starts at the required node and reaches the node that needs it.
    void DrawRequiredNodeLine()
    {
        var template = A.Node_NodeLineTemplate.GameObject;
        var height = template.Rect().SizeDelta.Y;
        foreach (var (id, node) in _nodeSlots)
        {
            if (Rows.Find(MedalSkill.Table, id)?.RequiredSkills is not { Length: > 0 } required)
                continue;
            foreach (var (requiredId, _) in required)
            {
                // A requirement without a node in the tree gets no line, though CheckNodeCondition
                // still counts it.
                if (!_nodeSlots.TryGetValue(requiredId, out var from))
                    continue;
                if (!_nodeLines.TryGetValue(id, out var lines))
                    _nodeLines[id] = lines = [];
                var start = from.Root.Rect().AnchoredPosition;
                // The vector to the dependent node gives both length and angle: from (0, 0) to
                // (30, 40) the line is 50 long and turned by about 53 degrees.
                var d = node.Root.Rect().AnchoredPosition - start;
                var line = Clone(template, A.Node_RequiredLine.Transform);
                var rect = line.Rect();
                // With the pivot at the middle of the left edge, the line turns about its start
                // and stays fixed to the required node.
                rect.Pivot = new(0f, 0.5f);
                rect.SizeDelta = new(d.Length(), height);
                rect.AnchoredPosition = start;
                line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                    Vector3.UnitZ,
                    MathF.Atan2(d.Y, d.X)
                );
                lines.Add(line.GetComponent<Image>()!);
            }
        }
        template.SetActive(false);
    }

    /// <summary>
    /// UpdateNodes comes before SelectFirstSlot because selecting copies the state of the node's
    /// notice marker. The selection is zero after OnHide, so this call selects the first node and
    /// does not count as a second tap.
    /// </summary>
    void OnShow()
    {
        _shown.Clear();
        var broker = MessageBroker.Default;
        broker
            .Receive<UserDataChangeEvent>()
            .Where(static e => e.GoldMedalChanged || e.SilverMedalChanged)
            .Subscribe(_ => Redraw())
            .AddTo(_shown);
        broker.Receive<UserMedalSkillChangeEvent>().Subscribe(_ => Redraw()).AddTo(_shown);
        UpdateStatInfo();
        UpdateNodes();
        SelectFirstSlot();
        A.RaiseEffect.GameObject.SetActive(false);
    }

    /// <summary>
    /// The stat totals are left out here; OnShow and the end of a raise in SelectSlot refresh them.
    /// </summary>
    void Redraw()
    {
        UpdateInfo();
        UpdateNodes();
    }

    /// <summary>
    /// Besides ending the subscriptions, clears the marks of the selected node, so that the next
    /// show starts from an empty selection.
    /// </summary>
    void OnHide()
    {
        _shown.Clear();
        if (_nodeSlots.TryGetValue(_activatedNodeSlotId, out var selected))
        {
            selected.Selected.SetActive(false);
            selected.Upgrade.SetActive(false);
        }
        _activatedNodeSlotId = 0;
    }

    public static string GetStatName(MedalSkillType type) =>
        type switch
        {
            MedalSkillType.Attack => Nls.Str("공격력"),
            MedalSkillType.CriticalDamageRate => Nls.Str("치명타 데미지"),
            MedalSkillType.CriticalChance => Nls.Str("치명타 확률"),
            MedalSkillType.ActionSpeed => Nls.Str("공격 속도"),
            MedalSkillType.SuperCriticalChance => Nls.Str("급소 타격 확률"),
            MedalSkillType.Hp => Nls.Str("체력"),
            MedalSkillType.MoveSpeed => Nls.Str("이동 속도"),
            MedalSkillType.HpRegenRate => Nls.Str("10초당 체력 회복"),
            MedalSkillType.DamageReduction => Nls.Str("데미지 감소"),
            MedalSkillType.SkillCoolTimeReduction => Nls.Str("쿨타임 감소"),
            _ => "",
        };

    /// <summary>
    /// Gives 0 for a node without a record as well as for one recorded at level 0; HasRecord tells
    /// the two apart.
    /// </summary>
    static int LevelOf(int id) =>
        G.Uc?.MedalSkills?.TryGetValue(id, out var held) == true && held is not null
            ? held.Level
            : 0;

    static bool HasRecord(int id) => G.Uc?.MedalSkills?.ContainsKey(id) == true;

    /// <summary>The row exists and every required node has reached its required level.</summary>
    public static bool CheckNodeCondition(int id)
    {
        if (Rows.Find(MedalSkill.Table, id) is not { } row)
            return false;
        // A requirement needs a record as well as the level, so one of level 0 still fails while
        // the node has no record. A row without requirements passes.
        foreach (var (requiredId, level) in row.RequiredSkills ?? [])
            if (!HasRecord(requiredId) || LevelOf(requiredId) < level)
                return false;
        return true;
    }

    /// <summary>
    /// With a maximum of 5, level 4 reads Lv.4 and level 5 reads Lv.Max. A maximum of 0 gives
    /// Lv.Max at level 0 too, but the callers hide the labels on the icons at that level.
    /// </summary>
    static string LevelText(int level, int max) =>
        level < max ? string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level) : MaxLevelText;

    public void UpdateNodes()
    {
        foreach (var (id, slot) in _nodeSlots)
        {
            var level = LevelOf(id);
            // The number of entries in Parameters is the highest level.
            var max = Rows.Find(MedalSkill.Table, id)?.Parameters?.Length ?? 0;
            slot.Level.GameObject.SetActive(level > 0);
            slot.Level.Text = LevelText(level, max);
            if (_nodeLines.TryGetValue(id, out var lines))
                foreach (var line in lines)
                    line.Color = level > 0 ? LearnedLine : UnlearnedLine;
            slot.Image.Color = CheckNodeCondition(id) ? Open : Closed;
            slot.NoticeMarker.SetActive(NoticeMarkerTaskProcessor.CheckMedalSkillRaisable(id));
        }
        // Runs after the loop because the upgrade mark of the selected node copies the notice
        // marker just set there.
        if (_nodeSlots.TryGetValue(_activatedNodeSlotId, out var selected))
            selected.Upgrade.SetActive(selected.NoticeMarker.ActiveSelf);
    }

    /// <summary>
    /// Adds up, for each stat, the parameters of the recorded nodes of that type at their present
    /// levels. The percent format multiplies by 100 and keeps at most two decimals, so 0.05 and
    /// 0.075 together read 12.5%.
    /// </summary>
    public void UpdateStatInfo()
    {
        foreach (var (type, slot) in _statSlots)
        {
            var sum = 0f;
            foreach (var row in MedalSkill.Table?.Values ?? [])
                if (row.Type == type && HasRecord(row.Id))
                    sum += row.GetParameter(LevelOf(row.Id));
            slot.Value.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.##%}", sum);
        }
    }

    /// <summary>
    /// Fills the panel for the selected node. With no selected row or no user it returns and leaves
    /// the panel as it was.
    /// </summary>
    public void UpdateInfo()
    {
        if (
            Rows.Find(MedalSkill.Table, _activatedNodeSlotId) is not { } row
            || G.Uc?.User is not { } user
        )
            return;
        var level = LevelOf(row.Id);
        var max = row.Parameters?.Length ?? 0;
        var required = row.RequiredSkills ?? [];
        // Requirements are shown until the node is first learned; from level 1 on they no longer
        // matter to the player.
        A.Info_Condition.GameObject.SetActive(level == 0 && required.Length > 0);
        if (required.Length > 0)
        {
            ShowRequirement(A.Info_Condition_First_Icon, A.Info_Condition_First_Level, required[0]);
            A.Info_Condition_Second.GameObject.SetActive(required.Length >= ShownRequirements);
            if (required.Length >= ShownRequirements)
                ShowRequirement(
                    A.Info_Condition_Second_Icon,
                    A.Info_Condition_Second_Level,
                    required[1]
                );
        }

        A.Info_Icon.SetIcon(AtlasSprites.Get(row.Id.ToString(CultureInfo.InvariantCulture)));
        A.Info_Title_Name.Text = row.Name ?? "";
        A.Info_Description.Text = Nls.Format(row.Description ?? "", row.GetParameter(level));
        var levelText = LevelText(level, max);
        A.Info_Level_Current_Value.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}   {1:0.##%}",
            levelText,
            row.GetParameter(level)
        );
        A.Info_Icon_Level.GameObject.SetActive(level > 0);
        A.Info_Icon_Level.Text = levelText;
        // At the highest level there is no next value and no cost, so the arrow, the next level
        // and both medal groups are hidden before returning.
        var below = level < max;
        A.Info_Level_Arrow.GameObject.SetActive(below);
        A.Info_Level_Next.GameObject.SetActive(below);
        if (!below)
        {
            A.Info_Medal_Gold.GameObject.SetActive(false);
            A.Info_Medal_Silver.GameObject.SetActive(false);
            return;
        }
        A.Info_Level_Next_Value.Text = string.Format(
            CultureInfo.InvariantCulture,
            "Lv.{0}   {1:0.##%}",
            level + 1,
            row.GetParameter(level + 1)
        );
        var open = CheckNodeCondition(row.Id);
        // While requirements are unmet the whole cost group is hidden, and the amounts inside it
        // need no update.
        A.Info_Medal.GameObject.SetActive(open);
        if (!open)
            return;
        // The cost arrays are indexed by the present level: entry 0 pays for the step from level 0
        // to 1, entry 1 for the step to 2.
        ShowMedal(
            A.Info_Medal_Gold.GameObject,
            A.Info_Medal_Gold_Value,
            At(row.RequiredGoldMedals, level),
            user.GoldMedal
        );
        ShowMedal(
            A.Info_Medal_Silver.GameObject,
            A.Info_Medal_Silver_Value,
            At(row.RequiredSilverMedals, level),
            user.SilverMedal
        );
    }

    static void ShowRequirement(Image icon, Label label, (int Id, int Level) requirement)
    {
        icon.SetIcon(AtlasSprites.Get(requirement.Id.ToString(CultureInfo.InvariantCulture)));
        label.Text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", requirement.Level);
    }

    /// <summary>
    /// A cost of zero or less hides the medal's group. Otherwise the needed amount is shown, passed
    /// through Lacking when the player holds less.
    /// </summary>
    static void ShowMedal(GameObject group, Label value, int need, int held)
    {
        group.SetActive(need > 0);
        if (need <= 0)
            return;
        var text = need.ToString(CultureInfo.InvariantCulture);
        value.Text = held < need ? StageScreens.Lacking(text) : text;
    }

    /// <summary>
    /// A missing array or an index outside it counts as 0, so such a step costs none of that medal.
    /// </summary>
    static int At(int[]? values, int index) =>
        values is not null && index >= 0 && index < values.Length ? values[index] : 0;

    /// <summary>
    /// Takes the first key of the sorted nodes and returns; an empty tree selects nothing.
    /// </summary>
    public void SelectFirstSlot()
    {
        foreach (var id in _nodeSlots.Keys)
        {
            SelectSlot(id).Forget();
            return;
        }
    }

    /// <summary>A first tap selects the node; a second tap on the selected node raises it.</summary>
    public async Task SelectSlot(int id)
    {
        // Another node than the selected one: moves the marks, remembers the id and fills the
        // panel. The id must be set before UpdateInfo, which reads it.
        if (id != _activatedNodeSlotId)
        {
            if (_nodeSlots.TryGetValue(_activatedNodeSlotId, out var old))
            {
                old.Selected.SetActive(false);
                old.Upgrade.SetActive(false);
            }
            if (_nodeSlots.TryGetValue(id, out var slot))
            {
                slot.Selected.SetActive(true);
                slot.Upgrade.SetActive(slot.NoticeMarker.ActiveSelf);
            }
            _activatedNodeSlotId = id;
            UpdateInfo();
            return;
        }
        if (
            !_enableRaiseMedalSkill
            || Rows.Find(MedalSkill.Table, id) is not { } row
            || G.Uc?.User is not { } user
        )
            return;
        // The conditions are tested in the order requirements, highest level, medals, so the
        // player sees the message for the first one that fails. Reaching the highest level ends
        // without a message.
        if (!CheckNodeCondition(id))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("선행 조건이 충족되지 않았습니다."));
            return;
        }
        var level = LevelOf(id);
        if (HasRecord(id) && level >= (row.Parameters?.Length ?? 0))
            return;
        // Uses the same index as the shown cost; holding exactly the needed amount is enough.
        if (
            user.GoldMedal < At(row.RequiredGoldMedals, level)
            || user.SilverMedal < At(row.RequiredSilverMedals, level)
        )
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("재료가 충분하지 않습니다."));
            return;
        }

        _enableRaiseMedalSkill = false;
        bool raised;
        try
        {
            raised = await RaiseMedalSkill(id);
        }
        finally
        {
            // Reset in a finally block, so a call that throws does not leave raising blocked for
            // good.
            _enableRaiseMedalSkill = true;
        }
        // A refusal is not reported (no error box), so only a raise gets the sound and the effect.
        if (raised)
        {
            AudioSystem.Mixer.PlaySound(RaiseSound);
            EffectUtility.Flash(A.RaiseEffect.GameObject);
        }
        // Redrawn after a refusal as well as after a raise. The nodes come first or last without
        // harm here, since UpdateInfo does not read the markers.
        UpdateStatInfo();
        UpdateNodes();
        UpdateInfo();
    }

    /// <summary>
    /// Returns whether the node was raised. With G.Comm null the user context applies the raise
    /// itself; otherwise the hub decides, and a code other than Ok counts as a refusal.
    /// </summary>
    async Task<bool> RaiseMedalSkill(int id)
    {
        if (G.Uc is not { } uc)
            return false;
        if (G.Comm is null)
        {
            if (!uc.RaiseMedalSkill(id))
                return false;
        }
        else if (
            await G.Call(
                hub => hub.RaiseMedalSkill(id),
                _dt,
                CallOption.NoErrorDialog | CallOption.EnsureConnection
            ) != ResultCode.Ok
        )
            return false;

        // One single record at level 1 after a successful raise means that this was the player's
        // first, so the event is tracked then. A second node, or level 2, no longer matches.
        if (uc.MedalSkills is { Count: 1 } skills)
            foreach (var only in skills.Values)
                if (only.Level == 1)
                    StageScreens.Track(TrackingEventType.Spec_first_up);
        return true;
    }
}
