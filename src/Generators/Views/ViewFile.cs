using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Xml;
using System.Xml.Linq;

namespace Moonlight.Generators.Views;

/// <summary>
/// One view file as the accessor needs it: the screen class and the named elements with their
/// accessor keys, object paths and kinds. Equatable, so that an unchanged file costs nothing.
/// </summary>
sealed class ViewFile(
    string path,
    string className,
    bool isDialog,
    EquatableArray<ViewMember> members,
    EquatableArray<ViewProblem> problems
) : IEquatable<ViewFile>
{
    public string Path { get; } = path;
    public string ClassName { get; } = className;
    public bool IsDialog { get; } = isDialog;
    public EquatableArray<ViewMember> Members { get; } = members;
    public EquatableArray<ViewProblem> Problems { get; } = problems;

    public bool Equals(ViewFile? other) =>
        other is not null
        && Path == other.Path
        && ClassName == other.ClassName
        && IsDialog == other.IsDialog
        && Members.Equals(other.Members)
        && Problems.Equals(other.Problems);

    public override bool Equals(object? obj) => Equals(obj as ViewFile);

    public override int GetHashCode() => (Path.GetHashCode() * 31) ^ Members.GetHashCode();

    // The element whose children the dialog's container holds; it adds no prefix to their keys.
    public const string DialogTag = "Dialog";
    public const string ContainerName = "Container";

    public static ViewFile Parse(string path, string? text)
    {
        var problems = new List<ViewProblem>();
        var members = new List<ViewMember>();
        if (text is null)
            return Failed(path, new ViewProblem(ViewProblemKind.Unreadable, "", 1, 1));

        XElement root;
        try
        {
            root = XDocument.Parse(text, LoadOptions.SetLineInfo).Root!;
        }
        catch (XmlException error)
        {
            return Failed(
                path,
                new ViewProblem(
                    ViewProblemKind.Malformed,
                    error.Message,
                    error.LineNumber,
                    error.LinePosition
                )
            );
        }

        var className = (string?)root.Attribute("Class") ?? "";
        if (className.Length == 0)
            problems.Add(Problem(ViewProblemKind.NoClass, root.Name.LocalName, root));
        var isDialog = root.Name.LocalName == DialogTag;

        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (isDialog)
        {
            keys.Add(ContainerName);
            members.Add(
                new ViewMember(
                    ContainerName,
                    ContainerName,
                    ContainerName,
                    Line(root),
                    Column(root)
                )
            );
        }
        var childPath = isDialog ? ContainerName : "";
        Walk(root, childPath, "", members, problems, keys);

        return new ViewFile(
            path,
            className,
            isDialog,
            new EquatableArray<ViewMember>(members.ToImmutableArray()),
            new EquatableArray<ViewProblem>(problems.ToImmutableArray())
        );
    }

    static void Walk(
        XElement parent,
        string parentPath,
        string prefix,
        List<ViewMember> members,
        List<ViewProblem> problems,
        HashSet<string> keys
    )
    {
        var siblingNames = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var element in parent.Elements())
        {
            var tag = element.Name.LocalName;
            var name = (string?)element.Attribute("Name");
            var objectName = ObjectName(tag, name);
            var path = parentPath.Length == 0 ? objectName : parentPath + "/" + objectName;

            if (name is not null && !IsValidName(name))
            {
                problems.Add(Problem(ViewProblemKind.BadName, name, element));
                continue;
            }
            var childPrefix = prefix;
            var duplicate = false;
            if (name is not null)
            {
                var key = prefix + name;
                duplicate = !keys.Add(key);
                if (duplicate)
                    problems.Add(Problem(ViewProblemKind.DuplicateKey, key, element));
                else
                    members.Add(new ViewMember(key, tag, path, Line(element), Column(element)));
                childPrefix = key + "_";
            }

            // A path lookup takes the first child of a name; a later namesake would be unreachable.
            if (siblingNames.ContainsKey(objectName) && LeadsToNamed(element))
            {
                if (!duplicate)
                    problems.Add(Problem(ViewProblemKind.AmbiguousPath, path, element));
            }
            else
                siblingNames[objectName] = element;
            Walk(element, path, childPrefix, members, problems, keys);
        }
    }

    /// <summary>The object name the loader gives an element: its name, else its kind.</summary>
    public static string ObjectName(string tag, string? name) => name ?? tag;

    static bool LeadsToNamed(XElement element)
    {
        if (element.Attribute("Name") is not null)
            return true;
        foreach (var child in element.Elements())
            if (LeadsToNamed(child))
                return true;
        return false;
    }

    static bool IsValidName(string name)
    {
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_'))
            return false;
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c == '_'))
                return false;
        return true;
    }

    static ViewProblem Problem(ViewProblemKind kind, string subject, XElement at) =>
        new(kind, subject, Line(at), Column(at));

    static int Line(XElement element) => ((IXmlLineInfo)element).LineNumber;

    static int Column(XElement element) => ((IXmlLineInfo)element).LinePosition;

    static ViewFile Failed(string path, ViewProblem problem) =>
        new(
            path,
            "",
            false,
            EquatableArray<ViewMember>.Empty,
            new EquatableArray<ViewProblem>(ImmutableArray.Create(problem))
        );
}

/// <summary>A named element: accessor key, element kind, object path below the root.</summary>
sealed class ViewMember(string key, string tag, string path, int line, int column)
    : IEquatable<ViewMember>
{
    public string Key { get; } = key;
    public string Tag { get; } = tag;
    public string Path { get; } = path;
    public int Line { get; } = line;
    public int Column { get; } = column;

    public bool Equals(ViewMember? other) =>
        other is not null
        && Key == other.Key
        && Tag == other.Tag
        && Path == other.Path
        && Line == other.Line
        && Column == other.Column;

    public override bool Equals(object? obj) => Equals(obj as ViewMember);

    public override int GetHashCode() => Key.GetHashCode() ^ Path.GetHashCode();
}

enum ViewProblemKind
{
    Unreadable,
    Malformed,
    NoClass,
    BadName,
    DuplicateKey,
    AmbiguousPath,
}

sealed class ViewProblem(ViewProblemKind kind, string subject, int line, int column)
    : IEquatable<ViewProblem>
{
    public ViewProblemKind Kind { get; } = kind;
    public string Subject { get; } = subject;
    public int Line { get; } = line;
    public int Column { get; } = column;

    public bool Equals(ViewProblem? other) =>
        other is not null
        && Kind == other.Kind
        && Subject == other.Subject
        && Line == other.Line
        && Column == other.Column;

    public override bool Equals(object? obj) => Equals(obj as ViewProblem);

    public override int GetHashCode() => Subject.GetHashCode() ^ Line;
}
