/*
 * Copies the title and text of its Argument into the labels on each show, with an input delay that
 * begins on show and ends on hide.
 */
using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.Screens.Shop;

/// <summary>A title and a text after a purchase.</summary>
public sealed class PaymentRewardMessageDialog : Dialog
{
    public sealed record Argument
    {
        public string Title = "";
        public string Description = "";
    }

    public PaymentRewardMessageDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new PaymentRewardMessageDialogAccessor(GameObject);
        A.OkButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
    }

    public override void OnShow(object? param)
    {
        // The caller must pass an Argument: another type fails at the cast, and null at the first
        // read.
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        A.Description.Text = argument.Description;
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();
}
