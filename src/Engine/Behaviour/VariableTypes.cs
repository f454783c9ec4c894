/*
 * Holds the rules for the four declarable variable types: which names are known, whether a
 * starting value fits, and how the shared variable is made. A new type needs a case in IsKnown,
 * Create and Fits alike.
 */
namespace Moonlight.Engine.Behaviour;

/// <summary>The variable types that a tree asset may declare.</summary>
internal static class VariableTypes
{
    public static bool IsKnown(string type) => type is "int" or "float" or "bool" or "string";

    /// <summary>
    /// Does not throw on a misfit: a value of the wrong kind gives the default, so a text for an
    /// "int" becomes 0. Fits is what reports it. Any type name not listed ends as a string
    /// variable.
    /// </summary>
    public static SharedVariable Create(VariableDefinition definition)
    {
        var value = definition.Value;
        return definition.Type switch
        {
            "int" => new SharedInt
            {
                Value = value.Kind == FieldValueKind.Number ? Integral(definition) : 0,
            },
            "float" => new SharedFloat
            {
                Value = value.Kind == FieldValueKind.Number ? (float)value.Number : 0f,
            },
            "bool" => new SharedBool { Value = value.Kind == FieldValueKind.Flag && value.Flag },
            _ => new SharedString { Value = value.Kind == FieldValueKind.Text ? value.Text : null },
        };
    }

    /// <summary>Whether the declared starting value fits the type; none always does.</summary>
    public static bool Fits(VariableDefinition definition) =>
        definition.Value.Kind switch
        {
            FieldValueKind.Null => true,
            FieldValueKind.Number => definition.Type == "float"
                || (definition.Type == "int" && IsIntegral(definition.Value.Number)),
            FieldValueKind.Flag => definition.Type == "bool",
            FieldValueKind.Text => definition.Type == "string",
            _ => false,
        };

    static int Integral(VariableDefinition definition) => (int)definition.Value.Number;

    /// <summary>
    /// 3.0 passes, 2.5 does not, and neither does 3000000000, which is above the int maximum of
    /// 2147483647.
    /// </summary>
    static bool IsIntegral(double number) =>
        number == Math.Floor(number) && number is >= int.MinValue and <= int.MaxValue;
}
