namespace Mutaline;

/// <summary>Option texts on a property of a tracked record, such as "sql.ignore".</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class TrackablePropertyAttribute : Attribute
{
    public TrackablePropertyAttribute(params string[] parameters)
    {
        Parameters = parameters;
    }

    public string[] Parameters { get; }
}
