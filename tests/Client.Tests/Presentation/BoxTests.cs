/*
 * Checks the boxes and toasts of the UI manager by showing them in a UiScene, tapping their
 * buttons and reading back captions, sizes and results. Message, question and input boxes come as
 * handles to copies of a template, while the toast is a single popup found under the dialog root
 * and used again for each message. In the boxes with two buttons, button 0 cancels and button 1
 * accepts. Tests call Settle after a show or a tap, before they check what it led to.
 */
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>
/// The translation table and the console event are static. xUnit runs the classes of one collection
/// one after another, so they do not disturb each other's state.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class BoxTests
{
    static string Caption(Popup popup, int button) =>
        popup.GetButton(button).GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void Two_message_boxes_are_two_copies_each_gone_after_its_own_hide()
    {
        using var scene = new UiScene();
        var first = scene.Manager.ShowMessageBox("알림", "첫 번째")!;
        var second = scene.Manager.ShowMessageBox("알림", "두 번째", "")!;
        scene.Settle();

        Assert.NotSame(first.Dialog, second.Dialog);
        // The box shown later must come later among its siblings.
        Assert.True(
            second.Dialog.Transform.GetSiblingIndex() > first.Dialog.Transform.GetSiblingIndex()
        );
        // The box was given an empty caption, which falls back to the default one.
        Assert.Equal("확인", Caption(second.Control, 0));

        scene.Tap(second.Control.GetButton(0).GameObject);
        scene.Settle();

        Assert.True(second.Dialog.IsDestroying);
        Assert.False(first.Dialog.IsDestroying);
        // A message box asks nothing, so closing it by its button leaves no value.
        Assert.Null(second.ReturnValue);
        // Only the copy is destroyed; the template must remain for the next box.
        Assert.NotNull(scene.Manager.FindFromDialogRoot("MessageBox"));
    }

    [Fact]
    public void A_box_grows_by_its_message()
    {
        using var scene = new UiScene();
        var template = scene.Manager.FindFromDialogRoot("MessageBox")!;
        // The template's own height is the base to compare with, as the shown box is a copy.
        var authored = template.GameObject.GetComponent<Popup>()!.Container!.SizeDelta.Y;

        var handle = scene.Manager.ShowMessageBox("알림", "한 줄\n두 줄\n세 줄\n네 줄")!;

        Assert.True(handle.Control.Container!.SizeDelta.Y > authored + 60f);
    }

    /// <summary>
    /// -1 is no button: it stands for a box closed by Hide without a tap, which must count as
    /// Cancel.
    /// </summary>
    [Theory]
    [InlineData(1, QuestionResult.Ok)]
    [InlineData(0, QuestionResult.Cancel)]
    [InlineData(-1, QuestionResult.Cancel)]
    public void A_question_answers_by_its_buttons_and_cancel_otherwise(
        int button,
        QuestionResult expected
    )
    {
        using var scene = new UiScene();
        // Starts as null, so a callback that never runs cannot pass for one of the results.
        QuestionResult? answer = null;
        var handle = scene.Manager.ShowQuestionBox("질문", "팔까요?", a => answer = a)!;
        scene.Settle();
        Assert.Equal(["아니요", "예"], [Caption(handle.Control, 0), Caption(handle.Control, 1)]);

        if (button < 0)
            handle.Control.Hide();
        else
            scene.Tap(handle.Control.GetButton(button).GameObject);
        scene.Settle();

        Assert.Equal(expected, answer);
        Assert.Equal(expected, handle.ReturnValue);
    }

    [Fact]
    public void An_input_box_returns_the_typed_text_or_an_empty_one()
    {
        using var scene = new UiScene();
        // Collects the answers of all three rounds in order: accepted, cancelled by button, and
        // closed without a button.
        var answers = new List<(QuestionResult, string)>();
        var ok = scene.Manager.ShowInputBox(
            "이름",
            "위",
            "아래",
            "이름 입력",
            (r, t) => answers.Add((r, t))
        )!;
        var field = ok.Dialog.GameObject.GetComponentInChildren<TextInput>()!;
        Assert.Equal("이름 입력", field.Placeholder!.Text);
        field.Text = "달빛 공방";
        scene.Settle();
        scene.Tap(ok.Control.GetButton(1).GameObject);
        scene.Settle();

        var cancel = scene.Manager.ShowInputBox(
            "이름",
            "위",
            "아래",
            "",
            (r, t) => answers.Add((r, t))
        )!;
        // Typed and then cancelled, so the empty string expected below shows that the text is
        // dropped.
        cancel.Dialog.GameObject.GetComponentInChildren<TextInput>()!.Text = "버림";
        scene.Settle();
        scene.Tap(cancel.Control.GetButton(0).GameObject);
        scene.Settle();

        var closed = scene.Manager.ShowInputBox(
            "이름",
            "위",
            "아래",
            "",
            (r, t) => answers.Add((r, t))
        )!;
        scene.Settle();
        closed.Control.Hide();
        scene.Settle();

        Assert.Equal(
            [
                (QuestionResult.Ok, "달빛 공방"),
                (QuestionResult.Cancel, ""),
                (QuestionResult.Cancel, ""),
            ],
            answers
        );
        // The accepted box returns the result together with its text. The one closed by Hide
        // returns the bare Cancel, although its callback still gets an empty text beside it.
        Assert.Equal((QuestionResult.Ok, "달빛 공방"), ok.ReturnValue);
        Assert.Equal(QuestionResult.Cancel, closed.ReturnValue);
    }

    [Fact]
    public void Default_captions_are_translated()
    {
        // The table is static and outlives the test, so it is put back in the finally block.
        var table = Nls.TranslationTable;
        try
        {
            Nls.TranslationTable = new TranslationTable();
            // One entry per line: the Korean key, a tab, then its translation.
            Nls.TranslationTable.LoadTableFromText("예\tYes\n아니요\tNo");
            using var scene = new UiScene();

            // The empty fourth argument takes the default caption "예", which the table turns into
            // "Yes" on button 1. The fifth is given, so button 0 shows "그만" as it stands.
            var handle = scene.Manager.ShowQuestionBox("", "", null, "", "그만")!;

            Assert.Equal(["그만", "Yes"], [Caption(handle.Control, 0), Caption(handle.Control, 1)]);
        }
        finally
        {
            Nls.TranslationTable = table;
        }
    }

    [Fact]
    public void A_second_toast_replaces_the_first_and_restarts_its_time()
    {
        using var scene = new UiScene();
        var toast = scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage")!;

        scene.Manager.ShowSimpleMessage("하나");
        // With D as the default time, the second toast starts at 0.75 D and is checked at 1.5 D,
        // when the first would already have ended at D. Its own time ends at 1.75 D, so it is gone
        // by the last check at 2 D.
        scene.Run(UiManager.DefaultToastSeconds * 0.75f);
        scene.Manager.ShowSimpleMessage("둘");
        scene.Run(UiManager.DefaultToastSeconds * 0.75f);

        Assert.True(toast.IsVisible);
        Assert.Equal("둘", toast.GetLabel(0).Text);
        scene.Run(UiManager.DefaultToastSeconds * 0.5f);
        scene.Settle();
        Assert.False(toast.IsVisible);
    }

    [Fact]
    public void A_toast_of_four_lines_grows_to_hold_them_and_the_next_short_one_is_a_strip_again()
    {
        using var scene = new UiScene();
        var toast = scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage")!;
        scene.Settle();

        // A reminder: its title, then its message's lines.
        scene.Manager.ShowSimpleMessage("기본 스태미나 충전완료\n하나\n둘\n셋");
        scene.Settle();
        Assert.False(toast.GetLabel(0).Overflows);
        Assert.True(toast.Container!.SizeDelta.Y > DialogTemplates.ToastHeight);

        scene.Manager.ShowSimpleMessage("하나");
        scene.Settle();
        // Exact equality on the same popup shows that the height is worked out anew for each
        // message and not kept from the taller one.
        Assert.Equal(DialogTemplates.ToastHeight, toast.Container.SizeDelta.Y);
    }

    [Fact]
    public void Missing_templates_are_told_and_give_no_box()
    {
        using var scene = new UiScene(templates: false);
        using var lines = new ConsoleLines();

        Assert.Null(scene.Manager.ShowMessageBox("", ""));
        scene.Manager.ShowSimpleMessage("");

        // One line from the message box and one from the toast: both report the missing template
        // and neither throws.
        Assert.Equal(2, lines.Lines.Count(l => l == "Failed to show because target is not exist"));
    }
}
