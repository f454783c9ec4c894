using Moonlight.Client.Battle;
using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Camp;

/// <summary>
/// The built camp: its world of actors, the markers read from the camp world, the props shown
/// and the characters walking about, and the purification fight's command and events. It lives
/// as long as its root object.
/// </summary>
public sealed class CampStage
{
    public CampStage(GameObject root, BattleFeedback? feedback = null)
    {
        Go = root;
        World = new StageWorld(root, feedback);
        ManaCatcherPurification.AddTo(root);
    }

    /// <summary>Raised when a purification fight begins.</summary>
    public event Action? ManaCatcherPurify;

    /// <summary>Raised when a purification fight has ended, with its rewards.</summary>
    public event Action<IReadOnlyList<Goods>>? ManaCatcherPurified;

    /// <summary>Waypoint groups, each the markers of one group in child order.</summary>
    public Transform[][] WaypointTable { get; set; } = [];

    public Transform[] MonsterNormalSpawns { get; set; } = [];

    public Transform[] MonsterBossSpawns { get; set; } = [];

    /// <summary>Camp-prop id to the prop's marker; hidden unless the prop is owned.</summary>
    public Dictionary<int, GameObject> CampPropSpawns { get; } = [];

    public List<CampPropHandle> CampProps { get; } = [];

    public List<StageActor> Characters { get; } = [];

    /// <summary>The corrupt monsters alive now.</summary>
    public List<StageActor> Monsters { get; } = [];

    /// <summary>The camp root.</summary>
    public GameObject Go { get; }

    public StageWorld World { get; }

    /// <summary>Cancelled when the camp root is destroyed.</summary>
    public CancellationToken DestroyTrigger => Go.DestroyToken;

    /// <summary>Executed with the purify operation's spawns; each execution starts one fight.</summary>
    public ReactiveCommand<IReadOnlyList<CorruptMonsterSpawn>> ManaCatcherPurification { get; } =
        new();

    internal void RaisePurify() => ManaCatcherPurify?.Invoke();

    internal void RaisePurified(IReadOnlyList<Goods> rewards) =>
        ManaCatcherPurified?.Invoke(rewards);
}
