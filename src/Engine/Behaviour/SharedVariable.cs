using System.Globalization;

namespace Moonlight.Engine.Behaviour;

/// <summary>
/// A value that the tasks of one tree share by name. Game code derives its own kinds; a tree
/// asset can declare the built-in ones (int, float, bool, string) with a starting value.
/// </summary>
public abstract class SharedVariable
{
    public abstract object? GetValue();

    /// <summary>Stores the value; one of another type is an invalid-cast error.</summary>
    public abstract void SetValue(object? value);
}

/// <summary>A shared variable holding a value of one type.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T? Value { get; set; }

    public override object? GetValue() => Value;

    public override void SetValue(object? value) => Value = value is null ? default : (T)value;

    public override string ToString() =>
        Value is null ? "(null)" : Convert.ToString(Value, CultureInfo.InvariantCulture) ?? "";
}

public sealed class SharedInt : SharedVariable<int>;

public sealed class SharedFloat : SharedVariable<float>;

public sealed class SharedBool : SharedVariable<bool>;

public sealed class SharedString : SharedVariable<string>;
