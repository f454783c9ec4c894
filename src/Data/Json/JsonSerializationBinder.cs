using System.Collections.Frozen;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Shared.Data;

/// <summary>
/// Maps a record kind to the bare class name written after "$type" and back. Table data and
/// server patches come from outside, so a name resolves only to one of the actor and action
/// kinds that the tables declare; any other name, and any assembly-qualified one, is a read
/// error rather than a type looked up among everything loaded.
/// </summary>
public sealed class JsonSerializationBinder : ISerializationBinder
{
    public static readonly JsonSerializationBinder Instance = new();

    static readonly FrozenDictionary<string, Type> Kinds = CollectKinds();

    JsonSerializationBinder() { }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = serializedType.Name;
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (assemblyName is null && Kinds.TryGetValue(typeName, out var kind))
            return kind;
        var shown = assemblyName is null ? typeName : typeName + ", " + assemblyName;
        throw new JsonSerializationException("Unknown record kind '" + shown + "'.");
    }

    /// <summary>The kinds a "$type" may name: <see cref="ActionData"/>, <see cref="ActorData"/> and their subclasses.</summary>
    public static IReadOnlyCollection<Type> KnownKinds => Kinds.Values;

    static FrozenDictionary<string, Type> CollectKinds()
    {
        var kinds = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(ActionData).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition)
                continue;
            if (
                typeof(ActionData).IsAssignableFrom(type)
                || typeof(ActorData).IsAssignableFrom(type)
            )
                kinds.Add(type.Name, type);
        }
        return kinds.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
