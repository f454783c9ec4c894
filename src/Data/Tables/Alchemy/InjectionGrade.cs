namespace Shared.Data;

/// <summary>
/// What the two mana-injection grade tables share: one row per grade, the mana band it
/// covers and the probabilities of the result grades.
/// </summary>
public abstract class InjectionGrade
{
    const int Grades = 6;

    public int Id;

    /// <summary>The largest mana amount in this grade's band; the band starts above the previous grade's.</summary>
    public int ManaCostMax;

    /// <summary>Result probabilities: this row's grade first, then each grade below it.</summary>
    public float[]? InjectionProbs;

    /// <summary>Snap steps of the mana slider within the band.</summary>
    public int SnapSliderIntervalCount;

    bool _auxiliaryReady;
    float[]? _gradeProbsByAscending;

    public GradeType GradeType => (GradeType)EidHelper.GetData(Id);

    /// <summary>Probability of each result grade, index 0 = C up to 5 = SSS; built once per row.</summary>
    public float[] GradeProbsByAscending
    {
        get
        {
            EnsureAuxiliary();
            return _gradeProbsByAscending!;
        }
    }

    void EnsureAuxiliary()
    {
        if (_auxiliaryReady)
            return;
        _gradeProbsByAscending = CreateGradeProbsByAscending(InjectionProbs ?? [], GradeType);
        _auxiliaryReady = true;
    }

    /// <summary>
    /// Spreads the probabilities from the grade downward; what would fall below C piles onto
    /// C, and the total is cut or topped up to exactly 1.
    /// </summary>
    public static float[] CreateGradeProbsByAscending(float[] injectionProbs, GradeType grade)
    {
        var probs = new float[Grades];
        var sum = 0f;
        var lastSlot = -1;
        for (var i = 0; i < injectionProbs.Length; i++)
        {
            var slot = Math.Max((int)grade - 1 - i, 0);
            lastSlot = slot;
            probs[slot] += injectionProbs[i];
            sum += injectionProbs[i];
            if (sum > 1f)
            {
                probs[slot] -= sum - 1f;
                sum = 1f;
                break;
            }
        }
        if (sum < 1f)
            probs[Math.Max(lastSlot - 1, 0)] += 1f - sum;
        return probs;
    }
}
