/*
 * Binds the mana catcher's screen to the player's data and repaints it. Awake fetches the view,
 * starts the two hold streams that buy upgrades and creates the model; OnDestroy disposes the
 * streams and releases the model. Listening to data changes is shorter lived: it starts with a
 * showing and ends when the view has hidden or the component is disabled. The gathered mana is
 * redrawn from Update, while the upgrade panels are redrawn on showing, on a change of gold and
 * after a successful upgrade.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// The mana catcher: the mana it has gathered since the last extraction, live, up to its
/// capacity; the extraction into the balance; the two levelled upgrades, fill speed and
/// capacity, bought by tapping or holding; and the catcher's own model in its costume.
/// </summary>
public sealed partial class MainManaCatcherContent : Component
{
    const string ViewFile = "MainManaCatcherContent.view.xml";
    /// <summary>
    /// The period handed to both hold streams. An upgrade still being awaited swallows the steps
    /// that arrive meanwhile, so a slow server lowers the buying rate and builds no queue.
    /// </summary>
    const double HoldPeriodMilliseconds = 100;

    public MainManaCatcherContentAccessor A = null!;

    /// <summary>Where the catcher's model stands: its direct child "Model".</summary>
    public GameObject ManaCatcherRoot = null!;

    UiView _view = null!;
    IDisposable? _userDataSubscription;
    /// <summary>
    /// These last from Awake to OnDestroy, unlike the data subscription, which is renewed at a
    /// showing.
    /// </summary>
    readonly List<IDisposable> _holds = [];

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainManaCatcherContent Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainManaCatcherContent>(DialogTemplates.Document(ViewFile), parent);

    protected override void Awake()
    {
        // Comes first because everything below reaches its buttons and icons through A.
        A = new MainManaCatcherContentAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        ManaCatcherRoot = A.ManaCatcherRoot.GameObject;
        A.Catcher_ExtractButton.OnClick.AddListener(() => ExtractMana().Forget());
        _holds.Add(
            A.Increment_Upgrade.OnPointerHoldingDownAsObservable(HoldPeriodMilliseconds)
                .Subscribe(_ => OnUpgradeIncrementButtonClick().Forget())
        );
        _holds.Add(
            A.Capacity_Upgrade.OnPointerHoldingDownAsObservable(HoldPeriodMilliseconds)
                .Subscribe(_ => OnUpgradeCapacityButtonClick().Forget())
        );
        A.Catcher_Amount_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Mana)));
        A.Catcher_RemainTime_Icon.SetIcon(AtlasSprites.Get("fast"));
        A.Increment_Arrow.SetIcon(AtlasSprites.Get("up"));
        A.Capacity_Arrow.SetIcon(AtlasSprites.Get("up"));
        _view.ShowStarted.AddListener(_ => OnShow());
        // Tied to the end of hiding, so a change of gold during the hide still repaints the costs.
        _view.HideFinished.AddListener(_ => StopListening());
        CreateModel();
    }

    /// <summary>
    /// Covers a screen switched off without a finished hide. Both may happen in turn, which is
    /// harmless because StopListening clears the field.
    /// </summary>
    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        foreach (var hold in _holds)
            hold.Dispose();
        _holds.Clear();
        ReleaseModel();
    }

    // The gathered amount runs on the clock.
    protected override void Update() => UpdateFilledMana();

    /// <summary>
    /// Subscribes before painting, then paints from the current data, so changes made while the
    /// screen was hidden need no replay.
    /// </summary>
    void OnShow()
    {
        // Drops a subscription left from an earlier showing; without this, two showings in a row
        // would leave one that nothing can dispose.
        StopListening();
        _userDataSubscription = MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged);
        UpdateIncrement();
        UpdateCapacity();
        UpdateFilledMana();
        // A flash goes dark when its fade completes. One cut short would still be lit here and
        // cover its panel.
        A.Increment_UpgradeFx.GameObject.SetActive(false);
        A.Capacity_UpgradeFx.GameObject.SetActive(false);
        A.Catcher_Amount_FX_Get.GameObject.SetActive(false);
    }

    void StopListening()
    {
        _userDataSubscription?.Dispose();
        _userDataSubscription = null;
    }

    /// <summary>The cost colours follow the gold; no other currency pays these upgrades.</summary>
    public void OnUserDataChanged(UserDataChangeEvent change)
    {
        if (!change.GoldChanged)
            return;
        UpdateIncrement();
        UpdateCapacity();
    }

    /// <summary>
    /// With no user or no current row the labels stay as they are. A missing next row means the top
    /// level: the Max panel replaces the normal one, and no cost is shown.
    /// </summary>
    public void UpdateIncrement()
    {
        if (G.Uc is not { } uc || uc.GetCurrentManaCatcherIncrement() is not { } cur)
            return;
        var next = uc.GetNextManaCatcherIncrement();
        A.Increment.GameObject.SetActive(next is not null);
        A.IncrementMax.GameObject.SetActive(next is null);
        // At most two decimals, in invariant form: 2 reads "+2" and 1.256 reads "+1.26".
        var rate = string.Format(
            CultureInfo.InvariantCulture,
            "+{0:0.##}",
            uc.GetManaCatcherIncrementAmount(cur)
        );
        if (next is null)
        {
            A.IncrementMax_CurrentValue.Text = rate;
            A.IncrementMax_Level.Text = Level(cur.Id);
            return;
        }
        // The level 1 row is the base of both percentages. If it can't be found, Bonus leaves both
        // texts empty.
        var first = ManaCatcherIncrement.Table?.TryGet(
            EidHelper.MakeId(EidHelper.Category.ManaCatcherIncrement, 1)
        );
        A.Increment_CurrentValue.Text = rate;
        A.Increment_Current_Level.Text = Level(cur.Id);
        // Measured against level 1, not against the previous level: with a base rate of 2, a row
        // of 3 reads "50%" and level 1 itself "0%".
        A.Increment_Current.Text = Bonus(cur, first);
        A.Increment_Next_Level.Text = Level(next.Id);
        A.Increment_Next.Text = Bonus(next, first);
        ShowCost(
            uc,
            cur.UpgradeCost,
            A.Increment_Upgrade,
            A.Increment_Upgrade_Cost_Icon,
            A.Increment_Upgrade_Cost_Value
        );
    }

    /// <summary>
    /// Follows the same pattern as UpdateIncrement, but shows both levels as plain amounts, so it
    /// needs no level 1 row.
    /// </summary>
    public void UpdateCapacity()
    {
        if (G.Uc is not { } uc || uc.GetCurrentManaCatcherCapacity() is not { } cur)
            return;
        var next = uc.GetNextManaCatcherCapacity();
        A.Capacity.GameObject.SetActive(next is not null);
        A.CapacityMax.GameObject.SetActive(next is null);
        var capacity = Utility.ToUnitNumber(uc.GetManaCatcherCapacity(cur));
        if (next is null)
        {
            A.CapacityMax_CurrentValue.Text = capacity;
            A.CapacityMax_Level.Text = Level(cur.Id);
            return;
        }
        A.Capacity_CurrentValue.Text = capacity;
        A.Capacity_Current.Text = capacity;
        A.Capacity_Current_Level.Text = Level(cur.Id);
        A.Capacity_Next_Level.Text = Level(next.Id);
        A.Capacity_Next.Text = Utility.ToUnitNumber(uc.GetManaCatcherCapacity(next));
        ShowCost(
            uc,
            cur.UpgradeCost,
            A.Capacity_Upgrade,
            A.Capacity_Upgrade_Cost_Icon,
            A.Capacity_Upgrade_Cost_Value
        );
    }

    /// <summary>
    /// The level is the data part of the row id, the same number that goes into MakeId when the
    /// level 1 row is looked up.
    /// </summary>
    static string Level(int rowId) =>
        string.Format(CultureInfo.InvariantCulture, "Lv.{0}", EidHelper.GetData(rowId));

    // The table rate over the first level's, without the party's bonus.
    static string Bonus(ManaCatcherIncrement row, ManaCatcherIncrement? first) =>
        first is { AmountPerSeconds: > 0f }
            ? (row.AmountPerSeconds / first.AmountPerSeconds - 1f).ToString(
                "0.#%",
                CultureInfo.InvariantCulture
            )
            : "";

    // Short of its price a raise looks disabled; its press still tells what is missing.
    static void ShowCost(
        TrackableUserContext uc,
        Goods cost,
        Button button,
        Image icon,
        Label value
    )
    {
        icon.SetIcon(cost.GetIcon());
        var text = cost.ToValueString();
        // Passes false, as the check in Upgrade does. Keep the two alike, or the button's look and
        // the outcome of a press could disagree.
        var payable = uc.CanPayableGoods(cost, false);
        value.Text = payable ? text : AlchemyScreens.Lacking(text);
        button.LooksDisabled = !payable;
    }
}
