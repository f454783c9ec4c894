using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The short search of a ruin exploration: a searching face for a moment of game time, then the
/// treasure face and the button that closes it; the treasures follow in the reward dialog.
/// </summary>
public sealed class RuinExplorationDialog : Dialog
{
    const float SearchSeconds = 1.5f;

    public RuinExplorationDialogAccessor A = null!;
    CancellationTokenSource? _shown;

    protected override void Awake()
    {
        A = new RuinExplorationDialogAccessor(GameObject);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.Stage_Ruin_CloseButton.OnClick.AddListener(() => Hide());
        A.Stage_Searching_Icon.SetIcon(AtlasSprites.Get("key"));
        A.Stage_Treasure_Icon.SetIcon(AtlasSprites.Get("chest"));
    }

    public override void OnShow(object? param)
    {
        A.Stage_Searching.GameObject.SetActive(false);
        A.Stage_Treasure.GameObject.SetActive(false);
        A.Stage_Ruin.GameObject.SetActive(false);
        foreach (var region in A.Stage_Ruin_Regions)
            region.Element.GameObject.SetActive(false);
        ProcessShow().Forget();
    }

    protected override void OnDisable()
    {
        _shown?.Cancel();
        _shown?.Dispose();
        _shown = null;
    }

    /// <summary>Searches for a moment, ended early when the dialog is switched off, then shows the find.</summary>
    public async Task ProcessShow()
    {
        A.Stage_Searching.GameObject.SetActive(true);
        _shown?.Dispose();
        _shown = new CancellationTokenSource();
        try
        {
            await Wait.Seconds(SearchSeconds, ClockKind.Game, _shown.Token);
        }
        catch (OperationCanceledException)
        {
            // Switched off before the search ended: it ends here all the same.
        }
        A.Stage_Searching.GameObject.SetActive(false);
        A.Stage_Treasure.GameObject.SetActive(true);
        A.CloseButton.GameObject.SetActive(true);
    }
}
