/*
 * Checks that texts given to ConnectionUi in Korean come out in the chosen locale, once through a
 * real popup in a UI scene and once through TranslateLines alone. Both tests replace the static
 * Nls.TranslationTable before they act, so the class belongs to a named collection, whose tests
 * xUnit does not run in parallel with each other.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.App;

/// <summary>The connection's boxes reach the screen in the player's language.</summary>
[Collection(GlobalState.Name)]
public sealed class ConnectionUiTests
{
    [Fact]
    public void A_failed_calls_box_in_english_shows_the_english_title()
    {
        Nls.TranslationTable = ShippedTexts.Of("en-US");
        using var scene = new UiScene();

        // The title is a Korean source text and must be translated; the message is already English
        // and must come through unchanged.
        new ConnectionUi().ShowError("실패", "Not enough gold.");
        scene.Settle();

        // Children without a Popup yield null and closed ones are inactive, so both are passed
        // over; Last throws if no open box is left.
        var box = scene
            .DialogCanvas.Children.Select(t => t.GameObject.GetComponent<Popup>())
            .Last(p => p is not null && p.GameObject.ActiveSelf)!;
        Assert.Equal(["Failed", "Not enough gold."], [box.GetLabel(0).Text, box.GetLabel(1).Text]);
    }

    // The lines as the channel handler sends them for a maintenance kick.
    [Theory]
    [InlineData("en-US", "Disconnected for server maintenance.\nThe game will restart.")]
    [InlineData("ja-JP", "サーバーメンテナンスのため接続が切れました。\nゲームを再起動します。")]
    [InlineData("zh-TW", "因伺服器維護，連線已中斷。\n遊戲將重新啟動。")]
    public void The_connection_lost_message_is_translated_line_by_line(
        string locale,
        string expected
    )
    {
        Nls.TranslationTable = ShippedTexts.Of(locale);

        // Two source lines in one string: the expected text has both translated and the line break
        // kept between them.
        var shown = ConnectionUi.TranslateLines(
            "서버 점검으로 접속이 끊어졌습니다.\n게임을 재시작합니다."
        );

        Assert.Equal(expected, shown);
    }
}
