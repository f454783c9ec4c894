/*
 * Gathers the widgets of one reward panel under common names, so that code which fills or wires a
 * panel can be written once for the four sections. Each static factory picks its section's widgets
 * out of the same content accessor and passes them to the primary constructor by position. The
 * record holds references only: it builds no widget, sets no text and adds no listener, so
 * changing a widget through a view changes what is on screen.
 */
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The parts of one reward panel of the ruin panel: a paid button and an advertisement button for
/// the section's tickets, and the close button.
/// </summary>
public sealed record AdsRewardView(
    Image Root,
    Button CloseButton,
    Button Paid,
    Label PaidCountText,
    Image PaidPaymentOptionIcon,
    Image PaidRewardIcon,
    Label PaidRewardIconValue,
    Button Ad,
    Label AdCountText,
    Label AdRemain,
    Image AdRewardIcon,
    Label AdRewardIconValue
)
{
    /// <summary>
    /// The arguments go by position, and the compiler checks only their types. Neighbours of one
    /// type, such as the payment icon and the paid reward icon, or the ad's count and remain
    /// labels, could be swapped without an error, so keep the order of the record's parameters.
    /// </summary>
    public static AdsRewardView Normal(MainWorldContentAccessor a) =>
        new(
            a.RuinExplore_Normal_AdsRewardView,
            a.RuinExplore_Normal_AdsRewardView_CloseButton,
            a.RuinExplore_Normal_AdsRewardView_Paid,
            a.RuinExplore_Normal_AdsRewardView_Paid_PaymentOption_CountText,
            a.RuinExplore_Normal_AdsRewardView_Paid_PaymentOption_Icon,
            a.RuinExplore_Normal_AdsRewardView_Paid_RewardIcon,
            a.RuinExplore_Normal_AdsRewardView_Paid_RewardIcon_Value,
            a.RuinExplore_Normal_AdsRewardView_Ad,
            a.RuinExplore_Normal_AdsRewardView_Ad_CountText,
            a.RuinExplore_Normal_AdsRewardView_Ad_Remain,
            a.RuinExplore_Normal_AdsRewardView_Ad_RewardIcon,
            a.RuinExplore_Normal_AdsRewardView_Ad_RewardIcon_Value
        );

    /// <summary>
    /// Reads the same parts in the same order as Normal, from the accessor's Boss members. A widget
    /// added to the record needs a line at the same place in each factory.
    /// </summary>
    public static AdsRewardView Boss(MainWorldContentAccessor a) =>
        new(
            a.RuinExplore_Boss_AdsRewardView,
            a.RuinExplore_Boss_AdsRewardView_CloseButton,
            a.RuinExplore_Boss_AdsRewardView_Paid,
            a.RuinExplore_Boss_AdsRewardView_Paid_PaymentOption_CountText,
            a.RuinExplore_Boss_AdsRewardView_Paid_PaymentOption_Icon,
            a.RuinExplore_Boss_AdsRewardView_Paid_RewardIcon,
            a.RuinExplore_Boss_AdsRewardView_Paid_RewardIcon_Value,
            a.RuinExplore_Boss_AdsRewardView_Ad,
            a.RuinExplore_Boss_AdsRewardView_Ad_CountText,
            a.RuinExplore_Boss_AdsRewardView_Ad_Remain,
            a.RuinExplore_Boss_AdsRewardView_Ad_RewardIcon,
            a.RuinExplore_Boss_AdsRewardView_Ad_RewardIcon_Value
        );

    /// <summary>
    /// A member taken from another section by mistake would still compile and would drive that
    /// section's panel, so the Gold prefix has to stand in each argument.
    /// </summary>
    public static AdsRewardView Gold(MainWorldContentAccessor a) =>
        new(
            a.RuinExplore_Gold_AdsRewardView,
            a.RuinExplore_Gold_AdsRewardView_CloseButton,
            a.RuinExplore_Gold_AdsRewardView_Paid,
            a.RuinExplore_Gold_AdsRewardView_Paid_PaymentOption_CountText,
            a.RuinExplore_Gold_AdsRewardView_Paid_PaymentOption_Icon,
            a.RuinExplore_Gold_AdsRewardView_Paid_RewardIcon,
            a.RuinExplore_Gold_AdsRewardView_Paid_RewardIcon_Value,
            a.RuinExplore_Gold_AdsRewardView_Ad,
            a.RuinExplore_Gold_AdsRewardView_Ad_CountText,
            a.RuinExplore_Gold_AdsRewardView_Ad_Remain,
            a.RuinExplore_Gold_AdsRewardView_Ad_RewardIcon,
            a.RuinExplore_Gold_AdsRewardView_Ad_RewardIcon_Value
        );

    /// <summary>
    /// Each call makes a new record, though records compare by value: two views over the same
    /// widgets are equal.
    /// </summary>
    public static AdsRewardView Exploration(MainWorldContentAccessor a) =>
        new(
            a.RuinExplore_Exploration_AdsRewardView,
            a.RuinExplore_Exploration_AdsRewardView_CloseButton,
            a.RuinExplore_Exploration_AdsRewardView_Paid,
            a.RuinExplore_Exploration_AdsRewardView_Paid_PaymentOption_CountText,
            a.RuinExplore_Exploration_AdsRewardView_Paid_PaymentOption_Icon,
            a.RuinExplore_Exploration_AdsRewardView_Paid_RewardIcon,
            a.RuinExplore_Exploration_AdsRewardView_Paid_RewardIcon_Value,
            a.RuinExplore_Exploration_AdsRewardView_Ad,
            a.RuinExplore_Exploration_AdsRewardView_Ad_CountText,
            a.RuinExplore_Exploration_AdsRewardView_Ad_Remain,
            a.RuinExplore_Exploration_AdsRewardView_Ad_RewardIcon,
            a.RuinExplore_Exploration_AdsRewardView_Ad_RewardIcon_Value
        );
}
