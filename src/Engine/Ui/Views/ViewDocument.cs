using System.Reflection;
using System.Xml;
using System.Xml.Linq;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// A parsed view file. The root names the screen class; a <c>Dialog</c> root gets a
/// <see cref="ContainerName"/> child that holds the file's elements and adds no prefix to their
/// accessor names (the same rule as the accessor generator's).
/// </summary>
public sealed class ViewDocument
{
    public const string DialogTag = "Dialog";
    public const string ContainerName = "Container";

    ViewDocument(string source, ViewElement root)
    {
        Source = source;
        Root = root;
    }

    /// <summary>Where the text came from, for messages.</summary>
    public string Source { get; }

    public ViewElement Root { get; }

    public string ClassName => Root.Attribute("Class") ?? "";

    public bool IsDialog => Root.Tag == DialogTag;

    /// <summary>Reads a view file's text. Malformed text throws <see cref="ViewFileException"/>.</summary>
    public static ViewDocument Parse(string text, string source = "view")
    {
        XDocument document;
        try
        {
            // No document type: a view never needs entities, and they would let text expand.
            using var reader = XmlReader.Create(
                new StringReader(text),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }
            );
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException error)
        {
            throw new ViewFileException(source, error.LineNumber, error.Message, error);
        }
        var root = document.Root ?? throw new ViewFileException(source, 1, "The file is empty.");
        return new ViewDocument(source, Read(root));
    }

    /// <summary>
    /// Reads the view file <paramref name="fileName"/> ("ResultMessageDialog.view.xml") that
    /// <paramref name="assembly"/> carries as a resource. Missing: <see cref="ViewFileException"/>.
    /// </summary>
    public static ViewDocument FromResource(Assembly assembly, string fileName)
    {
        string? found = null;
        foreach (var name in assembly.GetManifestResourceNames())
            if (name == fileName || name.EndsWith("." + fileName, StringComparison.Ordinal))
            {
                found = name;
                break;
            }
        if (found is null)
            throw new ViewFileException(
                fileName,
                0,
                "No such view file is carried by " + assembly.GetName().Name + "."
            );
        using var stream = assembly.GetManifestResourceStream(found)!;
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), fileName);
    }

    static ViewElement Read(XElement element)
    {
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var attribute in element.Attributes())
            if (!attribute.IsNamespaceDeclaration)
                attributes[attribute.Name.LocalName] = attribute.Value;
        var children = new List<ViewElement>();
        foreach (var child in element.Elements())
            children.Add(Read(child));
        return new ViewElement(
            element.Name.LocalName,
            attributes,
            children,
            ((IXmlLineInfo)element).LineNumber
        );
    }
}

/// <summary>A view file that cannot be read or built, with the line at fault.</summary>
public sealed class ViewFileException(
    string source,
    int line,
    string message,
    Exception? inner = null
) : Exception($"{source}({line}): {message}", inner)
{
    public string ViewSource { get; } = source;

    public int Line { get; } = line;
}
