using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// One battle as a plain object: its phase, its waves and their spawn queues, the boss, the
/// monsters and party actors alive, the marked target, the skill slot being aimed, the play time
/// and the events that the battle scene and the battle HUD listen to.
/// </summary>
public partial class GameStage
{
    /// <summary>Seconds between a wave spawn's alarm effect and its monster.</summary>
    public const float SpawnDelay = 1.0f;

    public const int SlotCount = 4;

    public event Action? StageStarted;
    public event Action? StageCleared;
    public event Action? StageFailed;
    public event Action<bool>? StageAborted;
    public event Action? WaveStarted;
    public event Action? WaveCleared;
    public event Action? BossBattleStarted;
    public event Action<StageActor, bool>? MonsterSpawned;
    public event Action<StageActor>? MonsterDied;
    public event Action<int>? CharacterSpawned;

    public Transform?[] CharacterSpawns { get; } = new Transform?[SlotCount];
    public StageActor?[] CharacterSlots { get; } = new StageActor?[SlotCount];
    public List<StageActor> Monsters { get; } = [];
    public List<StageActor> WaveMonsters { get; } = [];
    public ReactiveProperty<StageActor?> TargetMonster { get; } = new(null);
    public StageActor? Boss { get; private set; }
    public StageWorld World { get; }
    public ReactiveProperty<int> ActiveSkillIndex { get; } = new(-1);
    public GameStagePhase Phase { get; set; } = GameStagePhase.Ready;
    public int WaveIndex { get; set; }
    public Stage StageDesc { get; }
    public float PlayTime { get; set; }
    public GimmickSpawnInstance[]? GimmickSpawnInstances { get; set; }
    public GameObject Go { get; }
    public List<StageWaveSpawn> WaveSpawnQueue { get; } = [];
    public List<StageWaveSpawn> WaveSpawnDelayQueue { get; } = [];
    public IReadOnlyList<int> SpecialSpawnCounts { get; set; } = [];
    public List<int> RemainSpecialSpawnCounts { get; set; } = [];
    public float WaveTime { get; set; }
    public Engine.Time.Timer GimmickSpawnDelayTimer { get; } = new(TimerUpdateType.FixedUpdate);
    public GameObject? TargetMonsterEffect { get; set; }

    /// <summary>Ends when the stage's root object is destroyed; the battle's waits take it.</summary>
    public CancellationToken DestroyToken => Go.DestroyToken;

    public sealed class GimmickSpawnInstance
    {
        /// <summary>Fixed-step time at which the gimmick may spawn next.</summary>
        public float SpawnTime;

        /// <summary>Rows of the gimmick's position table still to be used in this cycle.</summary>
        public Queue<int> SpawnIndexes { get; } = new();
    }

    public GameStage(Stage desc, GameObject root, BattleFeedback? feedback = null)
    {
        StageDesc = desc;
        Go = root;
        World = new StageWorld(root, feedback, BattleGrid.Of(root));
    }

    /// <summary>The party actors of the filled slots, in slot order.</summary>
    public IEnumerable<StageActor> Characters
    {
        get
        {
            foreach (var actor in CharacterSlots)
                if (actor is not null)
                    yield return actor;
        }
    }

    /// <summary>The number of waves reached: 1 during the first.</summary>
    public int WaveCount => WaveIndex + 1;

    public StageLevel? LevelDesc => StageDesc.Level;

    public StageWave? WaveDesc =>
        LevelDesc?.Waves is { } waves && WaveIndex < waves.Length ? waves[WaveIndex] : null;

    public Background? BackgroundDesc => StageDesc.Background;

    public int StageCount => StageDesc.StageCount;

    public bool IsEnded => Phase == GameStagePhase.End;

    protected void RaiseStageFailed() => StageFailed?.Invoke();

    internal void RaiseCharacterSpawned(int slot) => CharacterSpawned?.Invoke(slot);
}
