using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Alchemy;

// The mana per item: the slider with its snap points between the grades, the grade it reaches
// with that grade's sale value, the costs, the odds of every result grade and the locked grades.
public sealed partial class MainAlchemyContent_ManaInjection
{
    const string GradeSpriteFormat = "Grade_{0}";
    const string ProbFormat = "{0:0.##%}";
    const float ShownProbFloor = 0.0001f;
    const int FirstSnap = -32768;
    const int FirstSlotGrade = 2;

    static List<int>? _snapAlchemyCostList;
    static List<int>? _snapRuneCostList;

    /// <summary>The snap points of the shown tab, ascending.</summary>
    public static IReadOnlyList<int> SnapCosts(TabType tab) =>
        (tab == TabType.Rune ? _snapRuneCostList : _snapAlchemyCostList) ?? [];

    public static void CreateSnapCostList()
    {
        _snapAlchemyCostList = SnapCostsOf(GradeRows(AlchemyItemGrade.Table?.Values));
        _snapRuneCostList = SnapCostsOf(GradeRows(RuneItemGrade.Table?.Values));
    }

    static List<InjectionGrade> GradeRows(IEnumerable<InjectionGrade>? rows)
    {
        var list = new List<InjectionGrade>(rows ?? []);
        list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    /// <summary>
    /// Each grade's band above the one below it cut into its interval count, the last point the
    /// grade's own maximum only when the band divides evenly; grade C gives none.
    /// </summary>
    public static List<int> SnapCostsOf(IReadOnlyList<InjectionGrade> ascending)
    {
        var costs = new List<int>();
        for (var i = 1; i < ascending.Count; i++)
        {
            var row = ascending[i];
            var previous = ascending[i - 1];
            if (previous.Id != row.Id - 1 || row.SnapSliderIntervalCount < 1)
                continue;
            var interval = (row.ManaCostMax - previous.ManaCostMax) / row.SnapSliderIntervalCount;
            for (var k = 1; k <= row.SnapSliderIntervalCount; k++)
                costs.Add(previous.ManaCostMax + k * interval);
        }
        return costs;
    }

    /// <summary>The snap point <paramref name="snapBySeq"/> places after (before, when negative) the one nearest the amount.</summary>
    public int GetSnapCost(int snapBySeq)
    {
        if (_snapAlchemyCostList is null || _snapRuneCostList is null)
            CreateSnapCostList();
        return SnapFrom(SnapCosts(_selectedTabType), _targetManaAmount, snapBySeq);
    }

    /// <summary>From the point nearest <paramref name="amount"/> (the lower on a tie), <paramref name="snapBySeq"/> points on, held to the list.</summary>
    public static int SnapFrom(IReadOnlyList<int> list, int amount, int snapBySeq)
    {
        if (list.Count == 0)
            return 0;
        var nearest = 0;
        for (var i = 1; i < list.Count; i++)
            if (Math.Abs((long)amount - list[i]) < Math.Abs((long)amount - list[nearest]))
                nearest = i;
        var index = (int)Math.Clamp((long)nearest + snapBySeq, 0, list.Count - 1);
        return list[index];
    }

    public void SnapManaSlider(int snapBySeq) =>
        A.Controller_Mana_Count_Slider.Value = GetSnapCost(snapBySeq);

    void OnSnapManaButtonClick(int snapBySeq)
    {
        UiSystem.Of(GameObject)?.PlaySound?.Invoke(ButtonSound);
        SnapManaSlider(snapBySeq);
    }

    public void InitManaSlider()
    {
        var slider = A.Controller_Mana_Count_Slider;
        slider.MaxValue = FindGrade(GradeType.SSS)?.ManaCostMax ?? 0;
        _targetManaAmount = GetSnapCost(FirstSnap);
        slider.MinValue = _targetManaAmount;
        SnapManaSlider(0);
    }

    InjectionGrade? FindGrade(GradeType grade) =>
        _selectedTabType == TabType.Rune
            ? RuneItemGrade.FindGrade(grade)
            : AlchemyItemGrade.FindGrade(grade);

    InjectionGrade? FindMaxGrade(int amount) =>
        _selectedTabType == TabType.Rune
            ? RuneItemGrade.FindMaxGrade(amount)
            : AlchemyItemGrade.FindMaxGrade(amount);

    InjectionGrade? GradeLimit() =>
        G.Uc is not { } uc ? null
        : _selectedTabType == TabType.Rune ? uc.GetRuneManaInjectionGradeLimit()
        : uc.GetManaInjectionGradeLimit();

    public void UpdateMana(int amount)
    {
        var list = SnapCosts(_selectedTabType);
        var m = list.Count == 0 ? amount : Math.Clamp(amount, list[0], list[^1]);
        // Grade C has no row below it, so an amount within C's band changes nothing.
        if (FindMaxGrade(m) is not { } g || FindGrade(g.GradeType - 1) is not { } p)
            return;
        _targetManaAmount = m;
        ShowReachedSale(g.GradeType);
        ShowProbs(GradeProbs(m, g, p));
        ShowCosts();
    }

    void ShowReachedSale(GradeType grade)
    {
        (int Gold, float Seconds)? sale =
            _selectedTabType == TabType.Rune
                ? _targetRuneItem?.Recipe?.Candidates(grade) is [var rune, ..]
                    ? (rune.SalesGold, rune.SalesSeconds)
                    : null
                : _targetAlchemyItem?.Recipe?.GetItemByGrade(grade) is { } item
                    ? (item.SalesGold, item.SalesSeconds)
                    : null;
        if (sale is not { } shown)
            return;
        A.Controller_Mana_Sale_Grade_Icon.SetIcon(AtlasSprites.Get(GradeSprite(grade)));
        A.Controller_Mana_Sale_Gold_Value_Text.Text = Utility.ToUnitNumber(shown.Gold);
        A.Controller_Mana_Sale_Time_Value_Text.Text = Utility.GetRemainingTimeFormat(shown.Seconds);
    }

    /// <summary>The odds of each result grade for <paramref name="m"/> in band <paramref name="g"/>, linear from the band below's.</summary>
    public static float[] GradeProbs(int m, InjectionGrade g, InjectionGrade p)
    {
        var t = (float)(m - p.ManaCostMax) / (float)(g.ManaCostMax - p.ManaCostMax);
        var clamped = Math.Clamp(t, 0f, 1f);
        var upper = g.GradeProbsByAscending;
        var lower = p.GradeProbsByAscending;
        var probs = new float[upper.Length];
        for (var i = 0; i < upper.Length; i++)
        {
            var a = i < lower.Length ? lower[i] : 0f;
            probs[i] = a + (upper[i] - a) * clamped;
        }
        return probs;
    }

    void ShowProbs(float[] probs)
    {
        var slots = A.TargetItem_GradeProbs_Slots;
        for (var j = 0; j < slots.Length; j++)
        {
            // Slot j stands for grade j + 2; grade C's odds are never shown.
            var v = j + 1 < probs.Length ? probs[j + 1] : 0f;
            var shown = v > ShownProbFloor;
            slots[j].Root.SetActive(shown);
            if (shown)
                slots[j].Prob.Text = FormatProb(v);
        }
    }

    public static string FormatProb(float value) =>
        string.Format(CultureInfo.InvariantCulture, ProbFormat, value);

    void ShowCosts()
    {
        var mana = G.Uc?.User?.Mana ?? 0;
        long each = _targetManaAmount;
        var total = (long)_targetQuantity * _targetManaAmount;
        A.Controller_Mana_ManaCost_Each_Text_Value.Text = Marked(each, mana);
        A.Controller_Mana_ManaCost_Total_Value.Text = Marked(total, mana);
        // Short of mana the press still answers, with its toast; it only looks unavailable.
        A.Controller_ActionButton.LooksDisabled = mana < total;
    }

    static string Marked(long amount, long mana)
    {
        var text = Utility.ToUnitNumber(amount);
        return mana < amount ? AlchemyScreens.Lacking(text) : text;
    }

    public void InitGradeProbs()
    {
        var limit = GradeLimit()?.GradeType ?? GradeType.C;
        var limits = GameRule.Data?.ManaInjectionAmountLimits ?? [];
        var slots = A.TargetItem_GradeProbs_Slots;
        for (var j = 0; j < slots.Length; j++)
        {
            var grade = (GradeType)(j + FirstSlotGrade);
            slots[j].Grade_Icon.SetIcon(AtlasSprites.Get(GradeSprite(grade)));
            var locked = grade > limit;
            slots[j].RequiredStage.GameObject.SetActive(locked);
            if (locked)
                slots[j].RequiredStage_Text.Text =
                    j < limits.Length
                        ? Rows.Find(StageRow.Table, limits[j].Item1)?.TitleString ?? ""
                        : "";
        }
    }

    static string GradeSprite(GradeType grade) =>
        string.Format(CultureInfo.InvariantCulture, GradeSpriteFormat, grade.ToName());
}
