using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>What the alchemy screens share: the flow's back action.</summary>
public static class AlchemyScreens
{
    /// <summary>The flow's back action, the same as the device back key.</summary>
    public static void Back() => ViewSystem.Current.Back();
}
