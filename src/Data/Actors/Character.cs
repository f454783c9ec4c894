using System.Numerics;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>
/// A playable character. Its data part / 10,000 − 1 is the normal region whose stages reward
/// it, and its costumes are the ids that round down to its own at 10,000.
/// </summary>
public class Character : ActorData
{
    const int RegionDigits = 10_000;
    const int CostumeUnit = 10_000;

    public int Id;
    public string? Name;

    /// <summary>Title of the character's class, shown with the name.</summary>
    public string? Class;
    public CharacterRangeType Range;

    /// <summary>The name in story scripts, whose default portrait illustrates the character.</summary>
    public string? NarrativeName;
    public string? Description;

    /// <summary>Speech-bubble lines in the camp, one picked at random per bubble.</summary>
    public string[]? CampSpeeches;
    public float BaseAttackVariationRate;
    public float BaseHpVariationRate;
    public float BaseCriticalChanceVariationRate;

    /// <summary>Stat grade at which a newly gained character's attack and hit points start.</summary>
    public byte StartGrade;
    public int StartLevel;

    /// <summary>Element g − 1: the alchemy item (id, count) spent beside the stat cost when grade g is promoted; id 0 = none.</summary>
    public (int, int)[]? RequiredAlchemyItemsByStatGrade;

    /// <summary>Walking speed in the camp.</summary>
    public float WalkSpeed;
    public string? ActiveSkillTitle;

    /// <summary>Format text whose {0}, {1} and {2} take the skill parameters of a level.</summary>
    public string? ActiveSkillDescription;

    /// <summary>Colour of the skill slot's border and of the aiming disc.</summary>
    public Color ActiveSkillVignettingColor;
    public ActionData? ActiveSkillAction;

    /// <summary>Seconds, before the stats' cool-time reduction.</summary>
    public float ActiveSkillCoolTime;

    /// <summary>Element n belongs to skill level n.</summary>
    public float[]? ActiveSkillFirstParameters;
    public float[]? ActiveSkillSecondParameters;
    public float[]? ActiveSkillThirdParameters;

    /// <summary>Per skill level, the skill's weight in combat power.</summary>
    public float[]? ActiveSkillPowerValue;
    public float ActiveSkillValidationFactor;

    /// <summary>Element 0 the portrait's anchored position, element 1 its size.</summary>
    public Vector2[]? PortraitRect;

    public static Tabulex<int, Character>? Table;

    Stage? _requiredStage;
    CharacterCostume[]? _costumes;

    /// <summary>The first stage of the character's region that rewards it; searched again while none is found.</summary>
    public Stage? RequiredStage
    {
        get
        {
            if (_requiredStage is not null)
                return _requiredStage;
            var regionNumber = EidHelper.GetData(Id) / RegionDigits;
            var regionId = EidHelper.MakeId(EidHelper.Category.Stage, regionNumber * 100 - 100);
            if (TableRows.Find(Region.Table, regionId) is not { } region)
                return null;
            _requiredStage = region.Stages.FirstOrDefault(stage => stage.RewardCharacter == Id);
            return _requiredStage;
        }
    }

    /// <summary>Every costume of the character, ascending by id; kept once built, even when empty.</summary>
    public CharacterCostume[] Costumes =>
        _costumes ??= [
            .. TableRows
                .All(CharacterCostume.Table)
                .Where(costume =>
                    costume.Id / CostumeUnit * CostumeUnit == Id && costume.Owner == this
                )
                .OrderBy(costume => costume.Id),
        ];

    /// <summary>The animations every character has.</summary>
    public static IEnumerable<string> GetNormalAnimations() => ["Death"];

    /// <summary>The animations of the actions and then of the active skill, without repeats.</summary>
    public IEnumerable<string> GetActionAnimations()
    {
        var names = new List<string>();
        foreach (var action in Actions ?? [])
        {
            if (action?.AnimationName is { } name && !names.Contains(name))
                names.Add(name);
        }
        if (ActiveSkillAction?.AnimationName is { } skill && !names.Contains(skill))
            names.Add(skill);
        return names;
    }
}
