namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// One element of a view file: its kind (the tag), optional name, and its attributes as written.
/// Looks are not attributes: styles are named and resolved by the theme.
/// </summary>
public sealed class ViewElement
{
    readonly Dictionary<string, string> _attributes;

    internal ViewElement(
        string tag,
        Dictionary<string, string> attributes,
        List<ViewElement> children,
        int line
    )
    {
        Tag = tag;
        _attributes = attributes;
        Children = children;
        Line = line;
    }

    public string Tag { get; }

    /// <summary>The accessor name; null for a purely structural element.</summary>
    public string? Name => Attribute("Name");

    /// <summary>The object name the loader gives the element: its name, else its kind.</summary>
    public string ObjectName => Name ?? Tag;

    public string? Style => Attribute("Style");

    public string? Text => Attribute("Text");

    public IReadOnlyList<ViewElement> Children { get; }

    /// <summary>Line in the view file, for error messages.</summary>
    public int Line { get; }

    public IReadOnlyDictionary<string, string> Attributes => _attributes;

    public string? Attribute(string name) => _attributes.GetValueOrDefault(name);
}
