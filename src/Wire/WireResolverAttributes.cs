namespace Moonlight.Wire;

// Declarations read by the formatter generator (src/Generators/WireResolverGenerator.cs). A partial class that carries
// [WireResolver] becomes a formatter resolver over the types it lists: each type gets, in this order of preference,
// the formatter mapped to its generic definition by [WireFormatter], a hand-written "<Type>Formatter" in the
// resolver's namespace, or a generated one (enumerations by their width, records by their [Key] members or by a
// [WireLayout]).

/// <summary>Makes the partial class a resolver over <paramref name="types"/>, in table order.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class WireResolverAttribute(params Type[] types) : Attribute
{
    public Type[] Types { get; } = types;
}

/// <summary>Serves every instance of the open generic <paramref name="type"/> with the open generic
/// <paramref name="formatter"/> over the same arguments.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
internal sealed class WireFormatterAttribute(Type type, Type formatter) : Attribute
{
    public Type Type { get; } = type;
    public Type Formatter { get; } = formatter;
}

/// <summary>The key layout of a record declared elsewhere without keys: member i travels at key i, and a null
/// name leaves its key empty (nil on writing, skipped on reading).</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
internal sealed class WireLayoutAttribute(Type type, params string?[] members) : Attribute
{
    public Type Type { get; } = type;
    public string?[] Members { get; } = members;
}

/// <summary>Adds, per value type of the container's trackable dictionaries in the order they first occur, four rows:
/// the dictionary, one change of its tracker, the map from key to change, and the tracker.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class WireTrackedCollectionsAttribute(Type container) : Attribute
{
    public Type Container { get; } = container;
}
