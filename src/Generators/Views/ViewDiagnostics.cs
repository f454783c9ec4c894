/*
 * Defines the errors that view files can raise and turns a position in such a file into a Roslyn
 * location. The descriptors are built by Error, which gives them one shared category and error
 * severity; the {0} in a message is filled in when a diagnostic is created from it. At needs only
 * a path and numbers, because a view file has no syntax tree to take a location from.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Moonlight.Generators.Views;

#pragma warning disable RS2008 // The ids are few and listed here; no release file is kept.

/// <summary>Errors in view files, reported at the element's line so the editor shows them.</summary>
static class ViewDiagnostics
{
    const string Category = "Views";

    public static readonly DiagnosticDescriptor Malformed = Error(
        "MLV001",
        "View file is not well-formed",
        "The view file cannot be read: {0}"
    );

    public static readonly DiagnosticDescriptor NoClass = Error(
        "MLV002",
        "View names no class",
        "The root element <{0}> needs a Class attribute naming its screen class"
    );

    public static readonly DiagnosticDescriptor ClassNotFound = Error(
        "MLV003",
        "View class not found",
        "The view names the class '{0}', which this project does not declare"
    );

    public static readonly DiagnosticDescriptor UnknownKind = Error(
        "MLV004",
        "Unknown view element",
        "The element <{0}> is no known view element kind"
    );

    /// <summary>
    /// The message spells out the rule that ViewFile.Walk and IsValidName enforce, so a change to
    /// one needs the other.
    /// </summary>
    public static readonly DiagnosticDescriptor BadName = Error(
        "MLV005",
        "Element name is not an identifier",
        "The name '{0}' must start with a letter or '_', hold only letters, digits and '_', and be neither Root nor Element"
    );

    public static readonly DiagnosticDescriptor DuplicateKey = Error(
        "MLV006",
        "Two elements share an accessor name",
        "The accessor name '{0}' is given twice"
    );

    public static readonly DiagnosticDescriptor AmbiguousPath = Error(
        "MLV007",
        "Element path is ambiguous",
        "The path '{0}' also names an earlier sibling; give one of them another Name"
    );

    /// <summary>
    /// Several rules share this id, so the argument is a whole phrase, as ViewFile builds it, and
    /// not a bare name.
    /// </summary>
    public static readonly DiagnosticDescriptor BadRepeat = Error(
        "MLV008",
        "Repeat is malformed",
        "Repeat: {0}"
    );

    static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static Location At(string path, int line, int column)
    {
        var start = new LinePosition(line > 0 ? line - 1 : 0, column > 0 ? column - 1 : 0);
        return Location.Create(path, default, new LinePositionSpan(start, start));
    }
}
