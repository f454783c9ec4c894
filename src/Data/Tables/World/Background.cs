using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A battle background; its data part rounded down to 100 is that of its region.</summary>
public class Background
{
    public int Id;

    public static Tabulex<int, Background>? Table;

    Region? _parentRegion;

    public Region? Region =>
        _parentRegion ??= TableRows.Find(
            Region.Table,
            EidHelper.MakeId(EidHelper.Category.Stage, EidHelper.GetData(Id) / 100 * 100)
        );
}
