using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Camp;

/// <summary>One speech bubble of the camp: its texts, the follow that keeps it over its speaker and its fade.</summary>
public sealed class SpeechBubble
{
    public SpeechBubble(GameObject root)
    {
        Root = root;
        LayoutText = root.Find("LayoutText")!.GetComponent<Label>()!;
        Text = root.Find("Text")!.GetComponent<Label>()!;
        Title_Name = root.Find("Title")!.Find("Name")!.GetComponent<Label>()!;
        Sync = root.GetComponent<WorldPosSync>() ?? root.AddComponent<WorldPosSync>();
        Group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
    }

    public GameObject Root { get; }
    public Label LayoutText { get; }
    public Label Text { get; }
    public Label Title_Name { get; }
    public WorldPosSync Sync { get; }
    public CanvasGroup Group { get; }

    /// <summary>The fade that ends the bubble; none until one is prepared.</summary>
    public Tween? Fade { get; set; }

    /// <summary>When the bubble was shown, in game seconds; the fade starts 3 s later or when another speaks.</summary>
    public float ShownAt { get; set; }
}
