/*
 * Picks the top bar's title, back button, guide button and amounts from a static table keyed by
 * flow node name. AttachLayout subscribes to the view system of the scene's loop; after that a
 * view's show or hide leads to UpdateShowLayout or UpdateHideLayout, which clear the bar with
 * ResetLayout and then apply one table row. The stage node departs from its row, because its
 * amounts depend on the region in G.MainContext. The guide id kept in _playGuideId is shared with
 * the menu half of the class, which opens that guide on a click. DetachLayout ends the
 * subscription.
 */
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.App;

// Which amounts, title and guide each node of the main flow shows. Any view's show re-reads the
// active node; a hide only matters on the world map, whose layout returns when a page over it closes.
public sealed partial class MainTopBar
{
    const string InventoryNode = MainFlow.Inventory;

    /// <summary>
    /// Each amount has its own bit, so a row can combine several with |. A new amount needs an
    /// unused bit here and a matching line in Show, or setting it has no effect.
    /// </summary>
    [Flags]
    enum Groups
    {
        None = 0,
        AvgPower = 1 << 0,
        Stamina = 1 << 1,
        Crystal = 1 << 2,
        Mana = 1 << 3,
        Gold = 1 << 4,
        Diamond = 1 << 5,
        MileageCoin = 1 << 6,
        GoldMedal = 1 << 7,
        SilverMedal = 1 << 8,
        RuinNormalTicket = 1 << 9,
        RuinBossTicket = 1 << 10,
        RuinExplorationTicket = 1 << 11,
        RuinGoldTicket = 1 << 12,
    }

    /// <summary>
    /// A null TitleKey leaves both the title and the back button hidden, as on the camp; a
    /// PlayGuideId of 0 leaves the guide button hidden.
    /// </summary>
    sealed record NodeLayout(string? TitleKey, Groups Groups, int PlayGuideId);

    /// <summary>
    /// The entry node has no row, so UpdateShowLayout leaves the visible bar untouched there. The
    /// World row must exist, since UpdateHideLayout indexes it without a check.
    /// </summary>
    static readonly Dictionary<string, NodeLayout> Layouts = new(StringComparer.Ordinal)
    {
        [MainFlow.Camp] = new(
            null,
            Groups.AvgPower | Groups.Stamina | Groups.Gold | Groups.Diamond | Groups.Mana,
            0
        ),
        [MainFlow.World] = new("월드맵", Groups.AvgPower | Groups.Stamina | Groups.Diamond, 0),
        [MainFlow.WorldRuinExplore] = new(
            "월드맵",
            Groups.AvgPower
                | Groups.RuinNormalTicket
                | Groups.RuinBossTicket
                | Groups.RuinExplorationTicket
                | Groups.RuinGoldTicket
                | Groups.Diamond,
            2020060
        ),
        [MainFlow.Stage] = new("스테이지 준비", Groups.None, 2020070),
        [MainFlow.Shop] = new("상점", Groups.Crystal | Groups.MileageCoin | Groups.Diamond, 0),
        [MainFlow.SeasonPass] = new("시즌 패스", Groups.Stamina | Groups.Gold | Groups.Diamond, 0),
        [MainFlow.GrowthCharacter] = new(
            "캐릭터",
            Groups.MileageCoin | Groups.Gold | Groups.Stamina,
            2020001
        ),
        [MainFlow.GrowthParty] = new(
            "파티 강화",
            Groups.Crystal | Groups.Gold | Groups.Stamina,
            2020010
        ),
        [MainFlow.AlchemyTransmutation] = new(
            "연금술",
            Groups.Mana | Groups.Gold | Groups.Stamina,
            2020020
        ),
        [MainFlow.AlchemyManaInjection] = new(
            "마나 연금술",
            Groups.Mana | Groups.Gold | Groups.Stamina,
            2020030
        ),
        [MainFlow.VendingMachine] = new(
            "자판기",
            Groups.Mana | Groups.Gold | Groups.Diamond,
            2020040
        ),
        [MainFlow.ManaCatcher] = new(
            "마나캐처",
            Groups.Mana | Groups.Gold | Groups.Diamond,
            2020050
        ),
        [MainFlow.MedalSkill] = new("특성", Groups.GoldMedal | Groups.SilverMedal, 2020081),
        // The inventory's title is its node's own name, untranslated.
        [InventoryNode] = new(InventoryNode, Groups.None, 0),
    };

    /// <summary>
    /// Takes the place of the stage row's guide when the selected region is of type Immortal.
    /// </summary>
    const int ImmortalPlayGuideId = 2020080;

    int _playGuideId;
    ViewSystem? _views;

    /// <summary>The play guide that the guide button opens; 0 for none.</summary>
    public int PlayGuideId => _playGuideId;

    void AttachLayout()
    {
        // Kept in a field so that DetachLayout unsubscribes from the same instance. The object
        // must already be in a scene at this point.
        _views = ViewSystem.Of(GameObject.Scene!.Loop);
        _views.ViewChanged += OnUiViewChanged;
    }

    void DetachLayout()
    {
        // Detaching before any attach, or twice, does nothing.
        if (_views is not null)
            _views.ViewChanged -= OnUiViewChanged;
        _views = null;
    }

    /// <summary>
    /// Which view changed is ignored; the active node alone decides the layout.
    /// </summary>
    public void OnUiViewChanged(UiView view, ViewBehaviour type)
    {
        if (type == ViewBehaviour.Show)
            UpdateShowLayout();
        else if (type == ViewBehaviour.Hide)
            UpdateHideLayout();
    }

    public void UpdateShowLayout()
    {
        if (MainFlow.ActiveNodeName() is not { } node)
            return;
        // Cleared before the lookup, so on a node without a row OnGuideButtonClick returns early
        // instead of opening the previous screen's guide.
        _playGuideId = 0;
        if (!Layouts.TryGetValue(node, out var layout))
            return;
        ResetLayout();
        var groups = layout.Groups;
        var guide = layout.PlayGuideId;
        // The stage row's Groups.None is replaced here by amounts worked out from the region.
        if (node == MainFlow.Stage)
            (groups, guide) = StageLayout(guide);
        Apply(layout, groups, node == InventoryNode);
        if (guide != 0)
        {
            A.GuideButton.GameObject.SetActive(true);
            _playGuideId = guide;
        }
    }

    public void UpdateHideLayout()
    {
        if (MainFlow.ActiveNodeName() != MainFlow.World)
            return;
        ResetLayout();
        var world = Layouts[MainFlow.World];
        Apply(world, world.Groups, untranslated: false);
    }

    /// <summary>
    /// Has to run before Apply, which turns the title and back button on but never off: going from
    /// the shop to the camp would otherwise keep the shop's title.
    /// </summary>
    public void ResetLayout()
    {
        SetActive(A.Title.GameObject, false);
        SetActive(A.BackButton.GameObject, false);
        SetActive(A.GuideButton.GameObject, false);
        Show(Groups.None);
    }

    // The stage screen shows what its region costs: stamina, a ruin's ticket, or the score attack's medals.
    static (Groups, int) StageLayout(int guide)
    {
        // Without a context the id is 0. A missing table, an id with no region and a normal region
        // all end in stamina with the row's own guide.
        var regionId = G.MainContext?.RegionId ?? 0;
        if (Region.Table?.TryGet(regionId) is not { } region || region.IsNormal)
            return (Groups.Stamina, guide);
        // For RuinBoss the result is 1024 | 4 = 1028, so Show leaves just the boss ticket and the
        // crystal on. A type not listed shows no amounts.
        return region.Type switch
        {
            RegionType.RuinNormal => (Groups.RuinNormalTicket, guide),
            RegionType.RuinBoss => (Groups.RuinBossTicket | Groups.Crystal, guide),
            RegionType.RuinGold => (Groups.RuinGoldTicket | Groups.Gold, guide),
            RegionType.Immortal => (Groups.GoldMedal | Groups.SilverMedal, ImmortalPlayGuideId),
            _ => (Groups.None, guide),
        };
    }

    void Apply(NodeLayout layout, Groups groups, bool untranslated)
    {
        if (layout.TitleKey is { } key)
        {
            SetActive(A.Title.GameObject, true);
            // The inventory passes its node name as the key, which is displayed as it stands;
            // other titles go through Nls.Str.
            A.Title_Text.Text = untranslated ? key : Nls.Str(key);
            SetActive(A.BackButton.GameObject, true);
        }
        Show(groups);
    }

    /// <summary>
    /// Sets every amount on or off, so Groups.None clears them all. StaminaBonus has no bit of its
    /// own and follows Stamina.
    /// </summary>
    void Show(Groups groups)
    {
        SetActive(A.AvgPower.GameObject, groups.HasFlag(Groups.AvgPower));
        SetActive(A.Stamina.GameObject, groups.HasFlag(Groups.Stamina));
        SetActive(A.StaminaBonus.GameObject, groups.HasFlag(Groups.Stamina));
        SetActive(A.Crystal.GameObject, groups.HasFlag(Groups.Crystal));
        SetActive(A.Mana.GameObject, groups.HasFlag(Groups.Mana));
        SetActive(A.Gold.GameObject, groups.HasFlag(Groups.Gold));
        SetActive(A.Diamond.GameObject, groups.HasFlag(Groups.Diamond));
        SetActive(A.MileageCoin.GameObject, groups.HasFlag(Groups.MileageCoin));
        SetActive(A.GoldMedal.GameObject, groups.HasFlag(Groups.GoldMedal));
        SetActive(A.SilverMedal.GameObject, groups.HasFlag(Groups.SilverMedal));
        SetActive(A.RuinNormalTicket.GameObject, groups.HasFlag(Groups.RuinNormalTicket));
        SetActive(A.RuinBossTicket.GameObject, groups.HasFlag(Groups.RuinBossTicket));
        SetActive(A.RuinExplorationTicket.GameObject, groups.HasFlag(Groups.RuinExplorationTicket));
        SetActive(A.RuinGoldTicket.GameObject, groups.HasFlag(Groups.RuinGoldTicket));
    }

    static void SetActive(GameObject target, bool active)
    {
        if (target.ActiveSelf != active)
            target.SetActive(active);
    }
}
