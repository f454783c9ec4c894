using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The battle's pause menu: the game's time stands still while it is up, and it hides with the
/// player's choice to go on, to leave for the camp or to restart; leaving and restarting ask first.
/// </summary>
public sealed class GameMenuDialog : Dialog
{
    public const string PauseCategory = "ShowingGameMenu";

    public GameMenuDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new GameMenuDialogAccessor(GameObject);
        A.Buttons_Continue.OnClick.AddListener(() => Hide(GameMenuResult.Continue));
        A.Buttons_Abort.OnClick.AddListener(() =>
            Confirm("나가기", "캠프로 돌아가시겠습니까?", GameMenuResult.Abort)
        );
        A.Buttons_Restart.OnClick.AddListener(() =>
            Confirm("재시작", "전투를 재시작 하시겠습니까?", GameMenuResult.Restart)
        );
    }

    // A cancelled box leaves the menu open and the battle paused.
    void Confirm(string title, string message, GameMenuResult choice) =>
        UiManager.Instance.ShowQuestionBox(
            Nls.Str(title),
            Nls.Str(message),
            answer =>
            {
                if (answer == QuestionResult.Ok)
                    Hide(choice);
            },
            Nls.Str("확인"),
            Nls.Str("취소")
        );

    public override void OnShow(object? param) => BattleHooks.TimeScaler.Pause(PauseCategory);

    public override void OnHide()
    {
        BattleHooks.TimeScaler.Resume(PauseCategory);
        UiManager.Instance.HideToolTip();
    }
}
