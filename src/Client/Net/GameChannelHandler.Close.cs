using Shared.Data;

namespace Moonlight.Client.Net;

partial class GameChannelHandler
{
    const string Title = "오류";
    const string Restart = "게임을 재시작합니다.";
    const string Lost = "접속이 끊어졌습니다.";

    /// <summary>True while a battle without a result runs: a lost connection then ends silently.</summary>
    public Func<bool> BattleRunning { get; set; } = () => false;

    /// <summary>The connection ended for good: tell the player why and go back to the login.</summary>
    public void OnClose(Communicator comm)
    {
        if (!TellsOfClose(comm))
            return;
        ui.RestartLogin(Title, CloseText(comm.StopReason) + "\n" + Restart);
    }

    /// <summary>True when the connection has ended for good and <see cref="OnClose"/> tells the player why.</summary>
    public bool TellsOfClose(Communicator comm) =>
        comm.State == ConnectionStateType.Stopped && CloseText(comm.StopReason) is not null;

    string? CloseText(ConnectionStopReason reason) =>
        reason.ReasonType switch
        {
            ConnectionStopReasonType.Explicit => null,
            ConnectionStopReasonType.ConnectClosed => BattleRunning()
                ? null
                : "네트워크 문제로 서버와의 접속이 끊어졌습니다.",
            ConnectionStopReasonType.SessionExpired => "세션이 만료되어 접속 종료되었습니다.",
            ConnectionStopReasonType.ServerException => "서버 내부 오류로 접속이 끊어졌습니다.",
            ConnectionStopReasonType.Kicked => (KickedReasonType)reason.DetailCode switch
            {
                KickedReasonType.DoubleLogin => "다른 장치에서 로그인해 접속 종료되었습니다.",
                KickedReasonType.ServiceStop => "서버 점검으로 접속이 끊어졌습니다.",
                KickedReasonType.ServerException => "서버 내부 오류로 접속이 끊어졌습니다.",
                KickedReasonType.UserKick => "운영자에 의해 접속 종료 처리되었습니다.",
                KickedReasonType.UserLogout => null,
                KickedReasonType.AuthTokenError => "계정 인증 오류로 접속이 끊어졌습니다.",
                _ => Lost,
            },
            _ => Lost,
        };
}
