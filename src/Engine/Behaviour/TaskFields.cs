/*
 * Connects the field values of an asset to the members of a task class through reflection. A
 * caller finds the member by name, converts the value to the member's type and, if no fault comes
 * back, sets it on the task. Conversion reports a misfit as text instead of throwing, so
 * TaskRegistry can collect faults in Check and throw them in Create.
 */
using System.Globalization;
using System.Reflection;

namespace Moonlight.Engine.Behaviour;

/// <summary>Sets a task's public fields and properties from the values of a tree asset.</summary>
internal static class TaskFields
{
    const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>
    /// Returns null when nothing settable has that name. Names are case-sensitive, inherited public
    /// members count, and readonly fields and constants are passed over.
    /// </summary>
    public static MemberInfo? Find(Type type, string name)
    {
        if (type.GetField(name, Public) is { IsInitOnly: false, IsLiteral: false } field)
            return field;
        return type.GetProperty(name, Public) is { CanWrite: true } property ? property : null;
    }

    /// <summary>
    /// Expects a member from Find and a value that Convert returned without a fault, since
    /// reflection throws on a value of the wrong type.
    /// </summary>
    public static void Set(MemberInfo member, BehaviourTask task, object? value)
    {
        if (member is FieldInfo field)
            field.SetValue(task, value);
        else
            ((PropertyInfo)member).SetValue(task, value);
    }

    /// <summary>The value in the member's type, or null with a fault that says why it does not fit.</summary>
    public static object? Convert(
        MemberInfo member,
        FieldValue value,
        BehaviourTree? tree,
        out string? fault
    )
    {
        var type = member is FieldInfo field
            ? field.FieldType
            : ((PropertyInfo)member).PropertyType;
        // A null result can be a valid value, so callers must judge by the fault and not by the
        // result.
        fault = null;
        if (value.Kind == FieldValueKind.Variable)
            return Variable(type, value.Text!, tree, out fault);
        // For an int? field the target is int; a boxed int can be assigned to either.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value.Kind == FieldValueKind.Null)
        {
            if (!type.IsValueType || target != type)
                return null;
            fault = $"null does not fit {type.Name}.";
            return null;
        }
        // A shared-variable field matches none of these cases, so it takes only a reference or
        // null. Enum texts must name a defined value, while enum numbers need only be whole, so a
        // combination of flags can be given as a number.
        var converted = value.Kind switch
        {
            FieldValueKind.Flag when target == typeof(bool) => value.Flag,
            FieldValueKind.Text when target == typeof(string) => value.Text,
            FieldValueKind.Text when target.IsEnum => Named(target, value.Text!),
            FieldValueKind.Number when target.IsEnum => Whole(value.Number) is { } whole
                ? Enum.ToObject(target, whole)
                : null,
            FieldValueKind.Number => Numeric(target, value.Number),
            _ => null,
        };
        if (converted is null)
            fault = $"{Describe(value)} does not fit {target.Name}.";
        return converted;
    }

    static object? Variable(Type type, string name, BehaviourTree? tree, out string? fault)
    {
        fault = null;
        if (!typeof(SharedVariable).IsAssignableFrom(type))
        {
            fault = $"a variable reference needs a shared-variable field, not {type.Name}.";
            return null;
        }
        // Without a tree there is nothing to look the name up in, so only the field's type has
        // been judged.
        if (tree is null)
            return null;
        var variable = tree.GetVariable(name);
        if (variable is null)
            fault = $"the tree has no variable \"{name}\".";
        else if (!type.IsInstanceOfType(variable))
            fault = $"the variable \"{name}\" is a {variable.GetType().Name}, not a {type.Name}.";
        return fault is null ? variable : null;
    }

    static object? Named(Type type, string text) =>
        Enum.TryParse(type, text, ignoreCase: false, out var parsed)
        && Enum.IsDefined(type, parsed!)
            ? parsed
            : null;

    static object? Numeric(Type type, double number)
    {
        if (type == typeof(float))
            return (float)number;
        if (type == typeof(double))
            return number;
        // Whole-number types and decimal take whole numbers only: 2.5 for an int gives null, and
        // so a fault.
        var numeric =
            (type.IsPrimitive && type != typeof(bool) && type != typeof(char))
            || type == typeof(decimal);
        if (!numeric || Whole(number) is not { } whole)
            return null;
        try
        {
            // Written with System because Convert alone means this class's own method. 300 for a
            // byte overflows, and nint counts as primitive but has no conversion; both count as a
            // misfit.
            return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// NaN fails the equality, as it equals nothing, and the infinities fail the range.
    /// </summary>
    static long? Whole(double number) =>
        number == Math.Floor(number) && number is >= long.MinValue and <= long.MaxValue
            ? (long)number
            : null;

    static string Describe(FieldValue value) =>
        value.Kind switch
        {
            FieldValueKind.Number => value.Number.ToString(CultureInfo.InvariantCulture),
            FieldValueKind.Text => $"\"{value.Text}\"",
            FieldValueKind.Flag => value.Flag ? "true" : "false",
            _ => "the value",
        };
}
