namespace Mutaline;

/// <summary>
/// An optional value: a null envelope reference means that there is no value. On the wire
/// it is nil or the bare value, so an envelope of a null text reads back as absent.
/// </summary>
public sealed class EnvelopedObject<T>
{
    public EnvelopedObject() { }

    public EnvelopedObject(T value)
    {
        Value = value;
    }

    public T Value { get; set; } = default!;
}
