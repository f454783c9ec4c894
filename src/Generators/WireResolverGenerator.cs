using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Moonlight.Generators;

/// <summary>
/// Turns a partial class marked [WireResolver(types…)] into a MessagePack resolver over those types, and writes the
/// formatters that follow the record form: a record as an array indexed by its keys, an enumeration as its number.
/// Formatters that differ are written by hand as "&lt;Type&gt;Formatter" next to the resolver and are used as they are.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class WireResolverGenerator : IIncrementalGenerator
{
    const string ResolverAttribute = "Moonlight.Wire.WireResolverAttribute";
    const string FormatterAttribute = "Moonlight.Wire.WireFormatterAttribute";
    const string LayoutAttribute = "Moonlight.Wire.WireLayoutAttribute";
    const string CollectionsAttribute = "Moonlight.Wire.WireTrackedCollectionsAttribute";
    const string KeyAttribute = "MessagePack.KeyAttribute";

    // A build-time error of our own tree, not a shipped analyzer rule: no release tracking.
#pragma warning disable RS2008
    static readonly DiagnosticDescriptor NoFormatter = new(
        "MLW001",
        "No formatter for a wire type",
        "The resolver {0} lists {1}, which is neither mapped, hand-written, an enumeration nor a keyed record",
        "Wire",
        DiagnosticSeverity.Error,
        true
    );
#pragma warning restore RS2008

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var outputs = context.SyntaxProvider.ForAttributeWithMetadataName(
            ResolverAttribute,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, _) =>
                Build((INamedTypeSymbol)ctx.TargetSymbol, ctx.SemanticModel.Compilation)
        );
        context.RegisterSourceOutput(
            outputs,
            static (spc, output) =>
            {
                foreach (var error in output.Errors)
                    spc.ReportDiagnostic(
                        Diagnostic.Create(NoFormatter, output.Location, output.Resolver, error)
                    );
                foreach (var file in output.Files)
                    spc.AddSource(file.Name, file.Text);
            }
        );
    }

    sealed class Output
    {
        public string Resolver = "";
        public Location? Location;
        public List<(string Name, string Text)> Files = new();
        public List<string> Errors = new();
    }

    static Output Build(INamedTypeSymbol resolver, Compilation compilation)
    {
        var output = new Output
        {
            Resolver = resolver.Name,
            Location = resolver.Locations.FirstOrDefault(),
        };
        var ns = resolver.ContainingNamespace.ToDisplayString();
        var attributes = resolver.GetAttributes();
        var types = attributes
            .Where(a => a.AttributeClass?.ToDisplayString() == ResolverAttribute)
            .SelectMany(a => a.ConstructorArguments.SelectMany(Flatten))
            .OfType<ITypeSymbol>()
            .ToList();
        foreach (
            var a in attributes.Where(a =>
                a.AttributeClass?.ToDisplayString() == CollectionsAttribute
            )
        )
            if (a.ConstructorArguments[0].Value is INamedTypeSymbol container)
                types.AddRange(CollectionRows(container, compilation));
        var mappings = attributes
            .Where(a => a.AttributeClass?.ToDisplayString() == FormatterAttribute)
            .Select(a =>
                (
                    Type: a.ConstructorArguments[0].Value as INamedTypeSymbol,
                    Formatter: a.ConstructorArguments[1].Value as INamedTypeSymbol
                )
            )
            .Where(m => m.Type is not null && m.Formatter is not null)
            .ToList();
        var layouts = new Dictionary<ITypeSymbol, string?[]>(SymbolEqualityComparer.Default);
        foreach (
            var a in attributes.Where(a => a.AttributeClass?.ToDisplayString() == LayoutAttribute)
        )
            if (a.ConstructorArguments[0].Value is ITypeSymbol laid)
                layouts[laid] = a.ConstructorArguments[1]
                    .Values.Select(v => v.Value as string)
                    .ToArray();

        var rows = new List<(string Type, string Formatter)>();
        foreach (var type in types)
        {
            var formatter = FormatterFor(type, ns, compilation, mappings, layouts, output);
            if (formatter is null)
                output.Errors.Add(type.ToDisplayString());
            else
                rows.Add((Qualified(type), formatter));
        }
        output.Files.Add((resolver.Name + ".g.cs", ResolverSource(resolver, ns, rows)));
        return output;
    }

    // Per value type, in the order the container's collections first use it: the dictionary, one change of its
    // tracker, the map from key to change, and the tracker.
    static IEnumerable<ITypeSymbol> CollectionRows(
        INamedTypeSymbol container,
        Compilation compilation
    )
    {
        var dictionary = compilation.GetTypeByMetadataName("Mutaline.TrackableDictionary`2");
        var tracker = compilation.GetTypeByMetadataName("Mutaline.TrackableDictionaryTracker`2");
        var map = compilation.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2");
        if (dictionary is null || tracker is null || map is null)
            yield break;
        var seen = new HashSet<string>();
        foreach (var property in container.GetMembers().OfType<IPropertySymbol>())
        {
            if (
                property.Type is not INamedTypeSymbol type
                || !SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, dictionary)
            )
                continue;
            var key = type.TypeArguments[0];
            var value = type.TypeArguments[1];
            if (!seen.Add(Qualified(key) + "," + Qualified(value)))
                continue;
            var trackerType = tracker.Construct(key, value);
            var change = trackerType.GetTypeMembers("Change").First();
            yield return dictionary.Construct(key, value);
            yield return change;
            yield return map.Construct(key, change);
            yield return trackerType;
        }
    }

    static bool IsOpen(INamedTypeSymbol type) =>
        type.IsUnboundGenericType || (type.ContainingType is { } outer && IsOpen(outer));

    static IEnumerable<ITypeSymbol> AllTypeArguments(INamedTypeSymbol type) =>
        (
            type.ContainingType is { } outer
                ? AllTypeArguments(outer)
                : Enumerable.Empty<ITypeSymbol>()
        ).Concat(type.TypeArguments);

    static IEnumerable<object?> Flatten(TypedConstant constant) =>
        constant.Kind == TypedConstantKind.Array
            ? constant.Values.SelectMany(Flatten)
            : new[] { constant.Value };

    static string? FormatterFor(
        ITypeSymbol type,
        string ns,
        Compilation compilation,
        List<(INamedTypeSymbol? Type, INamedTypeSymbol? Formatter)> mappings,
        Dictionary<ITypeSymbol, string?[]> layouts,
        Output output
    )
    {
        foreach (var (closed, formatter) in mappings)
            if (!IsOpen(closed!) && SymbolEqualityComparer.Default.Equals(closed, type))
                return Qualified(formatter!);

        if (type is INamedTypeSymbol { IsGenericType: true } generic)
        {
            foreach (var (open, formatter) in mappings)
                if (
                    IsOpen(open!)
                    && SymbolEqualityComparer.Default.Equals(
                        open!.OriginalDefinition,
                        generic.OriginalDefinition
                    )
                )
                {
                    var arguments = string.Join(", ", AllTypeArguments(generic).Select(Qualified));
                    return $"{Qualified(formatter!.OriginalDefinition).Split('<')[0]}<{arguments}>";
                }
            return null;
        }

        var name = type.Name + "Formatter";
        if (compilation.GetTypeByMetadataName(ns + "." + name) is not null)
            return $"global::{ns}.{name}";

        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum } enumeration)
        {
            output.Files.Add((ns + "." + name + ".g.cs", EnumSource(enumeration, ns, name)));
            return $"global::{ns}.{name}";
        }

        var members = layouts.TryGetValue(type, out var layout)
            ? LaidOutMembers(type, layout)
            : KeyedMembers(type);
        if (members is null || members.Count == 0)
            return null;
        output.Files.Add((ns + "." + name + ".g.cs", RecordSource(type, ns, name, members)));
        return $"global::{ns}.{name}";
    }

    // Index = key; null = no member at that key.
    static List<Member?>? KeyedMembers(ITypeSymbol type)
    {
        var keyed = new SortedDictionary<int, Member>();
        for (
            var t = type;
            t is not null && t.SpecialType != SpecialType.System_Object;
            t = t.BaseType
        )
            foreach (var symbol in t.GetMembers())
            {
                if (symbol is not (IPropertySymbol or IFieldSymbol) || symbol.IsStatic)
                    continue;
                var key = symbol
                    .GetAttributes()
                    .FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == KeyAttribute);
                if (
                    key is null
                    || key.ConstructorArguments.Length != 1
                    || key.ConstructorArguments[0].Value is not int index
                )
                    continue;
                if (!keyed.ContainsKey(index))
                    keyed[index] = Member.Of(symbol);
            }
        if (keyed.Count == 0)
            return null;
        var list = new List<Member?>(new Member?[keyed.Keys.Max() + 1]);
        foreach (var pair in keyed)
            list[pair.Key] = pair.Value;
        return list;
    }

    static List<Member?>? LaidOutMembers(ITypeSymbol type, string?[] layout)
    {
        var list = new List<Member?>();
        foreach (var name in layout)
        {
            if (name is null)
            {
                list.Add(null);
                continue;
            }
            ISymbol? symbol = null;
            for (var t = type; t is not null && symbol is null; t = t.BaseType)
                symbol = t.GetMembers(name)
                    .FirstOrDefault(s => s is IPropertySymbol or IFieldSymbol);
            if (symbol is null)
                return null;
            list.Add(Member.Of(symbol));
        }
        return list;
    }

    sealed class Member
    {
        public string Name = "";
        public ITypeSymbol Type = null!;
        public bool Writable;

        /// <summary>Set only in an initializer: such a record is built once its values are read.</summary>
        public bool InitOnly;

        public static Member Of(ISymbol symbol) =>
            symbol switch
            {
                IPropertySymbol p => new Member
                {
                    Name = p.Name,
                    Type = p.Type,
                    Writable = p.SetMethod is not null,
                    InitOnly = p.SetMethod is { IsInitOnly: true },
                },
                IFieldSymbol f => new Member
                {
                    Name = f.Name,
                    Type = f.Type,
                    Writable = !f.IsReadOnly,
                },
                _ => throw new System.InvalidOperationException(symbol.Name),
            };
    }

    static readonly SymbolDisplayFormat AnnotatedFormat =
        SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(
            SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
        );

    // For code: nullable wherever a reference type stands, as members may hold none.
    static string Annotated(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.NotAnnotated)
            .ToDisplayString(AnnotatedFormat) + (type.IsReferenceType ? "?" : "");

    // For typeof and type names: no annotations.
    static string Qualified(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.NotAnnotated)
            .ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    // Numbers and bools are written inline; everything else goes through the options' resolver chain.
    static string? Inline(ITypeSymbol type) =>
        type.SpecialType switch
        {
            SpecialType.System_Boolean => "Boolean",
            SpecialType.System_Byte => "Byte",
            SpecialType.System_SByte => "SByte",
            SpecialType.System_Int16 => "Int16",
            SpecialType.System_UInt16 => "UInt16",
            SpecialType.System_Int32 => "Int32",
            SpecialType.System_UInt32 => "UInt32",
            SpecialType.System_Int64 => "Int64",
            SpecialType.System_UInt64 => "UInt64",
            SpecialType.System_Single => "Single",
            SpecialType.System_Double => "Double",
            _ => null,
        };

    static string Chain(ITypeSymbol type) =>
        $"global::MessagePack.FormatterResolverExtensions.GetFormatterWithVerify<{Annotated(type)}>(options.Resolver)";

    static string Write(Member member, string expression) =>
        Inline(member.Type) is not null
            ? $"writer.Write({expression});"
            : $"{Chain(member.Type)}.Serialize(ref writer, {expression}, options);";

    static string Read(Member member) =>
        Inline(member.Type) is { } inline
            ? $"reader.Read{inline}()"
            : $"{Chain(member.Type)}.Deserialize(ref reader, options){NotNull(member)}";

    // A member declared never null takes what the data holds as it stands, nil included, as the runtime's own
    // formatters do.
    static string NotNull(Member member) =>
        member.Type
            is { IsReferenceType: true, NullableAnnotation: NullableAnnotation.NotAnnotated }
            ? "!"
            : "";

    static string EnumSource(INamedTypeSymbol enumeration, string ns, string name)
    {
        var underlying = enumeration.EnumUnderlyingType!;
        var inline = Inline(underlying)!;
        var number = underlying.ToDisplayString();
        var type = Qualified(enumeration);
        return $$"""
            // <auto-generated/>
            #nullable enable
            namespace {{ns}};

            /// <summary>{{enumeration.Name}} as its number ({{number}}), in the shortest form; any number is read.</summary>
            public sealed class {{name}} : global::MessagePack.Formatters.IMessagePackFormatter<{{type}}>
            {
                public void Serialize(ref global::MessagePack.MessagePackWriter writer, {{type}} value, global::MessagePack.MessagePackSerializerOptions options) =>
                    writer.Write(({{number}})value);

                public {{type}} Deserialize(ref global::MessagePack.MessagePackReader reader, global::MessagePack.MessagePackSerializerOptions options) =>
                    ({{type}})reader.Read{{inline}}();
            }

            """;
    }

    static string RecordSource(ITypeSymbol type, string ns, string name, List<Member?> members)
    {
        var qualified = Qualified(type);
        var isValue = type.IsValueType;
        var nullable = isValue ? qualified : qualified + "?";
        var sb = new StringBuilder();
        sb.Append(
            $$"""
            // <auto-generated/>
            #nullable enable
            namespace {{ns}};

            /// <summary>{{type.Name}} as an array of {{members.Count}} indexed by its keys.</summary>
            public sealed class {{name}} : global::MessagePack.Formatters.IMessagePackFormatter<{{nullable}}>
            {
                public void Serialize(ref global::MessagePack.MessagePackWriter writer, {{nullable}} value, global::MessagePack.MessagePackSerializerOptions options)
                {

            """
        );
        if (!isValue)
            sb.Append(
                "        if (value is null)\n        {\n            writer.WriteNil();\n            return;\n        }\n\n"
            );
        sb.Append($"        writer.WriteArrayHeader({members.Count});\n");
        foreach (var member in members)
            sb.Append("        ")
                .Append(
                    member is null ? "writer.WriteNil();" : Write(member, "value." + member.Name)
                )
                .Append('\n');
        sb.Append("    }\n\n");
        sb.Append(
            $"    public {nullable} Deserialize(ref global::MessagePack.MessagePackReader reader, global::MessagePack.MessagePackSerializerOptions options)\n    {{\n"
        );
        sb.Append(
            isValue
                ? "        if (reader.TryReadNil())\n            throw new global::System.InvalidOperationException(\"typecode is null, struct not supported\");\n\n"
                : "        if (reader.TryReadNil())\n            return null;\n\n"
        );
        sb.Append("        options.Security.DepthStep(ref reader);\n");
        sb.Append("        var length = reader.ReadArrayHeader();\n");

        // Records are filled as they are read; values, and records set only in initializers, are gathered first and
        // built at the end, where a member the data lacks takes its type's default.
        var gathered = isValue || members.Any(m => m is { InitOnly: true });
        if (gathered)
        {
            foreach (var m in members)
                if (m is not null)
                    sb.Append($"        var __{m.Name} = default({Annotated(m.Type)});\n");
        }
        else
        {
            sb.Append($"        var result = new {qualified}();\n");
        }
        sb.Append(
            "        for (var i = 0; i < length; i++)\n        {\n            switch (i)\n            {\n"
        );
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] is not { } m)
                continue;
            var target = gathered ? "__" + m.Name : "result." + m.Name;
            sb.Append(
                $"                case {i}:\n                    {target} = {Read(m)};\n                    break;\n"
            );
        }
        sb.Append(
            "                default:\n                    reader.Skip();\n                    break;\n            }\n        }\n\n"
        );
        sb.Append("        reader.Depth--;\n");
        if (gathered)
            sb.Append("        return ").Append(Construct(type, members)).Append(";\n");
        else
            sb.Append("        return result;\n");
        sb.Append("    }\n}\n");
        return sb.ToString();
    }

    // A value is built through its members when they are all writable, else through a constructor whose parameters
    // name its members.
    static string Construct(ITypeSymbol type, List<Member?> members)
    {
        var present = members.Where(m => m is not null).Select(m => m!).ToList();
        var qualified = Qualified(type);
        if (present.All(m => m.Writable))
            return $"new {qualified} {{ {string.Join(", ", present.Select(m => $"{m.Name} = __{m.Name}{NotNull(m)}"))} }}";
        var constructor = ((INamedTypeSymbol)type).InstanceConstructors.FirstOrDefault(c =>
            c.Parameters.Length == present.Count
            && c.Parameters.All(p =>
                present.Any(m =>
                    string.Equals(m.Name, p.Name, System.StringComparison.OrdinalIgnoreCase)
                )
            )
        );
        if (constructor is null)
            return $"new {qualified}()";
        var arguments = constructor.Parameters.Select(p =>
            "__"
            + present
                .First(m =>
                    string.Equals(m.Name, p.Name, System.StringComparison.OrdinalIgnoreCase)
                )
                .Name
        );
        return $"new {qualified}({string.Join(", ", arguments)})";
    }

    static string ResolverSource(
        INamedTypeSymbol resolver,
        string ns,
        List<(string Type, string Formatter)> rows
    )
    {
        var name = resolver.Name;
        var helper = name + "GetFormatterHelper";
        var sb = new StringBuilder();
        sb.Append(
            $$"""
            // <auto-generated/>
            #nullable enable
            namespace {{ns}};

            partial class {{name}} : global::MessagePack.IFormatterResolver
            {
                public static readonly {{name}} Instance = new();

                private {{name}}() { }

                public global::MessagePack.Formatters.IMessagePackFormatter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

                // Filled once per type, on its first request; the cast checks that the table maps T to a formatter of T.
                private static class FormatterCache<T>
                {
                    public static readonly global::MessagePack.Formatters.IMessagePackFormatter<T>? Formatter =
                        (global::MessagePack.Formatters.IMessagePackFormatter<T>?){{helper}}.GetFormatter(typeof(T));
                }
            }

            internal static class {{helper}}
            {
                private static readonly global::System.Collections.Generic.Dictionary<global::System.Type, int> lookup = new({{rows.Count}})
                {

            """
        );
        for (var i = 0; i < rows.Count; i++)
            sb.Append($"        {{ typeof({rows[i].Type}), {i} }},\n");
        sb.Append("    };\n\n");
        sb.Append("    internal static object? GetFormatter(global::System.Type type)\n    {\n");
        sb.Append(
            "        if (!lookup.TryGetValue(type, out var index))\n            return null;\n\n"
        );
        sb.Append("        return index switch\n        {\n");
        for (var i = 0; i < rows.Count; i++)
            sb.Append($"            {i} => new {rows[i].Formatter}(),\n");
        sb.Append("            _ => null,\n        };\n    }\n}\n");
        return sb.ToString();
    }
}
