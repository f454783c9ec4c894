using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Screens.Shop;

/// <summary>How the main scene takes in the shop's and the reward screens' dialogs.</summary>
public static class ShopScreenSet
{
    /// <summary>
    /// Hands the login its store list and the camp's entry sequence its re-delivery of paid but
    /// undelivered purchases. Call once before the first scene.
    /// </summary>
    public static void Install()
    {
        LoginTaskProcessor.RetrieveStoreItems = ShopTaskProcessor.LoadStoreItems;
        MainCampContent.ProcessTransactions = ShopTaskProcessor.ProcessTransactions;
    }

    public const string ShopNode = "Shop";
    public const string SeasonPassNode = "SeasonPass";

    /// <summary>Places the shop and the season pass screens under <paramref name="canvas"/>; their views by node name.</summary>
    public static Dictionary<string, UiView> PlaceScreens(Transform canvas)
    {
        var shop = MainShopContent.Place(canvas);
        return new Dictionary<string, UiView>(StringComparer.Ordinal)
        {
            [ShopNode] = shop.GetComponent<UiView>()!,
            [SeasonPassNode] = MainSeasonPassContent.Place(canvas).GetComponent<UiView>()!,
        };
    }

    /// <summary>
    /// Places the reward dialogs under the dialog canvas, where the top bar, the shortcuts and the
    /// camp's entry sequence find them by class name.
    /// </summary>
    public static void PlaceMainDialogs(UiSystem ui)
    {
        DialogTemplates.PlaceDialog<PostDialog>(ui);
        DialogTemplates.PlaceDialog<VisitRewardDialog>(ui);
        DialogTemplates.PlaceDialog<NewUserVisitRewardDialog>(ui);
        DialogTemplates.PlaceDialog<QuestDialog>(ui);
        DialogTemplates.PlaceDialog<FirstCashProductDialog>(ui);
        DialogTemplates.PlaceDialog<GachaDialog>(ui);
        DialogTemplates.PlaceDialog<LuckyWheelDialog>(ui);
        DialogTemplates.PlaceDialog<SubscriptionDialog>(ui);
        DialogTemplates.PlaceDialog<PlayAchievementDialog>(ui);
        // Shared with other screens: placed once, by whichever comes first.
        PlaceOnce<ItemSlotMessageBox>(ui);
        PlaceOnce<PaymentRewardMessageDialog>(ui);
    }

    static void PlaceOnce<T>(UiSystem ui)
        where T : Dialog, new()
    {
        if (ui.Canvas(UiManager.DialogCanvasName)?.Transform.FindChild(typeof(T).Name) is null)
            DialogTemplates.PlaceDialog<T>(ui);
    }
}
