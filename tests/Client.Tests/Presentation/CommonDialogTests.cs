/*
 * Checks the result message and text entry dialogs, which are opened by type with an Argument
 * object that carries their texts. Each test places the dialog in a UiScene first, shows it
 * through the manager, then works its controls and reads the handle's value. These dialogs are
 * hidden on closing and stay in the scene, unlike the boxes that are copied for each show. The
 * last test draws both in Korean and English and checks that their texts fit.
 */
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class CommonDialogTests
{
    [Fact]
    public void A_result_message_shows_its_argument_and_closes_with_no_value()
    {
        using var scene = new UiScene();
        // Placed before the show, which asks for the dialog by its type alone; the checks below
        // read the labels of this same instance.
        var dialog = DialogTemplates.PlaceDialog<ResultMessageDialog>(scene.Ui);
        var handle = scene.Manager.ShowDialogRoot<ResultMessageDialog>(
            new ResultMessageDialog.Argument { Title = "완성", Message = "물약을 만들었습니다." }
        )!;
        scene.Settle();
        Assert.Equal(
            ("완성", "물약을 만들었습니다."),
            (dialog.A.Title_Text.Text, dialog.A.Message.Text)
        );

        scene.Tap(dialog.A.Button.GameObject);
        scene.Settle();

        Assert.False(handle.Visible);
        Assert.Null(handle.ReturnValue);
        // Closing only hides the placed dialog, so the instance must survive it.
        Assert.False(dialog.IsDestroying);
    }

    [Theory]
    [InlineData(true, "새 이름")]
    [InlineData(false, null)]
    public void A_text_entry_returns_the_text_on_ok_and_none_on_cancel(bool ok, string? expected)
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<InputTextDialog>(scene.Ui);
        var handle = scene.Manager.ShowDialogRoot<InputTextDialog>(
            new InputTextDialog.Argument
            {
                Title = "이름",
                MainLabel = "이름을 입력하세요.",
                InitialText = "옛 이름",
            }
        )!;
        scene.Settle();
        var field = dialog.A.Main_InputField;
        // The initial text is in the field and the field has the focus before anything is tapped.
        Assert.Equal("옛 이름", field.Text);
        Assert.True(field.IsFocused);
        // Typed in both cases. On cancel the expected value is null, so neither the new text nor
        // the initial one is returned.
        field.Text = "새 이름";

        scene.Tap((ok ? dialog.A.OkButton : dialog.A.CancelButton).GameObject);
        scene.Settle();

        Assert.Equal(expected, handle.ReturnValue);
    }

    [Fact]
    public void A_dialog_given_a_parameter_of_another_type_fails_its_show()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<ResultMessageDialog>(scene.Ui);
        // OnShow is called directly with a string in place of its Argument, so the failed cast
        // reaches the test without passing through the manager.
        Assert.Throws<InvalidCastException>(() => dialog.OnShow("글"));
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_text_dialogs_draw_their_texts_whole(string language)
    {
        var kept = Nls.TranslationTable;
        // The keys are the Korean texts themselves, so an empty table leaves them as they are for
        // "ko". It must be set before the dialogs are filled, because Nls.Str looks up the texts
        // at that moment.
        Nls.TranslationTable =
            language == "en" ? DialogShotTests.English() : new TranslationTable();
        try
        {
            foreach (var kind in new[] { "result-message", "input-text" })
            {
                // A new scene for each kind, so the second picture does not show the first dialog.
                using var scene = new UiScene();
                Dialog dialog;
                if (kind == "result-message")
                {
                    dialog = DialogTemplates.PlaceDialog<ResultMessageDialog>(scene.Ui);
                    scene.Manager.ShowDialogRoot<ResultMessageDialog>(
                        new ResultMessageDialog.Argument
                        {
                            Title = Nls.Str("알림"),
                            Message = Nls.Str("저장했습니다."),
                        }
                    );
                }
                else
                {
                    dialog = DialogTemplates.PlaceDialog<InputTextDialog>(scene.Ui);
                    scene.Manager.ShowDialogRoot<InputTextDialog>(
                        new InputTextDialog.Argument
                        {
                            Title = Nls.Str("공방 이름"),
                            MainLabel = Nls.Str("새 공방의 이름을 지어 주세요."),
                            InitialText = "달빛 공방",
                        }
                    );
                }
                scene.Settle();
                foreach (var label in dialog.GetComponentsInChildren<Label>())
                {
                    // The label's text is the failure message, which tells which of the dialog's
                    // labels went wrong.
                    Assert.False(label.HasMissingGlyphs, label.Text);
                    Assert.False(label.Overflows, label.Text);
                }
                // Reached only when all labels passed, so a failing dialog writes no picture in
                // that run.
                scene.Shoot($"dialog-{kind}-{language}.png");
            }
        }
        finally
        {
            Nls.TranslationTable = kept;
        }
    }
}
