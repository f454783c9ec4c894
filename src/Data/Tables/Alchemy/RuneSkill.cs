using Moonlight.Core.Tables;

namespace Shared.Data;

public class RuneSkill
{
    public int Id;
    public RuneSkillType Type;
    public float Parameter;

    /// <summary>The skill's contribution to combat power.</summary>
    public float PowerValue;

    /// <summary>The battle action of an active-skill rune; null for the others.</summary>
    public ActionData? Action;
    public string? Description;

    public static Tabulex<int, RuneSkill>? Table;
}
