/*
 * Turns the player's input into party moves, a marked target and aimed skills. The stage's
 * ActiveSkillIndex decides what a press means: below zero a floor press sends the living members
 * walking, while at zero or above InitActiveSkill passes the pointer events to a SkillAim. That
 * object previews the skill on each event, marks the actors it would reach, and on release sets
 * the index back to -1 and triggers the skill. Setting the index to -1 from elsewhere calls the
 * aim off without casting.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The player's input: the party's move, the marked target and the aiming of active skills.
public static partial class GameStageCreator
{
    public const string AimingTimeScale = "ActivatingSkillSlot";
    public const string IndicatorName = "SkillIndicator";
    const float DiscAlpha = 0.5f;
    const float AimHeight = 0.001f;
    const float SpinSeconds = 1f;

    /// <summary>
    /// Changes the game's speed while a slot is being aimed. Set and Resume share one key, so that
    /// ending the aim lifts this scale by its own name; without loaded tuning the scale is 1.
    /// </summary>
    public static void OnActiveSkillSlotChanged(int slot)
    {
        var scaler = BattleHooks.TimeScaler;
        if (slot < 0)
            scaler.Resume(AimingTimeScale);
        else
            scaler.Set(AimingTimeScale, GameRule.Data?.SkillSelectionTimeScale ?? 1f);
    }

    public static void OnFloorPointerDown(GameStage stage, FieldPointerEvent e)
    {
        // During an aim the same press belongs to the skill, so the party must not walk.
        if (stage.ActiveSkillIndex.Value >= 0 || !e.IsValid)
            return;
        var at = e.Point;
        MoveCharactersTargetPosition(stage, new Vector3(at.X, 0f, at.Z));
    }

    /// <summary>
    /// Sends the living members to a formation around the position. Each one, in slot order, takes
    /// the free offset closest to where it now stands relative to the group's centre, which keeps
    /// the formation near its present shape. The marked target is dropped first, even if the move
    /// is then blocked.
    /// </summary>
    public static void MoveCharactersTargetPosition(GameStage stage, Vector3 position)
    {
        if (stage.TargetMonster.Value is not null)
            stage.TargetMonster.Value = null;
        var living = new List<StageActor>();
        foreach (var member in stage.Characters)
            if (member.IsAlive)
                living.Add(member);
        var n = living.Count;
        if (n < 1 || BattleHooks.IsMoveBlocked?.Invoke() == true)
            return;
        // Row n - 1 holds the offsets for n living members, so three survivors use row 2 and the
        // table needs at least three rows.
        if (GameRule.Data?.CharacterMovingOffsetTable is not { } table || table.Length < n)
            return;
        // A copy, because offsets are removed as they are taken and the table must keep its rows.
        var offsets = new List<Vector3>(table[n - 1]);
        var center = Vector3.Zero;
        foreach (var member in living)
            center += member.Tf.Position;
        center /= n;
        foreach (var member in living)
        {
            // A row with fewer offsets than members leaves the last ones without a new
            // destination.
            if (offsets.Count == 0)
                break;
            var relative = member.Tf.Position - center;
            // With offsets at x = 1 and x = -1 and members at -1 and 1 from the centre, the first
            // member finds squared distances 4 and 0 and takes the second offset. The other member
            // gets the one that remains, so their paths do not cross.
            var best = 0;
            for (var i = 1; i < offsets.Count; i++)
                if (
                    Vector3.DistanceSquared(offsets[i], relative)
                    < Vector3.DistanceSquared(offsets[best], relative)
                )
                    best = i;
            member.Movement?.SetMoveDestination(position + offsets[best]);
            offsets.RemoveAt(best);
        }
    }

    /// <summary>
    /// Hands the marked monster to each member as its main target, or clears it on null, and moves
    /// the mark effect along. On null it returns before the walks are dropped, so clearing the
    /// target for a move order does not cancel walking.
    /// </summary>
    public static void OnTargetMonsterChanged(GameStage stage, StageActor? monster)
    {
        foreach (var member in stage.Characters)
            member.MainTarget.SetTarget(monster?.Targetable, true);
        stage.TargetMonsterEffect?.SetActive(false);
        stage.TargetMonsterEffect = null;
        if (monster is null)
            return;
        // The effect is created with the monster's transform as parent, offset by the row's
        // TopOffset.
        if (GameRule.Data?.AttackTargetEffect is { Length: > 0 } effect)
            stage.TargetMonsterEffect = stage.World.Feedback.CreateEffect(
                effect,
                monster.BaseData.TopOffset,
                Quaternion.Identity,
                monster.Tf
            );
        // Each member drops its walk so that it turns to the target.
        foreach (var member in stage.Characters)
            if (member.Movement is { } movement && movement.HasMoveDestination())
                movement.ClearMoveDestination();
    }

    public static void ShowTargetMarks(IEnumerable<StageActor> actors)
    {
        foreach (var actor in actors)
            actor.ActiveSkillLockedOn.Value = true;
    }

    public static void HideTargetMarks(IEnumerable<StageActor> actors)
    {
        foreach (var actor in actors)
            actor.ActiveSkillLockedOn.Value = false;
    }

    /// <summary>
    /// Connects the pointer streams to the aim for as long as a slot is active, and lets the back
    /// key call the aim off. Everything subscribed here ends with the stage's root.
    /// </summary>
    public static void InitActiveSkill(
        GameStage stage,
        Observable<FieldPointerEvent> down,
        Observable<FieldPointerEvent> drag,
        Observable<FieldPointerEvent> up
    )
    {
        var aim = new SkillAim(stage);
        var root = stage.Go;
        var events = Observable.Merge(down, drag, up);
        IDisposable? open = null;
        stage
            .ActiveSkillIndex.Subscribe(slot =>
            {
                if (slot >= 0)
                {
                    // Going straight from one slot to another keeps the one subscription; a second
                    // would handle each event twice.
                    open ??= events.Subscribe(aim.Handle);
                    return;
                }
                open?.Dispose();
                open = null;
                aim.Close();
            })
            .AddTo(root);
        // AddTo covers the index subscription but not this inner one, which may still be open when
        // the root goes.
        root.DestroyToken.Register(() => open?.Dispose());
        var loop = GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");
        // The back key calls an aim off before the frame's updates hear it, and so takes the key:
        // the battle's menu, which also answers it, then stays shut.
        var back = ViewSystem
            .Of(loop)
            .AddBackHandler(() =>
            {
                if (stage.ActiveSkillIndex.Value < 0)
                    return false;
                stage.ActiveSkillIndex.Value = -1;
                return true;
            });
        root.DestroyToken.Register(back.Dispose);
        // Also looks for Escape on each frame. When the back handler has already called the aim
        // off, the index is below zero and this does nothing.
        Observable
            .EveryUpdate(loop.UpdateFrames, root.DestroyToken)
            .Subscribe(_ =>
            {
                if (
                    GameLoop.Current?.Input.GetKeyDown(Key.Escape) == true
                    && stage.ActiveSkillIndex.Value >= 0
                )
                    stage.ActiveSkillIndex.Value = -1;
            })
            .AddTo(root);
    }

    /// <summary>The aiming state of one stage: the indicator, its spin and the marked actors.</summary>
    sealed class SkillAim
    {
        readonly GameStage _stage;
        readonly GameObject _indicator;
        readonly DiscRenderer _disc;
        readonly AimRings _rings;
        readonly Tween _spin;
        /// <summary>
        /// The actors marked at present. Handle gathers the new ones in _next and then swaps the
        /// two lists, so both are reused from event to event.
        /// </summary>
        List<StageActor> _last = [];
        List<StageActor> _next = [];
        /// <summary>
        /// The last aimed point, just above the floor. Nearest and Cast read it, so it must be set
        /// before either runs.
        /// </summary>
        Vector3 _point;

        public SkillAim(GameStage stage)
        {
            _stage = stage;
            _indicator = new GameObject(IndicatorName, stage.Go.Transform);
            // A quarter turn about X lays the object's local XY plane level with the floor.
            _indicator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                Vector3.UnitX,
                MathF.PI / 2f
            );
            _disc = _indicator.AddComponent<DiscRenderer>();
            _disc.Angular = true;
            _disc.StartColour = Rgba.White.WithAlpha(DiscAlpha);
            _rings = new AimRings(_indicator);
            // One full turn per second about the vertical. The right-hand factor applies first, so
            // the disc is laid flat and then turned. Unscaled time keeps the spin at full speed
            // while aiming slows the game.
            _spin = Tweens
                .To(
                    () => 0f,
                    angle =>
                        _indicator.Transform.LocalRotation =
                            Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)
                            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
                    MathF.Tau,
                    SpinSeconds,
                    _indicator
                )
                .SetEase(Ease.Linear)
                .SetLoops(-1)
                .SetUnscaled();
            _spin.Pause();
            _indicator.DestroyToken.Register(() => _spin.Kill());
            _indicator.SetActive(false);
        }

        /// <summary>
        /// Returns when nothing changes, so that a drag, which calls this on each event, does not
        /// restart the spin every time.
        /// </summary>
        void Show(bool shown)
        {
            if (shown == _indicator.ActiveSelf)
                return;
            _indicator.SetActive(shown);
            if (shown)
                _spin.Restart();
            else
                _spin.Pause();
        }

        /// <summary>
        /// Hides the indicator and unmarks the actors. It leaves _point alone, because Handle still
        /// casts with it after this has run.
        /// </summary>
        public void Close()
        {
            Show(false);
            HideTargetMarks(_last);
            _last.Clear();
        }

        /// <summary>
        /// Takes one pointer event of an aim: a down resets the indicator and its colours, each hit
        /// refreshes the preview, and an up ends the aim and casts.
        /// </summary>
        public void Handle(FieldPointerEvent e)
        {
            var slot = _stage.ActiveSkillIndex.Value;
            if (slot < 0 || _stage.CharacterSlots[slot] is not { } actor)
                return;
            if (e.Kind == FieldPointerEvent.Down)
            {
                Show(false);
                var c = (actor.BaseData as Character)?.ActiveSkillVignettingColor ?? default;
                _disc.EndColour = new Rgba(c.R, c.G, c.B, DiscAlpha);
                _rings.SetColour(new Rgba(c.R, c.G, c.B));
            }
            // A ray that meets nothing leaves the aim as it is, even on release.
            if (e.Hit is not { } hit)
                return;
            _point = new Vector3(hit.Point.X, AimHeight, hit.Point.Z);
            _next.Clear();
            Preview(actor);
            // Just the marks that are lost get switched off. From A and B to B and C, A goes dark,
            // B stays lit throughout and C lights up.
            HideTargetMarks(ExceptIn(_last, _next));
            ShowTargetMarks(_next);
            (_last, _next) = (_next, _last);
            _next.Clear();
            if (e.Kind != FieldPointerEvent.Up)
                return;
            // Read before the index changes: setting it to -1 runs the subscriber in
            // InitActiveSkill at once, and its Close hides the indicator. A hidden indicator means
            // the preview found no target, so the release ends the aim without casting.
            var shown = _indicator.ActiveSelf;
            _stage.ActiveSkillIndex.Value = -1;
            if (shown)
                Cast(actor);
        }

        static List<StageActor> ExceptIn(List<StageActor> from, List<StageActor> kept)
        {
            var gone = new List<StageActor>();
            foreach (var actor in from)
                if (!kept.Contains(actor))
                    gone.Add(actor);
            return gone;
        }

        /// <summary>
        /// Puts the indicator under the given point at floor height, whatever height the point has,
        /// and sizes disc and rings alike.
        /// </summary>
        void Place(Vector3 at, float radius)
        {
            _indicator.Transform.Position = new Vector3(at.X, AimHeight, at.Z);
            _disc.Radius = radius;
            _rings.SetRadius(radius);
        }

        /// <summary>
        /// Places the indicator and fills _next with the actors the skill would reach from _point.
        /// The first matching case wins, so the order matters for a skill that fits several. Cast
        /// groups the same kinds in the same order; a new kind needs a case in both, or it would be
        /// shown and not cast.
        /// </summary>
        void Preview(StageActor actor)
        {
            var world = _stage.World;
            var parameters = actor.Stats?.SkillParameters;
            switch (actor.ActiveSkill?.Data)
            {
                case IAreaOverlapAction overlap:
                {
                    var radius = overlap.GetRadius(parameters);
                    Place(_point, radius);
                    var colliders = PhysicsQueries.ColliderResults;
                    var count = PhysicsQueries.OverlapSphere(
                        _point,
                        radius,
                        colliders,
                        actor.OpponentLayerMask
                    );
                    // An actor with several colliders in the sphere would turn up more than once,
                    // hence the Contains test.
                    for (var i = 0; i < count; i++)
                        if (
                            colliders[i].GameObject.GetComponent<Targetable>() is { } t
                            && Targetable.IsValid(t)
                            && t.Actor is { } hit
                            && !_next.Contains(hit)
                        )
                            _next.Add(hit);
                    // The result buffer is shared by physics queries, so it is read in full and
                    // cleared before moving on.
                    PhysicsQueries.ClearColliderResults(count);
                    Show(true);
                    break;
                }
                case IAreaContainAction contain:
                {
                    var radius = contain.GetRadius(parameters);
                    Place(_point, radius);
                    // Measures to the opponent's position on the flat instead of to its colliders,
                    // so height plays no part. At a radius of 3, one exactly 3 away is included.
                    foreach (var opponent in actor.GetOpponents(world))
                        if (
                            !opponent.IsDead
                            && Vector3.Distance(Flat(opponent.Tf.Position), Flat(_point)) <= radius
                        )
                            _next.Add(opponent);
                    Show(true);
                    break;
                }
                // A bare point has no actors to mark; the radius of 1 merely sizes the indicator.
                case IPointAction:
                    Place(_point, 1f);
                    Show(true);
                    break;
                case IAllyActorAction:
                    PreviewNearest(Nearest(actor.GetAllies(world, true)));
                    break;
                case IActorAction:
                    PreviewNearest(Nearest(actor.GetOpponentTargetables(world)));
                    break;
                case IActorRangeConditionAction ranged:
                {
                    // The circle is centred on the opponent nearest to the aimed point, not on the
                    // point itself. With no opponent there is nothing to centre it on, and the
                    // hidden indicator keeps a release from casting.
                    if (Nearest(actor.GetOpponentTargetables(world)) is not { } focus)
                    {
                        Show(false);
                        break;
                    }
                    var radius = ranged.GetRadius(parameters);
                    Place(focus.Tf.Position, radius);
                    // Others in the circle are marked if they have a Condition. The focus is left
                    // out here and added once below, with or without one.
                    foreach (var opponent in actor.GetOpponents(world))
                        if (
                            opponent.Condition is not null
                            && !opponent.IsDead
                            && Vector3.Distance(opponent.Tf.Position, focus.Tf.Position) <= radius
                            && opponent != focus
                        )
                            _next.Add(opponent);
                    _next.Add(focus);
                    Show(true);
                    break;
                }
            }
        }

        /// <summary>
        /// Shows the indicator under the one actor found and marks it, or hides it when there is
        /// none.
        /// </summary>
        void PreviewNearest(StageActor? found)
        {
            if (found is null)
            {
                Show(false);
                return;
            }
            Place(found.Tf.Position, 1f);
            _next.Add(found);
            Show(true);
        }

        static Vector3 Flat(Vector3 v) => v with { Y = 0f };

        /// <summary>
        /// The candidate closest to the aimed point, ignoring height. Squared distances are enough
        /// for comparing; on a tie the earlier candidate stays, and an empty sequence gives null.
        /// </summary>
        StageActor? Nearest(IEnumerable<StageActor> candidates)
        {
            StageActor? best = null;
            var bestDistance = float.PositiveInfinity;
            foreach (var candidate in candidates)
            {
                var d = Vector3.DistanceSquared(Flat(candidate.Tf.Position), Flat(_point));
                if (d < bestDistance)
                {
                    best = candidate;
                    bestDistance = d;
                }
            }
            return best;
        }

        /// <summary>
        /// Triggers the skill on release. Area and point skills receive the aimed point; the others
        /// receive an actor, looked up again with the same search from the same _point as the
        /// preview. If that search finds nobody, nothing is triggered.
        /// </summary>
        void Cast(StageActor actor)
        {
            var world = _stage.World;
            switch (actor.ActiveSkill?.Data)
            {
                case IAreaOverlapAction or IAreaContainAction or IPointAction:
                    actor.TriggerActiveSkill(world, _point);
                    break;
                case IAllyActorAction:
                    if (Nearest(actor.GetAllies(world, true)) is { } ally)
                        actor.TriggerActiveSkill(world, ally);
                    break;
                case IActorAction or IActorRangeConditionAction:
                    if (Nearest(actor.GetOpponentTargetables(world)) is { } target)
                        actor.TriggerActiveSkill(world, target);
                    break;
            }
        }
    }
}
