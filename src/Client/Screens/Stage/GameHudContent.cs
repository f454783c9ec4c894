/*
 * Turns what happens to the actors of a battle into hit-point bars, floating labels, a lock-on
 * portrait and a skill balloon. Awake readies the templates, and the first Update hooks the stage,
 * whose spawn events lead to InitCharacter and InitMonster; these hook each actor's own events to
 * the Show methods. A bar is kept per actor in a dictionary and used again, while each label is a
 * new copy that Spread moves clear of the others and that destroys itself after its fade. Each
 * hook leaves an undo action or a subscription behind, and OnDestroy runs through both lists.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The world-space layer of the battle: a hit-point bar over every party member and targetable
/// monster, the floating numbers of hits, heals, evasions and absorbed hits, the lock-on portrait
/// and the skill balloon.
/// </summary>
public sealed class GameHudContent : Component
{
    const string ViewFile = "GameHudContent.view.xml";
    /// <summary>
    /// Distances on the canvas between the point a label is given and where it starts: ally labels
    /// go down from it, enemy labels up, and critical hits go further out on both sides.
    /// </summary>
    const float NearOffset = 20f;
    const float CriticalOffset = 40f;
    const float EnemyOffset = 30f;
    const float BalloonFadeSeconds = 0.3f;

    // Rows a number may rise to stand clear of others, and a row's height as a share of its own.
    const int MaxSpreadRows = 6;
    /// <summary>
    /// Used both for the step between rows and for the overlap test, so that one step is as far as
    /// two labels of equal height must stand apart. Change it in one place only and the two no
    /// longer agree.
    /// </summary>
    const float SpreadRowShare = 0.8f;
    /// <summary>
    /// The order of trial within a row: in place first, then a width to the positive side, then a
    /// width to the negative.
    /// </summary>
    static readonly float[] s_spreadSides = [0f, 1f, -1f];

    // The band along the top of the picture that the stage's bars hold: a number over a tall boss
    // starts low enough that it never rises under them.
    const float TopBand = 100f;
    /// <summary>
    /// Counted from the showing of the balloon, before its fade begins: 2 s at full strength and
    /// 0.3 s of fading make 2.3 s in all.
    /// </summary>
    const float BalloonDelaySeconds = 2f;
    const int NormalState = 0;
    /// <summary>
    /// For a bar the state is an index into its HpSlotBars, so these numbers must keep to the order
    /// of that array.
    /// </summary>
    const int CriticalState = 1;
    /// <summary>
    /// Shares the number 2 with HealState. They don't clash, because this one only chooses a
    /// label's template, and a bar is given CriticalState for a critical hit of either strength.
    /// </summary>
    const int SuperCriticalState = 2;
    const int HealState = 2;
    static readonly Vector2 Down = new(0f, -1f);
    static readonly Vector2 Up = new(0f, 1f);

    public GameHudContentAccessor A = null!;

    readonly Dictionary<int, FloatingHpBar> _hpBars = [];
    /// <summary>
    /// Holds the subscriptions to observable values; plain events are undone through _unhooks
    /// instead.
    /// </summary>
    readonly List<IDisposable> _subscriptions = [];
    readonly List<Action> _unhooks = [];
    (float Balloon, float Text) _skillBalloonDefaultSize;
    /// <summary>
    /// Set by the first Update whether or not it finds a stage, so the hooking is tried once and
    /// the stage must exist by then.
    /// </summary>
    bool _started;

    public static GameHudContent Place(Transform parent)
    {
        var hud = DialogTemplates
            .Loader()
            .Load<GameHudContent>(DialogTemplates.Document(ViewFile), parent);
        hud.GameObject.SetActive(true);
        return hud;
    }

    /// <summary>The live bars by the instance id of their actor's transform.</summary>
    public IReadOnlyDictionary<int, FloatingHpBar> HpBars => _hpBars;

    protected override void Awake()
    {
        A = new GameHudContentAccessor(GameObject);
        // The layer only shows: a press on a bar, a number or the lock-on portrait reaches the
        // field beneath, so that a monster under its bar can be marked or aimed at.
        GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // The component is put on the templates so that their copies carry it, which Label relies
        // on. A new template has to be listed in Templates, or its copies would neither play nor
        // go away.
        foreach (var template in Templates())
            template.AddComponent<FloatingText>();
        // In the order normal, critical, heal. An ally's bar rests on the colour that the default
        // set, kept by the enemy bars, uses for a heal, so it needs a lighter one of its own to
        // make a heal visible.
        A.AllyHpTemplate.GameObject.AddComponent<FloatingHpBar>().HpSlotBars =
        [
            Rgba.FromHex("6CC043"),
            Rgba.FromHex("E8504F"),
            Rgba.FromHex("C8FFB0"),
        ];
        A.EnemyHpTemplate.GameObject.AddComponent<FloatingHpBar>();
        // InitCharacter and ShowActiveSkill fetch these components later without a null check, so
        // they must be added here.
        A.Portrait.GameObject.AddComponent<WorldPosSync>();
        A.SkillBalloon.GameObject.AddComponent<WorldPosSync>();
        A.SkillBalloon.GameObject.AddComponent<CanvasGroup>();
        // Taken once, before a title has stretched the balloon, so that each title is measured
        // against the designed widths and not against those the last title left.
        _skillBalloonDefaultSize = (
            A.SkillBalloon.GameObject.Rect().SizeDelta.X,
            A.SkillBalloon_Text.GameObject.Rect().SizeDelta.X
        );
    }

    IEnumerable<GameObject> Templates() =>
        [
            A.AllyDamageTemplate.GameObject,
            A.AllyCriticalDamageTemplate.GameObject,
            A.AllyHealTemplate.GameObject,
            A.AllyStatusTemplate.GameObject,
            A.EnemyDamageTemplate.GameObject,
            A.EnemyCriticalDamageTemplate.GameObject,
            A.EnemySuperCriticalDamageTemplate.GameObject,
            A.EnemyHealTemplate.GameObject,
            A.EnemyStatusTemplate.GameObject,
        ];

    protected override void Update()
    {
        if (_started)
            return;
        _started = true;
        if (G.StageContext?.GameStage is not { } stage)
            return;
        // Named local functions rather than lambdas, since removing a handler needs a delegate
        // equal to the one added.
        void OnCharacter(int index) => InitCharacter(stage, index);
        void OnMonster(StageActor monster, bool isBoss) => InitMonster(monster, isBoss);
        stage.CharacterSpawned += OnCharacter;
        stage.MonsterSpawned += OnMonster;
        _unhooks.Add(() => stage.CharacterSpawned -= OnCharacter);
        _unhooks.Add(() => stage.MonsterSpawned -= OnMonster);
        // Characters already in their slots spawned before the handler was added, so they are
        // hooked here. Empty slots return at once and are hooked when their spawn event comes.
        for (var i = 0; i < stage.CharacterSlots.Length; i++)
            InitCharacter(stage, i);
    }

    /// <summary>
    /// The stage and its actors can outlive this layer, and their events would go on calling into
    /// it if the handlers stayed.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var unhook in _unhooks)
            unhook();
        foreach (var subscription in _subscriptions)
            subscription.Dispose();
    }

    /// <summary>
    /// Runs once per spawn. It doesn't check for earlier hooks, so a second call for the same actor
    /// would show each of its hits twice.
    /// </summary>
    void InitCharacter(GameStage stage, int index)
    {
        if (stage.CharacterSlots[index] is not { } actor)
            return;
        var hit = actor.HitPoint;
        // The value passed in is ignored: it only signals a change, and the bar takes its share
        // from Percent.
        _subscriptions.Add(
            hit.Current.Subscribe(_ =>
                ShowAllyHpBar(actor.Tf, Vector3.Zero, hit.Percent.CurrentValue, NormalState)
            )
        );
        void OnDamaged(int damage, int critical)
        {
            ShowAllyHpBar(
                actor.Tf,
                Vector3.Zero,
                hit.Percent.CurrentValue,
                critical > 0 ? CriticalState : NormalState
            );
            // While the actor still has any shield after the hit, the word for absorption stands
            // in place of the number, whatever the damage was.
            if (actor.GetAllShieldBuffAmount() > 0f)
                ShowAllyStatusLabel(actor.Tf.Position, Nls.Str("흡수"));
            else
                ShowAllyDamageLabel(
                    actor.Tf.Position,
                    damage,
                    critical > 0,
                    actor.Combat?.DamagedCount ?? 0
                );
        }
        void OnHealed(int amount)
        {
            ShowAllyHpBar(actor.Tf, Vector3.Zero, hit.Percent.CurrentValue, HealState);
            ShowAllyHealLabel(actor.Tf.Position, amount);
        }
        void OnEvaded() => ShowAllyStatusLabel(actor.Tf.Position, Nls.Str("회피"));
        actor.Damaged += OnDamaged;
        actor.Healed += OnHealed;
        actor.Evaded += OnEvaded;
        _unhooks.Add(() => actor.Damaged -= OnDamaged);
        _unhooks.Add(() => actor.Healed -= OnHealed);
        _unhooks.Add(() => actor.Evaded -= OnEvaded);
        var topOffset =
            Rows.Find(Character.Table, actor.Eid)?.TopOffset ?? actor.BaseData.TopOffset;
        // One portrait serves the whole party: a lock-on gives it that actor's icon and place, and
        // a release by any member hides it.
        _subscriptions.Add(
            actor.ActiveSkillLockedOn.Subscribe(locked =>
            {
                A.Portrait.GameObject.SetActive(locked);
                if (!locked)
                    return;
                A.Portrait_Icon.SetIcon(
                    AtlasSprites.Get(actor.Eid.ToString(CultureInfo.InvariantCulture))
                );
                A.Portrait.GameObject.GetComponent<WorldPosSync>()!
                    .FollowTarget(actor.Tf, topOffset, default);
            })
        );
    }

    /// <summary>
    /// A monster that has no table row, or isn't targetable, gets neither bar nor labels. A boss
    /// gets its labels but no bar from this layer.
    /// </summary>
    void InitMonster(StageActor monster, bool isBoss)
    {
        if (Rows.Find(Monster.Table, monster.Eid) is not { Targetable: true })
            return;
        var top = monster.BaseData.TopOffset;
        var hit = monster.HitPoint;
        if (!isBoss)
            _subscriptions.Add(
                hit.Current.Subscribe(_ =>
                    ShowEnemyHpBar(monster.Tf, top, hit.Percent.CurrentValue, NormalState)
                )
            );
        void OnDamaged(int damage, int critical)
        {
            if (!isBoss)
                ShowEnemyHpBar(
                    monster.Tf,
                    top,
                    hit.Percent.CurrentValue,
                    critical > 0 ? CriticalState : NormalState
                );
            // The label gets the critical value itself, not the reduced state the bar gets, so
            // that a super critical hit can have its own template.
            ShowEnemyDamageLabel(
                monster.Tf.Position + top,
                damage,
                critical,
                monster.Combat?.DamagedCount ?? 0
            );
        }
        void OnHealed(int amount)
        {
            if (!isBoss)
                ShowEnemyHpBar(monster.Tf, top, hit.Percent.CurrentValue, HealState);
            ShowEnemyHealLabel(monster.Tf.Position + top, amount);
        }
        void OnEvaded() => ShowEnemyStatusLabel(monster.Tf.Position, Nls.Str("회피"));
        monster.Damaged += OnDamaged;
        monster.Healed += OnHealed;
        monster.Evaded += OnEvaded;
        _unhooks.Add(() => monster.Damaged -= OnDamaged);
        _unhooks.Add(() => monster.Healed -= OnHealed);
        _unhooks.Add(() => monster.Evaded -= OnEvaded);
    }

    public void ShowAllyHpBar(Transform tf, Vector3 offset, float hpPercent, int state) =>
        ShowHpBar(A.AllyHpTemplate.GameObject, tf, offset, hpPercent, state);

    public void ShowEnemyHpBar(Transform tf, Vector3 offset, float hpPercent, int state) =>
        ShowHpBar(A.EnemyHpTemplate.GameObject, tf, offset, hpPercent, state);

    public void ShowHpBar(
        GameObject template,
        Transform tf,
        Vector3 offset,
        float hpPercent,
        int state
    )
    {
        // The transform's instance id is the key, so repeated hits on one actor reach the same
        // bar. A bar already being destroyed counts as missing and is replaced.
        var key = tf.InstanceId;
        if (!_hpBars.TryGetValue(key, out var bar) || bar.IsDestroying)
        {
            var copy = GameObject.Instantiate(template, A.Hps.Transform, false);
            // Switched on before its component is used: Init and Show rely on fields that the
            // bar's Awake fills.
            copy.SetActive(true);
            bar = copy.GetComponent<FloatingHpBar>()!;
            bar.Init(tf, offset, () => _hpBars.Remove(key));
            _hpBars[key] = bar;
        }
        bar.Show(hpPercent, state);
    }

    /// <summary>
    /// Only destroys the object; the dictionary entry goes through the callback that the bar was
    /// given in Init. An actor without a bar is ignored.
    /// </summary>
    public void RemoveHpBar(Transform tf)
    {
        if (_hpBars.TryGetValue(tf.InstanceId, out var bar))
            GameObject.Destroy(bar.GameObject);
    }

    /// <summary>
    /// The count only picks the side: ShowDamage puts odd counts to the left and even ones to the
    /// right, so successive hits alternate.
    /// </summary>
    public void ShowAllyDamageLabel(Vector3 pos, int damage, bool criticalHit, int count)
    {
        var template = criticalHit ? A.AllyCriticalDamageTemplate : A.AllyDamageTemplate;
        var offset = Down * (criticalHit ? CriticalOffset : NearOffset);
        Spread(Label(template.GameObject)?.ShowDamage(pos, offset, damage, count));
    }

    public void ShowAllyHealLabel(Vector3 pos, int amount) =>
        Spread(Label(A.AllyHealTemplate.GameObject)?.ShowHeal(pos, Down * NearOffset, amount));

    public void ShowAllyStatusLabel(Vector3 pos, string text) =>
        Spread(Label(A.AllyStatusTemplate.GameObject)?.ShowStatus(pos, Down * NearOffset, text));

    public void ShowEnemyDamageLabel(Vector3 pos, int damage, int criticalState, int count)
    {
        // Any value other than 1 or 2 falls to the normal template, and below to the shorter
        // distance of 30 instead of 40.
        var template = criticalState switch
        {
            CriticalState => A.EnemyCriticalDamageTemplate,
            SuperCriticalState => A.EnemySuperCriticalDamageTemplate,
            _ => A.EnemyDamageTemplate,
        };
        var distance = criticalState is CriticalState or SuperCriticalState
            ? CriticalOffset
            : EnemyOffset;
        Spread(Label(template.GameObject)?.ShowDamage(pos, Up * distance, damage, count));
    }

    public void ShowEnemyHealLabel(Vector3 pos, int amount) =>
        Spread(Label(A.EnemyHealTemplate.GameObject)?.ShowHeal(pos, Up * EnemyOffset, amount));

    public void ShowEnemyStatusLabel(Vector3 pos, string text) =>
        Spread(Label(A.EnemyStatusTemplate.GameObject)?.ShowStatus(pos, Up * EnemyOffset, text));

    // A number that starts over one still showing moves up a row at a time, or a width to either
    // side, until it stands clear of them all, so that blows landing together read one by one
    // rather than as one run of figures.
    void Spread(FloatingText? label)
    {
        if (label is null)
            return;
        // Needs a label that has begun to play, because its text gives the width and Shift counts
        // from the start that Play stored. The size stays the same during the search.
        var (start, size) = label.Footprint;
        var step = new Vector2(size.X, size.Y * SpreadRowShare);
        // How far the label's top would pass the ceiling at the end of its rise. With a start at
        // 200, an extent of 90 and a ceiling of 260 it is 30, so the search begins 30 lower and
        // its rows go downwards.
        var over = start.Y + label.TopExtent - Ceiling();
        // Pressed under the bars, it looks for room below rather than above.
        var origin = new Vector2(0f, over > 0f ? -over : 0f);
        if (over > 0f)
            step.Y = -step.Y;
        // At most 6 rows of 3 places are tried. A label of 40 by 20 with room above tries (0, 0),
        // (40, 0), (-40, 0), then (0, 16) and so on.
        for (var row = 0; row < MaxSpreadRows; row++)
            foreach (var side in s_spreadSides)
            {
                // Shift counts from the label's start each time, so the trials don't add up.
                label.Shift(origin + new Vector2(side * step.X, row * step.Y));
                var (centre, _) = label.Footprint;
                if (!OverlapsAnother(label, centre, size))
                    return;
            }
        // No place was clear: the label goes back to where the search began and overlaps, rather
        // than being dropped.
        label.Shift(origin);
    }

    /// <summary>
    /// Positions in the layer are measured from its middle, so its top edge is at half its height:
    /// a layer 720 high gives 360 - 100 = 260.
    /// </summary>
    float Ceiling() => A.FloatingTexts.GameObject.Rect().Size.Y * 0.5f - TopBand;

    bool OverlapsAnother(FloatingText label, Vector2 centre, Vector2 size)
    {
        foreach (var child in A.FloatingTexts.Transform.Children)
        {
            if (child.GameObject == label.GameObject || child.GameObject.IsDestroying)
                continue;
            if (child.GameObject.GetComponent<FloatingText>() is not { } other)
                continue;
            var (at, extent) = other.Footprint;
            var apart = Vector2.Abs(at - centre);
            // Two boxes touch when their middles are half the sum of their sizes apart. Widths of
            // 40 and 60 meet at 50; two heights of 20 meet at 20 but count as clear from 16 on, so
            // a slight vertical overlap is allowed.
            var room = (extent + size) * 0.5f;
            if (apart.X < room.X && apart.Y < room.Y * SpreadRowShare)
                return true;
        }
        return false;
    }

    // Skipped, not queued, while the layer is off.
    FloatingText? Label(GameObject template)
    {
        // The null passes through the callers' ?. and ends in Spread, so nothing is shown and
        // nothing is kept for later.
        if (!GameObject.ActiveInHierarchy)
            return null;
        var copy = GameObject.Instantiate(template, A.FloatingTexts.Transform, false);
        copy.SetActive(true);
        return copy.GetComponent<FloatingText>();
    }

    /// <summary>Shows the active skill's title over the character of party slot <paramref name="index"/>.</summary>
    public void ShowActiveSkill(int index)
    {
        var balloon = A.SkillBalloon;
        // Ends a fade still running from an earlier skill. It has to come before the balloon is
        // switched on, or that fade would dim and hide the new title. It also runs when the slot
        // turns out to be empty.
        Tweens.Complete(balloon);
        if (G.StageContext?.GameStage?.CharacterSlots[index] is not { } actor)
            return;
        var row = Rows.Find(Character.Table, actor.Eid);
        balloon.GameObject.SetActive(true);
        A.SkillBalloon_Text.Text = row?.ActiveSkillTitle ?? "";
        var rect = balloon.GameObject.Rect();
        // The balloon only grows, never shrinks below its design. With default widths of 140 for
        // the balloon and 100 for the text, a title of 130 gives 170 and one of 80 leaves 140.
        var grow = Math.Max(0f, A.SkillBalloon_Text.PreferredWidth - _skillBalloonDefaultSize.Text);
        rect.SizeDelta = rect.SizeDelta with { X = _skillBalloonDefaultSize.Balloon + grow };
        balloon
            .GameObject.GetComponent<WorldPosSync>()!
            .FollowTarget(actor.Tf, row?.TopOffset ?? Vector3.Zero, default);
        var group = balloon.GameObject.GetComponent<CanvasGroup>()!;
        // The last fade left the group at zero, so without this the balloon would be active but
        // invisible.
        group.Alpha = 1f;
        Tweens
            .To(() => group.Alpha, v => group.Alpha = v, 0f, BalloonFadeSeconds, balloon)
            .SetDelay(BalloonDelaySeconds)
            .OnComplete(() => balloon.GameObject.SetActive(false));
    }
}
