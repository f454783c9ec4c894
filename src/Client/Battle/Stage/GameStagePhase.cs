namespace Moonlight.Client.Battle;

public enum GameStagePhase
{
    Ready = 0,
    NormalBattle = 1,
    BossBattle = 2,

    /// <summary>Final: the first of clear, failure and abort wins.</summary>
    End = 3,
}
