/*
 * Looks up the class names that view files ask for among the types of the compiled assembly and
 * keeps the outcome as a value compared by content. Read goes through the requested names, Resolve
 * finds the type for each, and a ScreenClass row records the name as written beside the type's own
 * name, namespace and visibility. Find answers by the name as written, so a caller passes the same
 * spelling it gave to Read. Rows hold strings and a flag, never Roslyn symbols, so tables read
 * from two compilations can be equal.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Moonlight.Generators.Views;

/// <summary>The screen classes that view files name, as found among the project's own types.</summary>
sealed class ClassTable(EquatableArray<ScreenClass> classes) : IEquatable<ClassTable>
{
    readonly EquatableArray<ScreenClass> _classes = classes;

    public ScreenClass? Find(string className)
    {
        foreach (var screen in _classes)
            if (screen.Requested == className)
                return screen;
        return null;
    }

    public static ClassTable Read(Compilation compilation, ImmutableArray<string> names)
    {
        var found = new List<ScreenClass>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var requested in names)
        {
            // Skipping names already seen keeps Requested unique in the table. A name that
            // resolves to nothing gets no row, and Find later returns null for it.
            if (requested.Length == 0 || !seen.Add(requested))
                continue;
            if (Resolve(compilation, requested) is { } type)
                found.Add(
                    new ScreenClass(
                        requested,
                        type.Name,
                        type.ContainingNamespace.IsGlobalNamespace
                            ? ""
                            : type.ContainingNamespace.ToDisplayString(),
                        type.DeclaredAccessibility == Accessibility.Public
                    )
                );
        }
        // Equality compares rows by position, so sorting keeps the order of the requested names
        // from making two tables differ.
        found.Sort(static (a, b) => string.CompareOrdinal(a.Requested, b.Requested));
        return new ClassTable(new EquatableArray<ScreenClass>(found.ToImmutableArray()));
    }

    // A qualified name is taken as written; a simple one must name exactly one class here.
    static INamedTypeSymbol? Resolve(Compilation compilation, string requested)
    {
        if (requested.IndexOf('.') >= 0)
            return compilation.Assembly.GetTypeByMetadataName(requested);
        INamedTypeSymbol? match = null;
        foreach (var symbol in compilation.GetSymbolsWithName(requested, SymbolFilter.Type))
        {
            // Nested types do not count as a match, so they cannot make a simple name ambiguous
            // either.
            if (symbol is not INamedTypeSymbol { ContainingType: null } type)
                continue;
            // A second match gives up: with A.Shop and B.Shop declared, "Shop" resolves to null,
            // just like an unknown name, while "A.Shop" still works.
            if (match is not null)
                return null;
            match = type;
        }
        return match;
    }

    public bool Equals(ClassTable? other) => other is not null && _classes.Equals(other._classes);

    public override bool Equals(object? obj) => Equals(obj as ClassTable);

    public override int GetHashCode() => _classes.GetHashCode();
}

sealed class ScreenClass(string requested, string name, string @namespace, bool isPublic)
    : IEquatable<ScreenClass>
{
    public string Requested { get; } = requested;
    public string Name { get; } = name;
    public string Namespace { get; } = @namespace;
    public bool IsPublic { get; } = isPublic;

    public string HintName => Namespace.Length == 0 ? Name : Namespace + "." + Name;

    public bool Equals(ScreenClass? other) =>
        other is not null
        && Requested == other.Requested
        && Name == other.Name
        && Namespace == other.Namespace
        && IsPublic == other.IsPublic;

    public override bool Equals(object? obj) => Equals(obj as ScreenClass);

    public override int GetHashCode() => Requested.GetHashCode();
}
