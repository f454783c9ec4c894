using System.Reflection;

namespace Moonlight.Core.Tables;

/// <summary>Reads a row's key from its public "Id" member, as the table's declared row type has it.</summary>
static class TabulexIdGetter
{
    const string IdName = "Id";

    /// <summary>A field named exactly "Id" wins over a property of that name; none gives null.</summary>
    public static Func<TValue, TKey>? For<TKey, TValue>()
    {
        var field = typeof(TValue).GetField(IdName, BindingFlags.Public | BindingFlags.Instance);
        if (field is not null)
            return row => AsKey<TKey>(field.GetValue(row));

        var property = typeof(TValue).GetProperty(
            IdName,
            BindingFlags.Public | BindingFlags.Instance
        );
        if (property?.GetMethod is { IsPublic: true })
            return row => AsKey<TKey>(property.GetValue(row));

        return null;
    }

    // The member must hold exactly the key type: an Id of another type is a data-model mistake.
    static TKey AsKey<TKey>(object? value) =>
        value switch
        {
            TKey key => key,
            null when !typeof(TKey).IsValueType => default!,
            _ => throw new InvalidCastException(
                $"The row's Id is of type {value?.GetType().Name ?? "null"}, not {typeof(TKey).Name}."
            ),
        };
}
