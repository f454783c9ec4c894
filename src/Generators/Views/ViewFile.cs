/*
 * Reads a view file's XML into a flat list of named elements and a list of the problems found.
 * Parse deals with the root, Walk goes down the tree in document order and builds an object path
 * and an accessor key for the elements, and Repeat sends the single child of a repeated element
 * back through Walk with its own member list and keys. Missing text or malformed XML ends the
 * parse with one problem and no members; a problem inside the tree does not, so a result may hold
 * both members and problems.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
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

    /// <summary>
    /// Leaves out fields that Equals compares, which is allowed: equal files still hash alike, and
    /// files differing only in those fields are told apart by Equals.
    /// </summary>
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
            // SetLineInfo is what gives elements their positions; without it Line and Column would
            // return 0. Root is not null here, because a document without a root element throws
            // XmlException.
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
        // A missing and an empty Class are treated alike. The walk still follows, so the file's
        // other problems are found in the same pass.
        if (className.Length == 0)
            problems.Add(Problem(ViewProblemKind.NoClass, root.Name.LocalName, root));
        var isDialog = root.Name.LocalName == DialogTag;

        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (isDialog)
        {
            // Taking the key first means that a top-level element named Container in a dialog is
            // reported as a duplicate key.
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
        // The container enters the path but not the key: a direct child named Title has the key
        // "Title" in both cases, with the path "Container/Title" in a dialog and "Title"
        // elsewhere.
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

    /// <summary>
    /// Adds the elements below parent to the shared lists. Each level lengthens the path, but only
    /// a named element lengthens the key prefix: Ok inside an unnamed Row inside Panel gets the
    /// path "Panel/Row/Ok" and the key "Panel_Ok". The parent itself is not added, which the
    /// callers rely on for the root and for a repeat's entry.
    /// </summary>
    static void Walk(
        XElement parent,
        string parentPath,
        string prefix,
        List<ViewMember> members,
        List<ViewProblem> problems,
        HashSet<string> keys
    )
    {
        // Made anew for each parent, since object names clash only among siblings, whereas keys
        // must be unique over the whole walk.
        var siblingNames = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var element in parent.Elements())
        {
            var tag = element.Name.LocalName;
            var name = (string?)element.Attribute("Name");
            var objectName = ObjectName(tag, name);
            var path = parentPath.Length == 0 ? objectName : parentPath + "/" + objectName;

            if (name is not null && (!IsValidName(name) || name is "Root" or "Element"))
            {
                // The whole subtree is skipped, as the keys below would be built from the bad
                // name.
                problems.Add(Problem(ViewProblemKind.BadName, name, element));
                continue;
            }
            var childPrefix = prefix;
            var duplicate = false;
            if (name is not null)
            {
                var key = prefix + name;
                // Keys can clash without equal names: a top-level "A_B" and a "B" inside "A" both
                // give "A_B". The later one adds no member, but its children are still walked.
                duplicate = !keys.Add(key);
                if (duplicate)
                    problems.Add(Problem(ViewProblemKind.DuplicateKey, key, element));
                else if (tag == RepeatTag)
                {
                    // Entries are separate little views: their names start afresh below each.
                    if (Repeat(element, key, path, members, problems) is { } repeated)
                        members.Add(repeated);
                    // Recorded even when Repeat returned null, so that a later sibling of the same
                    // object name is still checked against it. The generic descent below is
                    // skipped, because Repeat has already walked the entry.
                    siblingNames[objectName] = element;
                    continue;
                }
                else
                    members.Add(new ViewMember(key, tag, path, Line(element), Column(element)));
                childPrefix = key + "_";
            }
            else if (tag == RepeatTag)
            {
                // Without a name there is no key for the array of entries, so nothing below is
                // read.
                problems.Add(Problem(ViewProblemKind.BadRepeat, "a Repeat needs a Name", element));
                continue;
            }

            // A path lookup takes the first child of a name; a later namesake would be unreachable.
            if (siblingNames.ContainsKey(objectName) && LeadsToNamed(element))
            {
                // An element already reported for its key gets no second error. Unnamed namesakes
                // are fine while nothing inside them is named: a second Row holding only unnamed
                // elements passes, one holding a named Ok is reported.
                if (!duplicate)
                    problems.Add(Problem(ViewProblemKind.AmbiguousPath, path, element));
            }
            else
                siblingNames[objectName] = element;
            Walk(element, path, childPrefix, members, problems, keys);
        }
    }

    /// <summary>
    /// A repeated element: Count copies of its one child, named by index ("0", "1", …) below it.
    /// The accessor holds an array of entries, each binding the names inside one copy.
    /// </summary>
    static ViewMember? Repeat(
        XElement element,
        string key,
        string path,
        List<ViewMember> members,
        List<ViewProblem> problems
    )
    {
        var entries = new List<XElement>(element.Elements());
        var countText = (string?)element.Attribute("Count");
        // NumberStyles.None admits digits only, so "+3", "-3" and " 3" fail to parse, while "0"
        // and "65" parse but fall outside the range. The null check must come before TryParse, and
        // count is assigned only once TryParse has run.
        if (
            entries.Count != 1
            || countText is null
            || !int.TryParse(
                countText,
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var count
            )
            || count < 1
            || count > MostRepeats
        )
        {
            problems.Add(
                Problem(
                    ViewProblemKind.BadRepeat,
                    $"'{key}' needs one child and a Count of 1 to {MostRepeats}",
                    element
                )
            );
            return null;
        }
        var entry = entries[0];
        if (entry.Attribute("Name") is not null)
        {
            problems.Add(
                Problem(
                    ViewProblemKind.BadRepeat,
                    $"the entry of '{key}' is named by its index",
                    entry
                )
            );
            return null;
        }
        // The fresh list, key set and empty path make the inner members relative to one copy: a
        // Repeat named Slots around an entry with an Icon gives the member "Slots", whose Entry
        // holds "Icon" with the path "Icon". Problems go to the shared list, so errors inside the
        // entry reach the file's result.
        var inner = new List<ViewMember>();
        Walk(entry, "", "", inner, problems, new HashSet<string>(StringComparer.Ordinal));
        return new ViewMember(
            key,
            entry.Name.LocalName,
            path,
            Line(element),
            Column(element),
            count,
            new EquatableArray<ViewMember>(inner.ToImmutableArray())
        );
    }

    public const string RepeatTag = "Repeat";

    // Views repeat a handful of slots; more is a list for the recycling grid.
    const int MostRepeats = 64;

    /// <summary>The object name the loader gives an element: its name, else its kind.</summary>
    public static string ObjectName(string tag, string? name) => name ?? tag;

    /// <summary>
    /// Tells whether a member path could run through this element: it or some descendant has a Name
    /// attribute, valid or not. The search stops at the first one found.
    /// </summary>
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
        // The length test comes first, so that name[0] is not read from an empty name.
        if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_'))
            return false;
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c == '_'))
                return false;
        return true;
    }

    static ViewProblem Problem(ViewProblemKind kind, string subject, XElement at) =>
        new(kind, subject, Line(at), Column(at));

    /// <summary>
    /// XElement implements IXmlLineInfo explicitly, hence the cast. Lines and columns count from 1.
    /// </summary>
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
/// <summary>A repeated one (<see cref="Count"/> above 0) has the entry's kind and the entry's own members.</summary>
sealed class ViewMember(
    string key,
    string tag,
    string path,
    int line,
    int column,
    int count = 0,
    EquatableArray<ViewMember> entry = default
) : IEquatable<ViewMember>
{
    public string Key { get; } = key;
    public string Tag { get; } = tag;
    public string Path { get; } = path;
    public int Line { get; } = line;
    public int Column { get; } = column;
    /// <summary>
    /// Zero marks an ordinary element; its Entry is then the default array, which counts as empty
    /// and compares without trouble.
    /// </summary>
    public int Count { get; } = count;
    public EquatableArray<ViewMember> Entry { get; } = entry;

    /// <summary>
    /// The position takes part, so moving an element to another line makes the file unequal even
    /// when its keys and paths stay the same.
    /// </summary>
    public bool Equals(ViewMember? other) =>
        other is not null
        && Key == other.Key
        && Tag == other.Tag
        && Path == other.Path
        && Line == other.Line
        && Column == other.Column
        && Count == other.Count
        && Entry.Equals(other.Entry);

    public override bool Equals(object? obj) => Equals(obj as ViewMember);

    public override int GetHashCode() => Key.GetHashCode() ^ Path.GetHashCode();
}

enum ViewProblemKind
{
    /// <summary>
    /// Used when there was no text at all; Malformed means that the XML parser rejected the text.
    /// </summary>
    Unreadable,
    Malformed,
    NoClass,
    BadName,
    DuplicateKey,
    AmbiguousPath,
    BadRepeat,
}

sealed class ViewProblem(ViewProblemKind kind, string subject, int line, int column)
    : IEquatable<ViewProblem>
{
    public ViewProblemKind Kind { get; } = kind;
    /// <summary>
    /// Its meaning follows Kind: the parser's message for Malformed, the root's tag for NoClass,
    /// the name, key or path for the naming problems, a whole phrase for BadRepeat, and empty for
    /// Unreadable.
    /// </summary>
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
