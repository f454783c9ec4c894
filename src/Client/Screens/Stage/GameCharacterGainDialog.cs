using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// Presents the character that a clear has just unlocked: portrait, name and class. The window
/// stays clear until the portrait has arrived, then fades in.
/// </summary>
public sealed class GameCharacterGainDialog : Dialog
{
    const float FadeSeconds = 0.2f;

    public sealed record Argument
    {
        public int CharacterId;
    }

    public GameCharacterGainDialogAccessor A = null!;
    Popup _popup = null!;
    CanvasGroup? _group;
    int _shownId;

    /// <summary>Where the portraits come from; the asset cache unless a test puts its own.</summary>
    public Func<string, Task<Sprite?>> LoadSprite { get; set; } =
        SpriteLoads.Into(ResourceManager.GameGroup);

    protected override void Awake()
    {
        A = new GameCharacterGainDialogAccessor(GameObject);
        _popup = GameObject.GetComponent<Popup>()!;
        _group = _popup.Container?.GameObject.GetComponent<CanvasGroup>();
        // The window's alpha waits for the portrait: the show's motion only scales it.
        if (GetComponent<FadeScaleTransition>() is { } motion)
            motion.FadesContainer = false;
        A.Button.OnClick.AddListener(() => Hide());
    }

    public override void OnShow(object? param)
    {
        var id = ((Argument)param!).CharacterId;
        var row = Character.Table![id];
        _shownId = id;
        if (_group is not null)
            _group.Alpha = 0f;
        A.Character_Name.Text = row.Name ?? "";
        A.Character_Title.Text = row.Class ?? "";
        if (row.PortraitRect is { Length: >= 2 } rect)
        {
            var portrait = A.Character_Frame_Portrait.GameObject.Rect();
            portrait.AnchoredPosition = rect[0];
            portrait.SizeDelta = rect[1];
        }
        ShowPortrait(id, row).Forget();
    }

    // A portrait that never arrives leaves the window clear; its button still closes it.
    async Task ShowPortrait(int id, Character row)
    {
        if (ResourceHelper.GetCharacterPortraitPath(row) is not { } path)
            return;
        var sprite = await LoadSprite(path);
        // Gone with its scene, or shown again for another companion, by the time it arrives.
        if (sprite is null || GameObject.IsDestroying || id != _shownId)
            return;
        A.Character_Frame_Portrait.Sprite = sprite;
        _group?.TweenAlpha(1f, FadeSeconds);
    }
}
