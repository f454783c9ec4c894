using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Shared.Data;

/// <summary>
/// Records of the tables are their public instance fields. Their properties are derived
/// views (a region's stages, a stage's title) and their static <c>Table</c> and private
/// caches are not data, so only public fields are read and written.
/// </summary>
sealed class TableContractResolver : DefaultContractResolver
{
    public static readonly TableContractResolver Instance = new();

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (!IsRecord(objectType))
            return base.GetSerializableMembers(objectType);
        var members = new List<MemberInfo>();
        // Base fields first, in declaration order, as the records list them.
        foreach (var type in Lineage(objectType))
        {
            members.AddRange(
                type.GetFields(
                    BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly
                )
            );
        }
        // A class of properties only (the battle stats) is read the ordinary way.
        return members.Count > 0 ? members : base.GetSerializableMembers(objectType);
    }

    static bool IsRecord(Type type) =>
        type.Namespace == typeof(ActionData).Namespace
        && type.Assembly == typeof(ActionData).Assembly
        && type.IsClass;

    static IEnumerable<Type> Lineage(Type type)
    {
        var chain = new Stack<Type>();
        for (var each = type; each is not null && each != typeof(object); each = each.BaseType)
            chain.Push(each);
        return chain;
    }
}
