/*
 * Supplies MessagePack options and short read and write helpers for tests of trackable types. A
 * lookup goes first to this resolver, which closes a generic formatter over the requested type's
 * arguments, and falls through to the standard resolver when the type is not in the table. Each
 * result is kept in a static generic cache, so reflection runs once per type.
 */
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using Mutaline;
using Mutaline.MsgPack;

namespace Moonlight.Core.Tests.Tracking;

/// <summary>
/// Serializer options that serve every trackable instantiation the tests use, the way the
/// player data's resolver table serves its own, with the standard resolver behind.
/// </summary>
internal sealed class TrackingWire : IFormatterResolver
{
    /// <summary>
    /// Keys and values are open generic types whose parameters must match in number and order,
    /// because the arguments of the requested type are passed on unchanged. A nested Change type
    /// carries the type arguments of its enclosing tracker, so it fits the same scheme.
    /// </summary>
    private static readonly Dictionary<Type, Type> FormatterByDefinition = new()
    {
        [typeof(TrackableDictionary<,>)] = typeof(TrackableDictionaryFormatter<,>),
        [typeof(TrackableDictionaryTracker<,>)] = typeof(TrackableDictionaryTrackerFormatter<,>),
        [typeof(TrackableDictionaryTracker<,>.Change)] =
            typeof(TrackableDictionaryTrackerChangeFormatter<,>),
        [typeof(TrackableList<>)] = typeof(TrackableListFormatter<>),
        [typeof(TrackableListTracker<>)] = typeof(TrackableListTrackerFormatter<>),
        [typeof(TrackableListTracker<>.Change)] = typeof(TrackableListTrackerChangeFormatter<>),
        [typeof(TrackableSet<>)] = typeof(TrackableSetFormatter<>),
        [typeof(TrackableSetTracker<>)] = typeof(TrackableSetTrackerFormatter<>),
        [typeof(EnvelopedObject<>)] = typeof(EnvelopedObjectFormatter<>),
    };

    /// <summary>
    /// Resolvers are asked in order, so the table must stand before the standard resolver to win
    /// for the types it lists.
    /// </summary>
    public static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithResolver(
            CompositeResolver.Create(new TrackingWire(), StandardResolver.Instance)
        );

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    public static byte[] Write<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    public static T Read<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);

    /// <summary>
    /// Spaces are stripped first because FromHexString rejects them; expected bytes can therefore
    /// be written in groups.
    /// </summary>
    public static T Read<T>(string hex) => Read<T>(Convert.FromHexString(hex.Replace(" ", "")));

    public static string Hex<T>(T value) => Convert.ToHexString(Write(value));

    public static T RoundTrip<T>(T value) => Read<T>(Write(value));

    /// <summary>
    /// The runtime creates one static field per T and initializes it once under its own lock. A
    /// null result is kept too.
    /// </summary>
    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = Create();

        private static IMessagePackFormatter<T>? Create()
        {
            var type = typeof(T);
            // Null means "not served here" and sends the lookup on to the next resolver. This
            // check must come first, since GetGenericTypeDefinition throws for a type that is not
            // generic.
            if (!type.IsGenericType)
                return null;

            if (
                !FormatterByDefinition.TryGetValue(
                    type.GetGenericTypeDefinition(),
                    out var definition
                )
            )
                return null;

            // For TrackableList<int> the table gives TrackableListFormatter<>, which is closed
            // here to TrackableListFormatter<int>. The formatter needs a public parameterless
            // constructor for CreateInstance.
            var formatter = definition.MakeGenericType(type.GetGenericArguments());
            return (IMessagePackFormatter<T>?)Activator.CreateInstance(formatter);
        }
    }
}

/// <summary>A small stored record, replaced by changed copies as the player's records are.</summary>
[MessagePackObject]
public sealed record Item([property: Key(0)] int Id, [property: Key(1)] int Count)
{
    /// <summary>
    /// Replaces the longer text a record prints by default, so an item with Id 5 and Count 2 prints
    /// as 5x2.
    /// </summary>
    public override string ToString() => $"{Id}x{Count}";
}
