/*
 * Plays an asynchronous flow to its end by stepping the scene's frames and closing popups as they
 * come up. Run starts the flow and calls CloseTop after each frame, and the names gathered in Seen
 * go into the message when the flow runs out of frames.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>Answers every popup that has finished showing, as a player would, and notes its name.</summary>
sealed class PopupCloser(MainScene scene)
{
    public List<string> Seen { get; } = [];

    /// <summary>What a question box is answered with.</summary>
    public QuestionResult Answer { get; set; } = QuestionResult.Ok;

    public T Run<T>(Func<Task<T>> flow, int frames = 900)
    {
        var task = flow();
        // At most one popup is closed per frame; a flow that is already complete steps no frame.
        for (var i = 0; i < frames && !task.IsCompleted; i++)
        {
            scene.Ui.Step();
            CloseTop();
        }
        Assert.True(task.IsCompleted, "the flow did not end; seen: " + string.Join(", ", Seen));
        // GetResult rethrows a failed flow's own exception, not an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    void CloseTop()
    {
        if (ViewSystem.Of(scene.Ui.Loop).TopPopup is not { State: ShowState.Shown } popup)
            return;
        var name = popup.GameObject.Name;
        Seen.Add(name);
        if (popup.GetComponent<Dialog>() is { } dialog)
            dialog.Hide(name.StartsWith("QuestionBox", StringComparison.Ordinal) ? Answer : null);
        else
            popup.Hide();
    }
}
