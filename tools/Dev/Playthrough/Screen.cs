using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Dev.Playthrough;

/// <summary>What a player sees at a glance: the shown views, the top box and the buttons a tap reaches.</summary>
static class Screen
{
    public static IEnumerable<UiView> ShownViews() =>
        ViewSystem.Current.Views.Where(static v => v.State == ShowState.Shown);

    public static Popup? TopBox() =>
        ViewSystem.Current.TopPopup is { State: ShowState.Shown } box ? box : null;

    /// <summary>The active buttons below <paramref name="root"/> that a press at their centre reaches.</summary>
    public static IEnumerable<Button> Pressable(UiSystem ui, GameObject root)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
            if (
                button.GameObject.ActiveInHierarchy
                && button.Interactable
                && ui.Reaches(button.GameObject, out _)
            )
                yield return button;
    }

    /// <summary>What a box says, shortened.</summary>
    static string Text(GameObject root)
    {
        var text = string.Join(
            " / ",
            root.GetComponentsInChildren<Label>()
                .Where(static l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0)
                .Select(static l => l.Text.Replace('\n', ' '))
        );
        return text.Length > 120 ? text[..120] : text;
    }

    /// <summary>Whether the busy icon of a call to the host is up: the game waits for its answer.</summary>
    public static bool Calling(GameLoop loop) =>
        loop.Scenes.ActiveScene.RootObjects.Any(static r =>
            r.ActiveSelf
            && r.Name == "Loading"
            && r.Transform.Children.Any(static c =>
                c.GameObject.ActiveSelf && c.GameObject.Name == "Calling"
            )
        );

    /// <summary>The active objects just below each canvas, for a report of where the player stood.</summary>
    public static string Layers(GameLoop loop)
    {
        var parts = new List<string>();
        foreach (var root in loop.Scenes.ActiveScene.RootObjects)
            if (root.ActiveSelf && root.GetComponent<UiCanvas>() is not null)
                parts.Add(
                    root.Name
                        + ": "
                        + string.Join(
                            ", ",
                            root.Transform.Children.Where(static c => c.GameObject.ActiveSelf)
                                .Select(static c => c.GameObject.Name)
                        )
                );
        parts.Add(
            "roots: "
                + string.Join(
                    ", ",
                    loop.Scenes.ActiveScene.RootObjects.Where(static r => r.ActiveSelf)
                        .Select(static r => r.Name)
                )
        );
        parts.Add(
            "story: "
                + (
                    Moonlight.Client.Services.Story.StoryPlayerHelper.Player is { } story
                        ? $"{story.ScriptName} playing={story.IsPlaying}"
                        : "none"
                )
        );
        return string.Join("; ", parts);
    }

    /// <summary>
    /// The active buttons of the shown views that a press at their centre does not reach, each
    /// with what it is short of (not interactable, or the element the press lands on instead).
    /// </summary>
    public static string Unreached(UiSystem ui)
    {
        var parts = new List<string>();
        var buttons = new List<Button>();
        foreach (var view in ShownViews())
        {
            buttons.Clear();
            view.GameObject.GetComponentsInChildren(buttons);
            foreach (var button in buttons)
            {
                if (!button.GameObject.ActiveInHierarchy)
                    continue;
                if (!button.Interactable)
                    parts.Add($"{button.GameObject.Name} (not interactable)");
                else if (!ui.Reaches(button.GameObject, out var point))
                    parts.Add(
                        $"{button.GameObject.Name} (a press lands on {ui.HitTest(point)?.GameObject.Name ?? "nothing"})"
                    );
            }
        }
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    public static string Describe(UiSystem ui)
    {
        var parts = new List<string>();
        parts.Add("views: " + string.Join(", ", ShownViews().Select(static v => v.ViewName)));
        if (TopBox() is { } box)
            parts.Add(
                $"box {box.GameObject.Name} \"{Text(box.GameObject)}\": "
                    + string.Join(
                        ", ",
                        Pressable(ui, box.GameObject).Select(static b => b.GameObject.Name)
                    )
            );
        return string.Join(" | ", parts);
    }
}
