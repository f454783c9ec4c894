/*
 * Writes the selected character's stats into the growth screen's detail panel as text. While
 * shown, it redraws from two sources: the list's selection event, and change messages that modify
 * the selected character. Both lead to ShowStat, which computes the stats afresh from the user
 * context. OnShown and OnHidden must be called in pairs, because the handler on the list is added
 * in one and removed in the other.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Scenes;
using Mutaline;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>The detail panel: six battle stats of the selected character.</summary>
public sealed class MainGrowthContent_CharacterDetail(
    MainGrowthContent_CharacterAccessor a,
    MainGrowthContent_CharacterList characterList
)
{
    const string RateFormat = "0.0%";

    readonly CompositeDisposable _shown = new();

    public void OnShown()
    {
        _shown.Clear();
        MessageBroker
            .Default.Receive<UserCharacterChangeEvent>()
            .Subscribe(OnCharacterChanged)
            .AddTo(_shown);
        characterList.OnSelectEvent += ShowStat;
        // The event reports later changes only, so the current selection is drawn once here.
        ShowStat(characterList.ActiveCharacterId);
    }

    public void OnHidden()
    {
        _shown.Clear();
        characterList.OnSelectEvent -= ShowStat;
    }

    void OnCharacterChanged(UserCharacterChangeEvent e)
    {
        // Messages about other characters, or additions and removals, cause no redraw.
        var id = characterList.ActiveCharacterId;
        if (
            e.CharactersTracker is { } tracker
            && tracker.GetChange(id, out var change)
            && change.Operation == TrackableDictionaryOperation.Modify
        )
            ShowStat(id);
    }

    /// <summary>Writes the stats of <paramref name="id"/>; an id without a row changes nothing.</summary>
    public void ShowStat(int id)
    {
        // Id 0, sent when the selection is cleared, is handled the same way as any other: with no
        // row found, the old texts stay.
        if (Rows.Find(Character.Table, id) is not { } character || G.Uc is not { } uc)
            return;
        var stats = uc.CreateStats(character);
        // Move speed is shown relative to this rate: a speed of 3 with a rate of 2 reads "150.0%".
        // Without rule data the divisor is 1.
        var speedRate = GameRule.Data?.CharacterMoveSpeedRate ?? 1f;
        a.CharacterDetail_Stats_Layout_Attack_Value.Text = Whole(stats.Attack);
        a.CharacterDetail_Stats_Layout_Hp_Value.Text = Whole(stats.Hp);
        a.CharacterDetail_Stats_Layout_ActionSpeedRate_Value.Text = Rate(stats.ActionSpeedRate);
        a.CharacterDetail_Stats_Layout_CriticalChance_Value.Text = Rate(stats.CriticalChance);
        a.CharacterDetail_Stats_Layout_CriticalDamageRate_Value.Text = Rate(
            stats.CriticalDamageRate
        );
        a.CharacterDetail_Stats_Layout_MoveSpeed_Value.Text = Rate(stats.MoveSpeed / speedRate);
    }

    /// <summary>
    /// The cast drops the fraction instead of rounding, so 12.9 reads "12".
    /// </summary>
    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The percent sign in the format multiplies by 100: 0.256 reads "25.6%".
    /// </summary>
    static string Rate(float value) => value.ToString(RateFormat, CultureInfo.InvariantCulture);
}
