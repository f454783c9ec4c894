using Moonlight.Engine.Ui.Views;

namespace Moonlight.Dev.Playthrough;

public sealed partial class Player
{
    // The answers a player gives to a box, best first: go on, agree, take, close.
    static readonly string[] BoxAnswers =
    [
        "Guest",
        "ReturnButton",
        "SkipButton",
        "AgreeButton",
        "AllAgreeButton",
        "Ok",
        "OkButton",
        "ConfirmButton",
        "YesButton",
        "ReceiveButton",
        "ActiveRewardButton",
        "GetButton",
        "CloseButton",
        "Close",
        "ExitButton",
    ];

    /// <summary>The name the player gives the camp when asked.</summary>
    const string CampName = "달빛캠프";

    Popup? _typedInto;
    int _names;

    // A promotion that asks for brews the player lacks offers to make them with mana and quick
    // clears: taken when the player can pay for it, else turned down with the promotion.
    const string PromotionPayment = "PaymentWithItemConfirmDialog";
    const string PromotionMaker = "PromotionItemMakerDialog";
    bool _lacksPromotionBrews;

    bool Box(Popup box)
    {
        var boxName = box.GameObject.Name;
        if (boxName.StartsWith(PromotionMaker, StringComparison.Ordinal))
        {
            if (TapButton(box.GameObject, "MakeButton"))
                return true;
            // While it makes them, neither button answers: it is waited for.
            if (!TapButton(box.GameObject, "CancelButton", "CloseButton"))
                return false;
            _lacksPromotionBrews = true;
            return true;
        }
        if (
            _lacksPromotionBrews
            && boxName.StartsWith(PromotionPayment, StringComparison.Ordinal)
            && TapButton(box.GameObject, "CancelButton", "CloseButton")
        )
        {
            _lacksPromotionBrews = false;
            return true;
        }
        // A box that asks for a text gets one typed before its button is pressed.
        // Another box between (a refused name's message) asks for a new name next time.
        if (_typedInto is not null && _typedInto != box)
            _typedInto = null;
        if (_typedInto != box)
        {
            foreach (
                var field in box.GameObject.GetComponentsInChildren<Moonlight.Engine.Ui.TextInput>()
            )
                if (field.GameObject.ActiveInHierarchy && string.IsNullOrEmpty(field.Text))
                {
                    // The box may still be fading in under the curtain.
                    if (!_driver.Ui.Reaches(field.GameObject, out _))
                        return false;
                    _typedInto = box;
                    // A name refused as taken is tried again with a number.
                    var name = _names++ == 0 ? CampName : CampName + _names;
                    trace?.WriteLine($"[{_driver.Elapsed:0.0}]   type {name}");
                    _driver.Type(Moonlight.Dev.Driving.WidgetPath.Of(field.GameObject), name);
                    return true;
                }
        }
        if (TapButton(box.GameObject, BoxAnswers))
            return true;
        foreach (var button in Screen.Pressable(_driver.Ui, box.GameObject))
        {
            // The guide behind a defeat only opens another box.
            if (button.GameObject.Name == "GuideButton")
                continue;
            Tap(button.GameObject, "the box's first button");
            return true;
        }
        return false;
    }
}
