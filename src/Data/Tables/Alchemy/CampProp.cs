using System.Numerics;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A camp prop: data part / 100,000 is its type, and a type's base row is type × 100,000.</summary>
public class CampProp
{
    const int TypeUnit = 100_000;

    public int Id;

    /// <summary>Where the prop's head-up display sits above it.</summary>
    public Vector3 UITopOffset;

    public static Tabulex<int, CampProp>? Table;

    public CampPropType Type => (CampPropType)(EidHelper.GetData(Id) / TypeUnit);

    public static CampProp? Get(CampPropType type) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.CampProp, (int)type * TypeUnit));
}
