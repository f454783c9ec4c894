using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>An alchemy material; data part / 100 is the normal region whose stages drop it.</summary>
public class AlchemyMaterial
{
    public int Id;
    public string? Name;
    public string? Description;

    public static Tabulex<int, AlchemyMaterial>? Table;

    public Region? DropRegion =>
        TableRows.Find(
            Region.Table,
            EidHelper.MakeId(EidHelper.Category.Stage, EidHelper.GetData(Id) / 100 * 100)
        );
}
