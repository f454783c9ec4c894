/*
 * Builds a lookup from element tag to component type name out of assembly-level attributes. Read
 * has Collect scan the project's own assembly and then each referenced one, sorts what was found
 * and wraps it in a table compared by content. TypeOf then answers by tag. Entries keep type names
 * as strings, not symbols, so tables from different compilations can compare equal.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Moonlight.Generators.Views;

/// <summary>
/// Element kinds and the component type an accessor member of each kind has, read from the
/// <c>[assembly: ViewKind(tag, typeof(T))]</c> declarations of the project and its references.
/// </summary>
sealed class ViewKindTable(EquatableArray<ViewKindEntry> entries) : IEquatable<ViewKindTable>
{
    public const string AttributeName = "Moonlight.Engine.Ui.Views.ViewKindAttribute";

    readonly EquatableArray<ViewKindEntry> _entries = entries;

    /// <summary>
    /// Tags match exactly, including case; null means that no declaration covers the tag.
    /// </summary>
    public string? TypeOf(string tag)
    {
        foreach (var entry in _entries)
            if (entry.Tag == tag)
                return entry.TypeName;
        return null;
    }

    public static ViewKindTable Read(Compilation compilation)
    {
        var entries = new List<ViewKindEntry>();
        Collect(compilation.Assembly, entries);
        // References that resolve to a module or to nothing are passed over.
        foreach (var reference in compilation.References)
            if (compilation.GetAssemblyOrModuleSymbol(reference) is IAssemblySymbol assembly)
                Collect(assembly, entries);
        // Equality goes by position, so with distinct tags the sort makes the order of the
        // references irrelevant.
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Tag, b.Tag));
        return new ViewKindTable(new EquatableArray<ViewKindEntry>(entries.ToImmutableArray()));
    }

    static void Collect(IAssemblySymbol assembly, List<ViewKindEntry> into)
    {
        foreach (var attribute in assembly.GetAttributes())
        {
            // The attribute is recognised by its full name as text, so AttributeName must follow
            // any rename or move of the attribute class.
            if (attribute.AttributeClass?.ToDisplayString() != AttributeName)
                continue;
            if (attribute.ConstructorArguments.Length < 2)
                continue;
            // The value of a typeof argument is a type symbol. Arguments of another shape, such as
            // a null tag, add no entry and raise no error here.
            if (
                attribute.ConstructorArguments[0].Value is string tag
                && attribute.ConstructorArguments[1].Value is ITypeSymbol type
            )
                into.Add(
                    new ViewKindEntry(
                        tag,
                        type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)
                    )
                );
        }
    }

    public bool Equals(ViewKindTable? other) =>
        other is not null && _entries.Equals(other._entries);

    public override bool Equals(object? obj) => Equals(obj as ViewKindTable);

    public override int GetHashCode() => _entries.GetHashCode();
}

sealed class ViewKindEntry(string tag, string typeName) : IEquatable<ViewKindEntry>
{
    public string Tag { get; } = tag;
    /// <summary>
    /// Fully qualified with the "global::" prefix, so it means the same type whatever usings or
    /// namespace surround it.
    /// </summary>
    public string TypeName { get; } = typeName;

    public bool Equals(ViewKindEntry? other) =>
        other is not null && Tag == other.Tag && TypeName == other.TypeName;

    public override bool Equals(object? obj) => Equals(obj as ViewKindEntry);

    public override int GetHashCode() => Tag.GetHashCode() ^ TypeName.GetHashCode();
}
