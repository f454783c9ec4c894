using Moonlight.Client.App;
using Moonlight.Client.Screens.Growth;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

// Once a visit, before the heroes' training: the party skills paid in gold (stamina, attack, hit
// points and the rest), the cheapest levels first, out of a share of the gold in hand.
public sealed partial class Player
{
    // Share of the gold in hand on arrival that the party skills may take in one visit.
    const double PartySkillShareOfGold = 0.3;

    // Levels bought in one visit at most.
    const int PartySkillLevels = 12;

    // The two tabs of gold-paid skills and the skill type of each tab's first slot.
    static readonly (MainGrowthContent_Party.TabType Tab, int FirstType)[] GoldTabs =
    [
        (MainGrowthContent_Party.TabType.Skill1, 1),
        (MainGrowthContent_Party.TabType.Skill2, 5),
    ];

    bool _partyDone;
    int _partyTab;
    int _partyBought;
    long _partyBudget;
    (int Id, int Level) _partyPressed;
    double _partyPressedAt;

    bool WantsPartySkills(GameObject camp) =>
        !_partyDone && Pressable(camp.Transform.Find("Menu/Party/Normal")?.GameObject);

    bool OpenPartySkills(GameObject camp)
    {
        _partyTab = 0;
        _partyBought = 0;
        _partyBudget = (long)((G.Uc?.User?.Gold ?? 0) * PartySkillShareOfGold);
        _partyPressed = default;
        Tap(camp.Transform.Find("Menu/Party/Normal")!.GameObject, "the party skills");
        return true;
    }

    bool PartySkills(MainGrowthContent_Party screen)
    {
        if (_partyDone || G.Uc is not { User: { } user } uc)
            return LeavePartySkills();
        // The last press is answered first: the level moves, or a second passes.
        if (_partyPressed.Id != 0)
        {
            if (
                PartySkillLevel(uc, _partyPressed.Id) == _partyPressed.Level
                && _driver.Elapsed - _partyPressedAt < AnswerSeconds
            )
                return false;
            _partyPressed = default;
        }
        if (_partyTab >= GoldTabs.Length || _partyBought >= PartySkillLevels)
            return LeavePartySkills();
        var (tab, firstType) = GoldTabs[_partyTab];
        if (screen.SelectedTab != tab)
        {
            var button =
                tab == MainGrowthContent_Party.TabType.Skill1
                    ? screen.A.TabButtons_Skill1
                    : screen.A.TabButtons_Skill2;
            if (!Pressable(button.GameObject))
                return false;
            Tap(button.GameObject, $"the party skills' tab {tab}");
            return true;
        }
        // The cheapest level on this tab that what is left of the visit's share covers.
        (long Cost, int Id, GameObject Button)? cheapest = null;
        var slots = screen.A.TabView_Skill_Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var id = 310000 + firstType + i;
            if (PartySkill.Table?.TryGet(id) is not { UpgradeCosts: { } costs } row)
                continue;
            var level = PartySkillLevel(uc, id);
            if (level - 1 >= costs.Length || costs[level - 1].Type != GoodsType.Gold)
                continue;
            var cost = costs[level - 1].Value;
            if (cost > _partyBudget || cost > user.Gold)
                continue;
            var press = slots[i].Element.GameObject.Find("ButtonLevelUp");
            if (
                press is null
                || !Pressable(press)
                || press.GetComponent<Button>() is not { Interactable: true }
            )
                continue;
            if (cheapest is null || cost < cheapest.Value.Cost)
                cheapest = (cost, row.Id, press);
        }
        if (cheapest is not { } pick)
        {
            _partyTab++;
            return true;
        }
        _partyBought++;
        _partyBudget -= pick.Cost;
        _partyPressed = (pick.Id, PartySkillLevel(uc, pick.Id));
        _partyPressedAt = _driver.Elapsed;
        Tap(pick.Button, $"party skill {pick.Id} for {pick.Cost} gold");
        return true;
    }

    static int PartySkillLevel(TrackableUserContext uc, int id) =>
        uc.PartySkills?.TryGetValue(id, out var held) == true && held is not null ? held.Level : 1;

    bool LeavePartySkills()
    {
        _partyDone = true;
        return Back();
    }
}
