using System.Numerics;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.Services;

[Collection(GlobalState.Name)]
public sealed class PlatformPromptTests
{
    [Fact]
    public async Task The_stand_in_store_sheet_is_answered_through_the_purchase_blocker_which_blocks_again_after()
    {
        using var scene = new UiScene();
        // A purchase holds the game's input while the store's sheet asks.
        using var purchase = scene.Manager.ShowInputBlockerWith();
        // Not awaited yet, because the answer comes only from the tap below.
        var asking = new UiPlatformPrompts().ConfirmPurchase("moonlight.pass.normal", "₩9,900");
        scene.Settle();
        var ok = ViewSystem
            .Current.TopPopup!.GetComponentsInChildren<Button>()
            .Single(static b => b.GameObject.Name == "Ok")
            .GameObject;
        Assert.True(scene.Ui.Reaches(ok, out _));

        scene.Tap(ok);
        scene.Settle();

        Assert.True(asking.IsCompleted);
        Assert.True(await asking);
        Assert.True(scene.Manager.InputBlocked);
        // The purchase blocker is still held here, so a hit at this point must land on the curtain
        // again and not on the game behind it.
        Assert.Equal("Curtain", scene.Ui.HitTest(new Vector2(640f, 360f))?.GameObject.Name);
    }
}
