using Moonlight.Client.Battle;
using Moonlight.Client.Net;
using Serilog;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

public static partial class SceneTaskProcessor
{
    /// <summary>
    /// Starts the battle of a normal or ruin stage that the caller has already started on the server. Any other
    /// region completes at once without loading: score-attack stages start through <see cref="LoadImmortalStageGame"/>.
    /// </summary>
    public static async Task LoadStageGame(
        int stageId,
        IReadOnlyList<int>? specialMonsterCounts,
        float? fadeOutSeconds,
        bool showCalling
    )
    {
        var stage = Stage.Table![stageId];
        if (stage.ParentRegion is not { } region || !(region.IsNormal || region.IsRuin))
            return;
        var context = new StageContext
        {
            StageId = stageId,
            StageMembers = GetStageMembers(),
            FirstClearTrial = !G.Uc!.IsStageCleared(stage),
            SpecialMonsterCounts = specialMonsterCounts,
        };
        await LoadGameScene(context, fadeOutSeconds, showCalling);
    }

    /// <summary>Starts the score-attack stage of the period held in the main context.</summary>
    public static async Task LoadImmortalStageGame(float? fadeOutSeconds, bool showCalling)
    {
        var stage = Stage.Table![G.MainContext!.ImmortalStageId];
        var context = new StageContext { StageId = stage.Id, StageMembers = GetStageMembers() };
        await LoadGameScene(context, fadeOutSeconds, showCalling);
    }

    /// <summary>The filled party slots whose character the player owns, in slot order, as battle members.</summary>
    public static StageMember[] GetStageMembers()
    {
        var uc = G.Uc!;
        var members = new List<StageMember>(UserExtensions.PartySize);
        for (var slot = 0; slot < UserExtensions.PartySize; slot++)
        {
            var id = uc.GetMember(slot);
            if (id == 0 || uc.Characters is not { } owned || !owned.TryGetValue(id, out var held))
                continue;
            members.Add(
                new StageMember
                {
                    Index = slot,
                    CharacterId = id,
                    CostumeId = held.CostumeId,
                    Runes = [.. held.GetRunes()],
                    Stats = uc.CreateStats<ActorStats>(Character.Table![id]),
                }
            );
        }
        return [.. members];
    }

    /// <summary>
    /// Plays the running battle's stage again: asks the server to start it anew (a refusal restarts the login) and
    /// loads it from the held context. The party is read from the running stage through <paramref name="party"/>.
    /// </summary>
    public static async Task RestartGameScene(
        float? fadeOutSeconds,
        bool showCalling,
        CancellationToken token,
        RunningParty? party = null
    )
    {
        var context = G.StageContext!;
        var stage = context.Stage!;
        var region = stage.ParentRegion!;
        IReadOnlyList<int>? counts = null;

        if (G.Comm is null)
        {
            if (region.Type == RegionType.RuinGold)
                counts = G.Uc!.GetRuinGoldSpecialMonsterCounts();
        }
        else
        {
            party ??= PartyOf(context);
            var members = party.Members;
            var power = party.Power;
            ResultCode code;
            if (region.IsImmortal)
            {
                var chosen = members.Where(static id => id != 0).ToArray();
                code = await G.Call(
                    hub =>
                        hub.StartImmortalStage(
                            G.MainContext!.ImmortalDate,
                            stage.Id,
                            members,
                            chosen.Length > 0 ? G.Uc!.CalculateAveragePower(chosen) : 0
                        ),
                    token,
                    CallOption.Normal
                );
            }
            else
            {
                var (started, reply) = await G.Call(
                    hub => hub.StartStage(stage.Id, members, power),
                    token,
                    CallOption.NoErrorDialog
                );
                code = started;
                if (code == ResultCode.Ok)
                    counts = reply?.SpecialMonsterCounts;
            }
            if (code != ResultCode.Ok)
            {
                await RestartLoginScene(
                    Presentation.Localisation.Nls.Str("실패"),
                    RestartMessage(code),
                    FadeSeconds,
                    showCalling: true,
                    token
                );
                return;
            }
        }

        if (region.IsNormal || region.IsRuin)
            await LoadStageGame(context.StageId, counts, fadeOutSeconds, showCalling);
        else if (region.IsImmortal)
            await LoadImmortalStageGame(fadeOutSeconds, showCalling);
        else
            Log.Debug("Restart GameScene failed");
    }
}

public static partial class SceneTaskProcessor
{
    // The party that entered the running battle, by slot, when the battle does not tell its own.
    static RunningParty PartyOf(StageContext context)
    {
        var members = new int[UserExtensions.PartySize];
        foreach (var member in context.StageMembers)
            if (member.Index is >= 0 and < UserExtensions.PartySize)
                members[member.Index] = member.CharacterId;
        var chosen = members.Where(static id => id != 0).ToArray();
        return new RunningParty(
            members,
            chosen.Length > 0 ? G.Uc!.CalculateAveragePower(chosen) : 0
        );
    }
}

/// <summary>
/// The party of the running battle as the restart reports it: the four slots' character ids (0 for an empty slot)
/// and the average power of the living characters.
/// </summary>
public sealed record RunningParty(int[] Members, int Power);
