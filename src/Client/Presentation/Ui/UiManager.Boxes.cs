using System.Numerics;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>The three standard boxes, each a copy of its template under the dialog canvas.</summary>
public sealed partial class UiManager
{
    public const string MessageBoxName = "MessageBox";
    public const string QuestionBoxName = "QuestionBox";
    public const string InputBoxName = "InputBox";
    const int TitleLabel = 0;
    const int MessageLabel = 1;
    const int BottomLabel = 2;

    /// <summary>A box with one button that only closes it; its return value is always none.</summary>
    public DialogHandle? ShowMessageBox(string title, string msg, string? customOkName = null)
    {
        if (ShowBox(MessageBoxName) is not { } handle)
            return null;
        var popup = handle.Control;
        popup.SetLabel(TitleLabel, title);
        popup.SetLabel(MessageLabel, msg);
        popup.SetButton(0, OrDefault(customOkName, "확인"), () => popup.Hide());
        FinishBox(popup, MessageLabel);
        return handle;
    }

    /// <summary>Button 0 answers Cancel, button 1 Ok; closed otherwise, the answer is Cancel.</summary>
    public DialogHandle? ShowQuestionBox(
        string title,
        string msg,
        Action<QuestionResult>? callback = null,
        string? customOkName = null,
        string? customCancelName = null
    )
    {
        if (ShowBox(QuestionBoxName) is not { } handle)
            return null;
        var popup = handle.Control;
        var dialog = handle.Dialog;
        popup.SetLabel(TitleLabel, title);
        popup.SetLabel(MessageLabel, msg);
        popup.SetButton(
            0,
            OrDefault(customCancelName, "아니요"),
            () => dialog.Hide(QuestionResult.Cancel)
        );
        popup.SetButton(1, OrDefault(customOkName, "예"), () => dialog.Hide(QuestionResult.Ok));
        handle.Hidden += (_, value) =>
        {
            if (value is not QuestionResult answer)
            {
                handle.ReturnValue = QuestionResult.Cancel;
                answer = QuestionResult.Cancel;
            }
            callback?.Invoke(answer);
        };
        FinishBox(popup, MessageLabel);
        return handle;
    }

    /// <summary>
    /// A box with a text field: OK answers (Ok, the text as typed), Cancel (Cancel, ""); closed
    /// otherwise, the handle holds a bare Cancel and the callback gets (Cancel, ""). The field takes at most
    /// <paramref name="characterLimit"/> characters, any number for 0.
    /// </summary>
    public DialogHandle? ShowInputBox(
        string title,
        string msgTop,
        string msgBottom,
        string placeholder,
        Action<QuestionResult, string>? callback = null,
        string? customOkName = null,
        string? customCancelName = null,
        int characterLimit = 0
    )
    {
        if (ShowBox(InputBoxName) is not { } handle)
            return null;
        var popup = handle.Control;
        var dialog = handle.Dialog;
        popup.SetLabel(TitleLabel, title);
        popup.SetLabel(MessageLabel, msgTop);
        popup.SetLabel(BottomLabel, msgBottom);
        var field = handle.Dialog.GameObject.GetComponentInChildren<TextInput>(
            includeInactive: true
        );
        if (field?.Placeholder is { } hint)
            hint.Text = placeholder;
        if (field is not null)
            field.CharacterLimit = characterLimit;
        popup.SetButton(
            0,
            OrDefault(customCancelName, "취소"),
            () => dialog.Hide((QuestionResult.Cancel, ""))
        );
        popup.SetButton(
            1,
            OrDefault(customOkName, "확인"),
            () => dialog.Hide((QuestionResult.Ok, field?.Text ?? ""))
        );
        handle.Hidden += (_, value) =>
        {
            if (value is ValueTuple<QuestionResult, string>(var answer, var text))
            {
                callback?.Invoke(answer, text);
                return;
            }
            handle.ReturnValue = QuestionResult.Cancel;
            callback?.Invoke(QuestionResult.Cancel, "");
        };
        FinishBox(popup, MessageLabel);
        return handle;
    }

    DialogHandle? ShowBox(string templateName)
    {
        if (FindFromDialogRoot(templateName) is not { } target)
        {
            ConsoleLine.Write("Failed to show because target is not exist");
            return null;
        }
        if (target.GameObject.GetComponent<Dialog>() is null)
            throw new InvalidOperationException("target has no component");
        return ShowDialogTemplate(target.GameObject);
    }

    // Boxes are authored at their height without message text: grow by what the message needs.
    static void FinishBox(Popup popup, int growLabel)
    {
        popup.DestroyAfterHide = true;
        if (popup.Container is not { } container || popup.Labels.Count <= growLabel)
            return;
        var grow = popup.GetLabel(growLabel).PreferredHeight;
        container.SizeDelta += new Vector2(0f, grow);
    }

    static string OrDefault(string? custom, string source) =>
        string.IsNullOrEmpty(custom) ? Nls.Str(source) : custom;
}
