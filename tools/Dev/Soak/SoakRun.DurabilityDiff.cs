using System.Collections;
using System.Globalization;
using System.Reflection;
using MessagePack;
using Shared.Model;

namespace Moonlight.Dev.Soak;

// What differs between the player's data the client holds and the data the store holds, named down to the
// field: a part, the key of an entry, the member of a record, each with both values. A failure that says only
// "differs" cannot be traced; this one names the change that was lost or gained.
public sealed partial class SoakRun
{
    /// <summary>Differences named in one failure at most; the rest are counted.</summary>
    const int DifferencesShown = 24;

    /// <summary>Characters of one value shown.</summary>
    const int ValueShown = 120;

    /// <summary>
    /// Each difference as "path: held X, stored Y" ("none" where one side lacks it), in the order of the parts,
    /// keys ascending; empty where the two encode alike.
    /// </summary>
    public static List<string> FieldDifferences(
        TrackableUserContext held,
        TrackableUserContext stored
    )
    {
        var found = new List<string>();
        Compare("", typeof(TrackableUserContext), held, stored, found);
        return found;
    }

    /// <summary>The differences for a failure's message, the count first.</summary>
    static string DescribeDifferences(TrackableUserContext held, TrackableUserContext stored)
    {
        var found = FieldDifferences(held, stored);
        if (found.Count == 0)
            return "no field differs, yet the two encode differently";
        var shown = string.Join("; ", found.Take(DifferencesShown));
        var more =
            found.Count > DifferencesShown ? $"; and {found.Count - DifferencesShown} more" : "";
        return $"{found.Count} field(s) differ (held by the client, stored by the host): {shown}{more}";
    }

    static void Compare(string path, Type type, object? held, object? stored, List<string> found)
    {
        if (Encode(held, type).AsSpan().SequenceEqual(Encode(stored, type)))
            return;
        if (held is null || stored is null || IsPlain(type))
        {
            found.Add($"{path}: held {Show(held)}, stored {Show(stored)}");
            return;
        }
        if (DictionaryValueType(type) is { } valueType)
        {
            CompareEntries(path, valueType, (IEnumerable)held, (IEnumerable)stored, found);
            return;
        }
        if (type.IsArray || held is IList)
        {
            var a = ((IEnumerable)held).Cast<object?>().ToList();
            var b = ((IEnumerable)stored).Cast<object?>().ToList();
            var item = type.IsArray ? type.GetElementType()! : ItemType(type);
            for (var i = 0; i < Math.Max(a.Count, b.Count); i++)
                Compare(
                    $"{path}[{i}]",
                    item,
                    i < a.Count ? a[i] : null,
                    i < b.Count ? b[i] : null,
                    found
                );
            return;
        }
        var members = WireMembers(type);
        if (members.Count == 0)
        {
            found.Add($"{path}: held {Show(held)}, stored {Show(stored)}");
            return;
        }
        foreach (var member in members)
            Compare(
                path.Length == 0 ? member.Name : $"{path}.{member.Name}",
                member.PropertyType,
                member.GetValue(held),
                member.GetValue(stored),
                found
            );
    }

    static void CompareEntries(
        string path,
        Type valueType,
        IEnumerable held,
        IEnumerable stored,
        List<string> found
    )
    {
        var a = Entries(held);
        var b = Entries(stored);
        var keys = a.Keys.Union(b.Keys).Order().ToList();
        foreach (var key in keys)
        {
            var name = $"{path}[{key}]";
            var inHeld = a.TryGetValue(key, out var x);
            var inStored = b.TryGetValue(key, out var y);
            if (inHeld && inStored)
                Compare(name, valueType, x, y, found);
            else
                found.Add(
                    $"{name}: held {(inHeld ? Show(x) : "none")}, stored {(inStored ? Show(y) : "none")}"
                );
        }
    }

    /// <summary>The entries of a map keyed by its keys' text (the player's maps are keyed by numbers).</summary>
    static SortedDictionary<long, object?> Entries(IEnumerable map)
    {
        var entries = new SortedDictionary<long, object?>();
        foreach (var pair in map)
        {
            var kind = pair!.GetType();
            var key = kind.GetProperty("Key")!.GetValue(pair);
            entries[Convert.ToInt64(key, CultureInfo.InvariantCulture)] = kind.GetProperty("Value")!
                .GetValue(pair);
        }
        return entries;
    }

    static Type? DictionaryValueType(Type type) =>
        type.GetInterfaces()
            .Append(type)
            .FirstOrDefault(static i =>
                i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)
            )
            ?.GetGenericArguments()[1];

    static Type ItemType(Type type) =>
        type.GetInterfaces()
            .Append(type)
            .FirstOrDefault(static i =>
                i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)
            )
            ?.GetGenericArguments()[0]
        ?? typeof(object);

    static bool IsPlain(Type type)
    {
        var bare = Nullable.GetUnderlyingType(type) ?? type;
        return bare.IsPrimitive
            || bare.IsEnum
            || bare == typeof(string)
            || bare == typeof(decimal)
            || bare == typeof(DateTime)
            || bare == typeof(DateTimeOffset)
            || bare == typeof(TimeSpan);
    }

    /// <summary>
    /// The properties the wire carries: the parts of the player's data, and the members keyed on a record or on the
    /// interface it is generated from, so that what the wire leaves out (and the client never holds) takes no part.
    /// </summary>
    static List<PropertyInfo> WireMembers(Type type)
    {
        // The player's data is written part by part, in the order its interface declares them.
        if (type == typeof(TrackableUserContext))
            return typeof(IUserContext)
                .GetProperties()
                .Select(part => type.GetProperty(part.Name)!)
                .ToList();
        var keyed = type.GetInterfaces()
            .SelectMany(static i => i.GetProperties())
            .Concat(type.GetProperties())
            .Where(static p => p.GetCustomAttribute<KeyAttribute>() is not null)
            .Select(static p => p.Name)
            .ToHashSet(StringComparer.Ordinal);
        return type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0 && keyed.Contains(p.Name))
            .ToList();
    }

    static string Show(object? value)
    {
        var text = value switch
        {
            null => "null",
            string s => $"\"{s}\"",
            DateTime t => t.ToString("O", CultureInfo.InvariantCulture) + $" ({t.Kind})",
            IFormattable f when IsPlain(value.GetType()) => f.ToString(
                null,
                CultureInfo.InvariantCulture
            ),
            _ when IsPlain(value.GetType()) => value.ToString() ?? "",
            IEnumerable items => $"[{string.Join(", ", items.Cast<object?>().Select(Show))}]",
            _ => Record(value),
        };
        return text.Length <= ValueShown ? text : text[..(ValueShown - 3)] + "...";
    }

    static string Record(object value)
    {
        var members = WireMembers(value.GetType());
        if (members.Count == 0)
            return value.ToString() ?? "";
        return "{"
            + string.Join(", ", members.Select(m => $"{m.Name} {Show(m.GetValue(value))}"))
            + "}";
    }
}
