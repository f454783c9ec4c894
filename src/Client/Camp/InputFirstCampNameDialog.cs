/*
 * Takes the camp name from a text field and hands it to the server, or to the user object when
 * G.Comm is null. Awake ties the OK button to SetCampName, and OnShow resets the text and the
 * callback for each showing. A refused name or a failed call leaves the dialog open for another
 * try.
 */
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Camp;

/// <summary>
/// Asks a new player for the camp's name, once; it stays until a name is accepted. Without a
/// connection the name is kept in the player's data directly.
/// </summary>
public sealed class InputFirstCampNameDialog : Dialog
{
    const string Prompt = "설정할 캠프 이름을 입력해주세요.";
    const string LengthLimit = "캠프 이름은 {0}자까지 가능합니다.";
    const string Later = "캠프 이름은 '캠프 정보'에서 언제든지 변경 가능합니다.";

    public sealed record Argument
    {
        /// <summary>Runs once the name is accepted, before the dialog hides.</summary>
        public Action? InstantCallback;
    }

    public InputFirstCampNameDialogAccessor A = null!;
    Action? _instantCallback;
    /// <summary>
    /// False while a name is being submitted, so a second tap on OK does nothing.
    /// </summary>
    bool _enableSetCampName = true;

    protected override void Awake()
    {
        A = new InputFirstCampNameDialogAccessor(GameObject);
        A.OkButton.OnClick.AddListener(() => SetCampName().Forget());
    }

    public override void OnShow(object? param)
    {
        // A parameter of another type, or none, clears the callback of an earlier showing.
        _instantCallback = (param as Argument)?.InstantCallback;
        A.TopDesctiption.Text =
            Nls.Str(Prompt) + "\n" + Nls.Format(LengthLimit, GameRule.Data?.NameLengthMax ?? 0);
        A.BottomDesctiption.Text = Nls.Str(Later);
        A.InputField.CharacterLimit = CampName.MaxLength;
        A.InputField.Text = "";
        A.InputField.Focus();
    }

    public async Task SetCampName()
    {
        if (!_enableSetCampName)
            return;
        var name = A.InputField.Text;
        // Checked before the flag is lowered, so a refusal leaves OK usable.
        if (CampName.Refusal(name) is { } refusal)
        {
            UiManager.Instance.ShowSimpleMessage(refusal);
            return;
        }
        _enableSetCampName = false;
        try
        {
            if (G.Comm is null)
            {
                if (G.Uc?.User is { } user)
                    user.Name = name;
            }
            else if (
                await G.Call(hub => hub.ChangeName(name), DestroyToken, CallOption.Normal)
                != ResultCode.Ok
            )
                return;
            _instantCallback?.Invoke();
            Hide();
        }
        finally
        {
            // Runs after the early return and after an exception as well, so OK works again.
            _enableSetCampName = true;
        }
    }
}
