using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Client.Presentation.Ui.Inventory;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The standard boxes over the game's backdrop, for a new player: the message, the question, the input box, the toast
/// and the tooltip, each with the texts a player meets.
/// </summary>
public sealed class BoxStop(string kind) : TourStop
{
    public static IReadOnlyList<TourStop> All =>
        [
            .. new[] { "message", "question", "input", "toast", "tooltip" }.Select(k => new BoxStop(
                k
            )),
        ];

    public override string Name => "box-" + kind;

    public override void Build(TourContext c)
    {
        DialogStops.Stage(c, lateGame: false);
        var ui = UiManager.Instance;
        switch (kind)
        {
            case "message":
                ui.ShowMessageBox(
                    Nls.Str("알림"),
                    Nls.Str("재료가 부족합니다.\n상점에서 재료를 더 구할 수 있어요.")
                );
                break;
            case "question":
                // A title of its own: the same word also names the OK button.
                ui.ShowQuestionBox(
                    Nls.Str("확인~1"),
                    Nls.Str("이 물약을 판매하시겠습니까? 판매한 물약은 되돌릴 수 없습니다.")
                );
                break;
            case "input":
                ui.ShowInputBox(
                    Nls.Str("공방 이름"),
                    Nls.Str("새 공방의 이름을 지어 주세요."),
                    Nls.Str("이름은 두 글자에서 열 글자까지 쓸 수 있습니다."),
                    Nls.Str("이름 입력")
                );
                break;
            case "toast":
                ui.ShowSimpleMessage(Nls.Str("저장했습니다."));
                break;
            default:
                ui.ShowToolTip(
                    Nls.Str("공방 이름"),
                    Nls.Str("이름은 두 글자에서 열 글자까지 쓸 수 있습니다.")
                );
                break;
        }
    }
}

/// <summary>
/// The common dialogs over the game's backdrop, for a late-game player whose storage holds a few of everything: rewards of every
/// kind and a single one, the result messages with and without an icon, the text input, an item's details, the
/// storage and a play guide.
/// </summary>
public sealed class DialogStop(string kind) : TourStop
{
    public static IReadOnlyList<TourStop> All =>
        [
            .. new[]
            {
                "reward",
                "reward-one",
                "result-message",
                "result-icon-message",
                "input-text",
                "item-slot-message",
                "inventory",
                "play-guide",
            }.Select(k => new DialogStop(k)),
        ];

    public override string Name => "dialog-" + kind;

    public override void Build(TourContext c)
    {
        DialogStops.Stage(c, lateGame: true);
        switch (kind)
        {
            case "reward":
                DialogStops.Show<RewardDialog>(
                    c.Ui,
                    new RewardDialog.Argument
                    {
                        Rewards = DialogStops.EveryKind(),
                        Description = Nls.Str("정화하기 보상 획득"),
                    }
                );
                break;
            case "reward-one":
                DialogStops.Show<RewardDialog>(
                    c.Ui,
                    new RewardDialog.Argument
                    {
                        Rewards = [Goods.Gold(500)],
                        Description = Nls.Str("출석 보상 획득"),
                    }
                );
                break;
            case "result-message":
                DialogStops.Show<ResultMessageDialog>(
                    c.Ui,
                    new ResultMessageDialog.Argument
                    {
                        Title = Nls.Str("알림"),
                        Message = Nls.Str("저장했습니다."),
                    }
                );
                break;
            case "result-icon-message":
                var unlock = ContentsUnlock
                    .Table!.Values.OrderBy(u => u.Id)
                    .First(u => u.HasNotice);
                DialogStops.Show<ResultIconMessageDialog>(
                    c.Ui,
                    new ResultIconMessageDialog.Argument
                    {
                        Title = unlock.NoticeTitle!,
                        Message = unlock.NoticeMessage!,
                        SpriteName = unlock.NoticeIcon!,
                    }
                );
                break;
            case "input-text":
                DialogStops.Show<InputTextDialog>(
                    c.Ui,
                    new InputTextDialog.Argument
                    {
                        Title = Nls.Str("공방 이름"),
                        MainLabel = Nls.Str("새 공방의 이름을 지어 주세요."),
                    }
                );
                break;
            case "item-slot-message":
                DialogStops.Show<ItemSlotMessageBox>(
                    c.Ui,
                    new ItemSlotMessageBox.Argument { Goods = DialogStops.EveryKind()[3] }
                );
                break;
            case "inventory":
                DialogStops.Stock();
                DialogStops.Show<InventoryDialog>(c.Ui);
                break;
            default:
                if (
                    c
                        .Ui.Canvas(UiManager.DialogCanvasName)
                        ?.Transform.FindChild(nameof(PlayGuideDialog))
                    is null
                )
                    DialogTemplates.PlaceDialog<PlayGuideDialog>(c.Ui);
                // The tour has no asset cache: the guide's pictures are drawn from their sources.
                UiManager
                    .Instance.FindFromDialogRoot<PlayGuideDialog>(nameof(PlayGuideDialog))!
                    .LoadSprite = static path => Task.FromResult(GuidePicture(path));
                DialogStops.Show<PlayGuideDialog>(
                    c.Ui,
                    new PlayGuideDialog.Argument
                    {
                        PlayGuideId = PlayGuide.Table!.Values.Min(g => g.Id),
                    }
                );
                break;
        }
    }

    // A guide's neutral picture from content/pictures; the shipped pictures have no per-language
    // versions, so those paths find nothing and the dialog falls back as the game does.
    static Sprite? GuidePicture(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return
            ContentFolder.Find(PictureSources.Folder) is { } folder
            && File.Exists(Path.Combine(folder, name + ".svg"))
            ? ArtSheetStop.Drawn(File.ReadAllText(Path.Combine(folder, name + ".svg")), name)
            : null;
    }
}

/// <summary>
/// Every kind of item slot on one board, for a late-game player: each kind of goods as a reward shows
/// it, the recipes of both workshops, and a costume worn, owned and still locked.
/// </summary>
public sealed class ItemSlotStop : TourStop
{
    const float Step = 124f;

    public override string Name => "item-slots";

    public override void Build(TourContext c)
    {
        DialogStops.Stage(c, lateGame: true);
        var board = c.Plate(
            "Slots",
            c.Canvas(),
            Vector2.Zero,
            new Vector2(7 * Step + 60f, 3 * Step + 60f),
            "Board"
        ).Transform;
        var goods = DialogStops.EveryKind();
        var slots = new List<Action<ItemSlot>>();
        foreach (var one in goods)
            slots.Add(slot => slot.InitGoods(one, showToolTip: false));
        var recipe = AlchemyRecipe.Table!.Values.Min(r => r.Id);
        var rune = RuneRecipe.Table!.Values.Min(r => r.Id);
        var costume = CharacterCostume.Table!.Values.Min(r => r.Id);
        slots.Add(slot => slot.InitAlchemyRecipe(recipe));
        slots.Add(slot => slot.InitRuneRecipe(rune));
        slots.Add(slot => slot.InitAlchemyItem(recipe + 6, 12, frameVisible: true));
        slots.Add(slot => slot.InitCostume(costume, 3, isEquipped: true, isLocked: false));
        slots.Add(slot => slot.InitCostume(costume, 0, isEquipped: false, isLocked: true));
        var loader = DialogTemplates.Loader();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = loader.Load<ItemSlot>(DialogTemplates.Document("ItemSlot.view.xml"), board);
            slot.GameObject.Rect().AnchoredPosition = new Vector2(
                (i % 7 - 3) * Step,
                (1 - i / 7) * Step
            );
            slots[i](slot);
        }
    }
}

static class DialogStops
{
    /// <summary>
    /// The tables, texts and icons in the stop's language, a player, the backdrop and the boxes: what a
    /// dialog needs under it, without the 3D camp.
    /// </summary>
    public static void Stage(TourContext c, bool lateGame)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        G.Uc = CampTourWorld.Player(lateGame);
        G.MainContext = new MainContext();
        var backdrop = UiElement.Create<Image>("Backdrop", c.Canvas());
        backdrop.Rect.Stretch();
        backdrop.Sprite = Sprite.FromBaked(c.Theme.Backdrop(1280f, 720f, 216f));
        PlaceBoxes(c.Ui);
    }

    /// <summary>The boxes, toast and tooltip, once per scene.</summary>
    public static void PlaceBoxes(UiSystem ui)
    {
        if (ui.Canvas(UiManager.DialogCanvasName)?.Transform.FindChild("MessageBox") is null)
            DialogTemplates.Place(ui);
    }

    /// <summary>Places the dialog once and shows it with <paramref name="param"/>.</summary>
    public static void Show<T>(UiSystem ui, object? param = null)
        where T : Dialog, new()
    {
        if (ui.Canvas(UiManager.DialogCanvasName)?.Transform.FindChild(typeof(T).Name) is null)
            DialogTemplates.PlaceDialog<T>(ui);
        UiManager.Instance.ShowDialogRoot<T>(param);
    }

    /// <summary>One goods of each kind a slot draws, from the first rows of the tables.</summary>
    public static Goods[] EveryKind()
    {
        var material = AlchemyMaterial.Table!.Values.Min(m => m.Id);
        var item = AlchemyRecipe.Table!.Values.Min(r => r.Id) + 3;
        var rune = RuneItem.Table!.Values.Min(r => r.Id);
        var costume = CharacterCostume.Table!.Values.Min(r => r.Id);
        return
        [
            Goods.Gold(1200),
            Goods.Diamond(50),
            Goods.AlchemyMaterial(material, 8),
            Goods.AlchemyItem(item, 2),
            Goods.RuneItem(rune, 1),
            Goods.CharacterCostume(costume),
            Goods.RuneItemGrade(4, 1),
            Goods.CharacterCostumeGrade(5, 1),
            Goods.RuinExplorationTicket(2),
            Goods.SkillPotion(3),
        ];
    }

    /// <summary>Fills the player's storage with a few materials, items and runes.</summary>
    public static void Stock()
    {
        var uc = G.Uc!;
        foreach (var material in AlchemyMaterial.Table!.Values.OrderBy(m => m.Id).Take(4))
            uc.GainGoods(Goods.AlchemyMaterial(material.Id, 12));
        foreach (var recipe in AlchemyRecipe.Table!.Values.OrderBy(r => r.Id).Take(4))
            uc.GainGoods(Goods.AlchemyItem(recipe.Id + 2, 3));
        foreach (var rune in RuneItem.Table!.Values.OrderBy(r => r.Id).Take(3))
            uc.GainGoods(Goods.RuneItem(rune.Id, 1));
    }
}
