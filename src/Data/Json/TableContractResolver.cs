using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Shared.Data;

/// <summary>
/// Records of the tables are their public instance fields. Their properties are derived
/// views (a region's stages, a stage's title) and their static <c>Table</c> and private
/// caches are not data, so only public fields are read and written.
/// </summary>
/// <remarks>
/// Members are read and written, and objects made, through reflection rather than through
/// code compiled for each of them: the tables are read once a load, and compiling a setter
/// for each of some two thousand fields cost more time and memory than the reads it saved.
/// </remarks>
sealed class TableContractResolver : DefaultContractResolver
{
    public static readonly TableContractResolver Instance = new();

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) =>
        new ReflectionValueProvider(member);

    protected override JsonObjectContract CreateObjectContract(Type objectType) =>
        MadeByReflection(base.CreateObjectContract(objectType));

    protected override JsonArrayContract CreateArrayContract(Type objectType) =>
        MadeByReflection(base.CreateArrayContract(objectType));

    protected override JsonDictionaryContract CreateDictionaryContract(Type objectType) =>
        MadeByReflection(base.CreateDictionaryContract(objectType));

    // The compiled creator the base class made is dropped before its first use.
    static T MadeByReflection<T>(T contract)
        where T : JsonContract
    {
        if (contract.DefaultCreator is not null)
        {
            var type = contract.CreatedType;
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
        }
        return contract;
    }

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
