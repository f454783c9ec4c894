using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// Presents the character that a clear has just unlocked: portrait, name and class. The window
/// stays clear until the portrait is set, then fades in.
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

    protected override void Awake()
    {
        A = new GameCharacterGainDialogAccessor(GameObject);
        _popup = GameObject.GetComponent<Popup>()!;
        _group = _popup.Container?.GameObject.GetComponent<CanvasGroup>();
        A.Button.OnClick.AddListener(() => Hide());
    }

    public override void OnShow(object? param)
    {
        var id = ((Argument)param!).CharacterId;
        var row = Character.Table![id];
        if (_group is not null)
            _group.Alpha = 0f;
        A.Character_Name.Text = row.Name ?? "";
        A.Character_Title.Text = row.Class ?? "";
        var portrait = A.Character_Portrait.GameObject.Rect();
        // A rect smaller than a canvas unit would hide the portrait: the layout's place stands then.
        if (row.PortraitRect is { Length: >= 2 } rect && rect[1].X >= 1f && rect[1].Y >= 1f)
        {
            portrait.AnchoredPosition = rect[0];
            portrait.SizeDelta = rect[1];
        }
        // The portrait comes from the atlas at once here; the fade still marks its arrival.
        var sprite = AtlasSprites.Get(id.ToString(CultureInfo.InvariantCulture));
        A.Character_Portrait.SetIcon(sprite);
        // Until painted portraits exist, the frame shows the name's first letter.
        A.Character_Initial.Text =
            sprite is null && row.Name is { Length: > 0 } name ? name[..1] : "";
        if (_group is not null)
            _group.TweenAlpha(1f, FadeSeconds);
    }
}
