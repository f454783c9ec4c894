using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Moonlight.Generators.Hub;

/// <summary>One operation or push of a hub interface, as the generators need it: its wire id, its parameters and
/// its reply type (null for an operation without reply value).</summary>
internal sealed class HubOperation
{
    public string Name = "";
    public int Id;
    public List<(string Type, string Runtime, string Name)> Parameters = new();
    public string? Reply;
    public bool ReturnsVoid;

    /// <summary>Sent as a one-way frame by design: the only kind of frame the host runs without a message id.</summary>
    public bool OneWay;
}

internal static class HubContract
{
    // FNV-1a over the name's UTF-8 bytes, read as a signed 32-bit number.
    const uint OffsetBasis = 2166136261;
    const uint Prime = 16777619;

    public static int MethodId(string name)
    {
        var hash = OffsetBasis;
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(name))
        {
            hash ^= b;
            hash = unchecked(hash * Prime);
        }
        return unchecked((int)hash);
    }

    static readonly SymbolDisplayFormat Annotated =
        SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(
            SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier
        );

    public static string Code(ITypeSymbol type) => type.ToDisplayString(Annotated);

    // For generic arguments whose runtime type must match a resolver row: no annotations.
    public static string Runtime(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.NotAnnotated)
            .ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    const string OneWayAttribute = "Moonlight.Wire.Hub.OneWayAttribute";

    public static List<HubOperation> Operations(INamedTypeSymbol hub) =>
        hub.GetMembers()
            .OfType<IMethodSymbol>()
            .Where(m => m.MethodKind == MethodKind.Ordinary)
            .Select(m =>
            {
                var operation = new HubOperation
                {
                    Name = m.Name,
                    Id = MethodId(m.Name),
                    ReturnsVoid = m.ReturnsVoid,
                    OneWay = m.GetAttributes()
                        .Any(a => a.AttributeClass?.ToDisplayString() == OneWayAttribute),
                };
                foreach (var p in m.Parameters)
                    operation.Parameters.Add((Code(p.Type), Runtime(p.Type), p.Name));
                if (m.ReturnType is INamedTypeSymbol { IsGenericType: true } task)
                    operation.Reply = Code(task.TypeArguments[0]);
                return operation;
            })
            .ToList();

    const string Nil = "global::MessagePack.Nil";
    const string Arguments = "global::Moonlight.Wire.Hub.HubArguments";

    /// <summary>The type the arguments travel as: nil, the single value, or an argument list.</summary>
    public static string ArgumentType(HubOperation op) =>
        op.Parameters.Count switch
        {
            0 => Nil,
            1 => op.Parameters[0].Type,
            _ => $"{Arguments}<{string.Join(", ", op.Parameters.Select(p => p.Type))}>",
        };

    public static string ArgumentValue(HubOperation op) =>
        op.Parameters.Count switch
        {
            0 => Nil + ".Default",
            1 => op.Parameters[0].Name,
            _ => $"new {ArgumentType(op)}({string.Join(", ", op.Parameters.Select(p => p.Name))})",
        };

    /// <summary>The arguments read back from a decoded value named <paramref name="value"/>.</summary>
    public static string Unpacked(HubOperation op, string value) =>
        op.Parameters.Count switch
        {
            0 => "",
            1 => value,
            _ => string.Join(
                ", ",
                Enumerable.Range(1, op.Parameters.Count).Select(i => $"{value}.Item{i}")
            ),
        };

    public static string ReplyType(HubOperation op) => op.Reply ?? Nil;
}
