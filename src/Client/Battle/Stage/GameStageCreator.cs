/*
 * Create loads the background, lets InitStage wire input, party and regeneration, and only then
 * subscribes the step that moves time and spawns. ImmortalStageCreator shares InitBackground,
 * InitStage and FieldSteps but brings its own step. Subscriptions are tied to the root object, or
 * to the actor's object for a death watch, so they end with their owner. A death runs through
 * OnCharacterDied, which fails the stage once no party member is left alive.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// Turns a stage row and a party into a running <see cref="GameStage"/> on the battle's field,
/// and drives it on every fixed step: play time, wave spawns, gimmicks and regeneration.
/// </summary>
public static partial class GameStageCreator
{
    /// <summary>
    /// The slot number is appended directly, so slot 0 is looked up as Formation/Character0.
    /// </summary>
    public const string FormationPath = "Formation/Character";
    public const string FloorName = "Floor";
    public const string WallsName = "Walls";

    public static string BackgroundAddress(int id) =>
        string.Format(CultureInfo.InvariantCulture, "Background/{0}/Background", id);

    public static string LightingAddress(int id) =>
        string.Format(CultureInfo.InvariantCulture, "Background/{0}/LightingSettings.json.txt", id);

    public static GameStage Create(
        Stage desc,
        GameObject root,
        IEnumerable<(int Index, int CharacterId, Stats Stats, int CostumeId)> members,
        IReadOnlyList<int>? specialMonsterCounts,
        Background? bgOverride,
        BattleFeedback? feedback = null
    )
    {
        var stage = new GameStage(desc, root, feedback);
        InitBackground(stage, bgOverride ?? stage.BackgroundDesc);
        InitStage(stage, members);
        if (specialMonsterCounts is not null)
        {
            stage.SpecialSpawnCounts = specialMonsterCounts;
            // A separate copy, so that using up the remaining counts leaves SpecialSpawnCounts as
            // given.
            stage.RemainSpecialSpawnCounts = [.. specialMonsterCounts];
        }
        var fixedDelta = () => GameLoop.Current?.Clock.FixedDeltaTime ?? 0f;
        FieldSteps(root)
            .Subscribe(_ =>
            {
                // Play time runs in both battle phases, whereas WaveTime advances only in the
                // normal one.
                if (stage.Phase is GameStagePhase.NormalBattle or GameStagePhase.BossBattle)
                    stage.PlayTime += fixedDelta();
                // Called in every phase; each method checks the phase itself. Gimmicks stop only
                // at the end, waves run only in the normal battle.
                UpdateGimmickSpawn(stage);
                UpdateWaveSpawn(stage);
            })
            .AddTo(root);
        return stage;
    }

    /// <summary>The root object's fixed steps, ending with it.</summary>
    internal static Observable<Unit> FieldSteps(GameObject root) =>
        Observable.EveryUpdate(
            (
                GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")
            ).FixedFrames,
            root.DestroyToken
        );

    public static void InitBackground(GameStage stage, Background? desc)
    {
        // Without a background row the assets of id 0 are used; if its template or its lighting
        // text is missing, the stage cannot be built and this throws.
        var id = desc?.Id ?? 0;
        var assets = BattleAssets.Current;
        var template =
            assets.Get<GameObject>(BackgroundAddress(id))
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Background resource loading failed : {0}",
                    id
                )
            );
        GameObject.Instantiate(template, stage.Go.Transform, worldPositionStays: false);
        var lighting =
            assets.Get<TextAsset>(LightingAddress(id))
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Background lighting setting loading failed : {0}",
                    id
                )
            );
        var setting = JsonHelper.DeserializeObject<BackgroundLightingSetting>(lighting.Text);
        if (setting is not null && GameLoop.Current is { } loop)
        {
            // The setting is applied on top of the present environment, and the result replaces it
            // for the whole loop, not just for this stage.
            var graphics = Graphics3D.Of(loop);
            graphics.Environment = setting.ApplyTo(graphics.Environment);
        }
    }

    public static void InitStage(
        GameStage stage,
        IEnumerable<(int Index, int CharacterId, Stats Stats, int CostumeId)> members
    )
    {
        var root = stage.Go;
        // A slot without a formation object stays null; CreateCharacter then places its actor at
        // the origin without rotation. This must run before the members are created below.
        for (var i = 0; i < GameStage.SlotCount; i++)
            stage.CharacterSpawns[i] = root.Find(
                FormationPath + i.ToString(CultureInfo.InvariantCulture)
            )?.Transform;
        var now = GameLoop.Current?.Clock.FixedTime ?? 0f;
        if (stage.StageDesc.Gimmicks is { Length: > 0 } gimmicks)
        {
            // One instance per gimmick at the same index, which UpdateGimmickSpawn relies on to
            // pair the two arrays. The first start is due after half the cool time: with 10
            // seconds, 5 seconds from now. Without gimmicks no array is made here.
            stage.GimmickSpawnInstances = new GameStage.GimmickSpawnInstance[gimmicks.Length];
            for (var i = 0; i < gimmicks.Length; i++)
                stage.GimmickSpawnInstances[i] = new GameStage.GimmickSpawnInstance
                {
                    SpawnTime = now + gimmicks[i].CoolTime * 0.5f,
                };
        }
        stage
            .TargetMonster.Subscribe(monster => OnTargetMonsterChanged(stage, monster))
            .AddTo(root);
        stage.ActiveSkillIndex.Subscribe(OnActiveSkillSlotChanged).AddTo(root);
        var pointer = FieldPointer.Of(root);
        pointer.FloorDown.Subscribe(e => OnFloorPointerDown(stage, e)).AddTo(root);
        InitActiveSkill(stage, pointer.FloorDown, pointer.FloorDrag, pointer.FloorUp);
        foreach (var (index, id, stats, costume) in members)
            CreateCharacter(stage, index, id, stats, costume);
        WatchRegeneration(stage);
    }

    public static void CreateCharacter(
        GameStage stage,
        int slot,
        int id,
        Stats stats,
        int costumeId
    )
    {
        var row =
            Character.Table?[id]
            ?? throw new InvalidOperationException("The character table is not loaded.");
        var spawn = stage.CharacterSpawns[slot];
        var actor = GameCharacterCreator.Create(
            stage.World,
            row,
            stats,
            spawn?.Position ?? Vector3.Zero,
            spawn?.Rotation ?? Quaternion.Identity,
            costumeId
        );
        actor
            .HitPoint.IsDead.Where(dead => dead)
            .Subscribe(_ => OnCharacterDied(stage, actor))
            .AddTo(actor.Go);
        // The first use is ready after half the base cool time, before any reduction.
        actor.ActiveSkill?.CoolTimer.Start(row.ActiveSkillCoolTime * 0.5f);
        // The slot is filled before the event is raised, so that listeners can already find the
        // actor in it.
        stage.CharacterSlots[slot] = actor;
        stage.RaiseCharacterSpawned(slot);
    }

    public static void OnCharacterDied(GameStage stage, StageActor actor)
    {
        // Minus one means that no skill is being aimed, and must not be used as an index. If the
        // dead actor was the one aiming, the aim is dropped, even when the stage has already
        // ended.
        var aimed = stage.ActiveSkillIndex.Value;
        if (aimed >= 0 && stage.CharacterSlots[aimed] == actor)
            stage.ActiveSkillIndex.Value = -1;
        if (stage.Phase == GameStagePhase.End)
            return;
        // Empty slots count as neither living nor dead, so a party of two fails when both have
        // died.
        foreach (var member in stage.CharacterSlots)
            if (member is not null && !member.IsDead)
                return;
        stage.DoFailStage();
    }

    // Every HpRegenPeriod after the assembly, living, wounded actors with a regeneration rate heal.
    static void WatchRegeneration(GameStage stage)
    {
        var period = GameRule.Data?.HpRegenPeriod ?? 0f;
        // Written as a negation so that NaN is turned away along with zero and negative periods,
        // which would spoil the division below.
        if (!(period > 0f))
            return;
        var origin = GameLoop.Current?.Clock.FixedTime ?? 0f;
        var last = 0L;
        FieldSteps(stage.Go)
            .Subscribe(_ =>
            {
                var now = GameLoop.Current?.Clock.FixedTime ?? origin;
                // Counting whole periods from the origin keeps the beat from drifting with the
                // step length. With origin 2, period 5 and time 13, the tick is floor(11 / 5) = 2.
                // A step that crosses several periods heals only once.
                var tick = (long)MathF.Floor((now - origin) / period);
                if (tick == last)
                    return;
                last = tick;
                Regenerate(stage.World);
            })
            .AddTo(stage.Go);
    }

    static void Regenerate(StageWorld world)
    {
        foreach (var actor in world.CopyActors(world.Actors))
        {
            if (actor.Stats is not { HpRegenRate: > 0f } stats || !actor.IsAlive)
                continue;
            var max = actor.HitPoint.Max;
            // The heal is a share of the maximum, rounded down: a rate of 0.03 on 50 hit points
            // asks for 1, a rate of 0.01 for 0.
            if (actor.HitPoint.Current.Value < max)
                actor.HealHp((int)MathF.Floor(stats.HpRegenRate * max));
        }
    }
}
