/*
 * Turns JSON text into the definitions a behaviour tree is built from, checking their structure on
 * the way. Parse opens the document, reads the variables, then walks down from the root: ReadNode
 * and Children call each other for nested nodes, and ReadValue turns field and variable values
 * into a FieldValue. A path such as $.root.children[1].child is passed down through the calls so
 * that an exception can name its place, and the first fault ends the read. Whether a task exists
 * and its fields fit is left to TaskRegistry, which knows the registered tasks.
 */
using System.Text.Json;

namespace Moonlight.Engine.Behaviour;

/// <summary>
/// A behaviour tree as content: its declared variables and its root node, read from JSON.
/// </summary>
/// <remarks>
/// The format, where every object rejects properties it does not know ("comment" excepted):
/// <code>
/// {
///   "variables": [ { "name": "ActionIndex", "type": "int", "value": 0 } ],
///   "root": { "type": "Selector", "children": [
///     { "type": "Sequence", "watch": "Preempt", "children": [
///       { "task": "CanAction" },
///       { "task": "SetMovementMode", "fields": { "Value": 1 } } ] },
///     { "type": "Inverter", "child": { "task": "HoldAction" } } ] }
/// }
/// </code>
/// Composites: "Sequence" (with "watch": "None", "StopSelf", "Preempt" or "Both"), "Selector",
/// "Parallel"; decorators: "Inverter", "Succeeder". Variable types: "int", "float", "bool",
/// "string". A field value is a number, a text, true, false, null or { "var": "Name" }.
/// </remarks>
public sealed class BehaviourTreeAsset
{
    BehaviourTreeAsset(NodeDefinition root, IReadOnlyList<VariableDefinition> variables)
    {
        Root = root;
        Variables = variables;
    }

    public NodeDefinition Root { get; }

    /// <summary>
    /// In declaration order, and empty rather than null when nothing is declared. Names are unique
    /// when the asset comes from Parse.
    /// </summary>
    public IReadOnlyList<VariableDefinition> Variables { get; }

    /// <summary>
    /// Takes the nodes as given. What Parse enforces, such as unique variable names and at least
    /// one child in a composite, is up to the caller here; TaskRegistry.Check relies on the latter
    /// when it looks at a watching sequence.
    /// </summary>
    public static BehaviourTreeAsset Create(
        NodeDefinition root,
        IReadOnlyList<VariableDefinition>? variables = null
    ) => new(root, variables ?? []);

    /// <summary>Reads an asset; a malformed one throws with the place of the fault.</summary>
    public static BehaviourTreeAsset Parse(string json)
    {
        JsonDocument document;
        try
        {
            // The options leave the nesting limit at the parser's default of 64, which also bounds
            // the recursion of ReadNode. Deeper text ends in the catch below like any other syntax
            // error.
            document = JsonDocument.Parse(
                json,
                new JsonDocumentOptions
                {
                    CommentHandling = JsonCommentHandling.Skip,
                    AllowTrailingCommas = true,
                }
            );
        }
        catch (JsonException error)
        {
            throw new BehaviourAssetException(
                "The tree asset is not JSON: " + error.Message,
                error
            );
        }
        // Names, texts and numbers are copied out of the elements during the read, so the finished
        // asset does not depend on the document after it is disposed.
        using (document)
        {
            var top = document.RootElement;
            Expect(top, JsonValueKind.Object, "$");
            Only(top, "$", "root", "variables");
            if (!top.TryGetProperty("root", out var root))
                throw new BehaviourAssetException("$: the tree has no \"root\".");
            var variables = top.TryGetProperty("variables", out var list)
                ? ReadVariables(list)
                : [];
            return new BehaviourTreeAsset(ReadNode(root, "$.root"), variables);
        }
    }

    static List<VariableDefinition> ReadVariables(JsonElement list)
    {
        Expect(list, JsonValueKind.Array, "$.variables");
        var variables = new List<VariableDefinition>();
        var at = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = $"$.variables[{at++}]";
            Expect(item, JsonValueKind.Object, path);
            Only(item, path, "name", "type", "value");
            var name = Text(item, "name", path);
            // The comparison is exact, so "Speed" and "speed" are two variables.
            if (variables.Exists(v => v.Name == name))
                throw new BehaviourAssetException(
                    $"{path}: the variable \"{name}\" is declared twice."
                );
            var type = Text(item, "type", path);
            if (!VariableTypes.IsKnown(type))
                throw new BehaviourAssetException($"{path}: unknown variable type \"{type}\".");
            // A missing value is treated like a written null: it fits any type and gives that
            // type's default, for example 0 for an "int". A value of the wrong kind passes here
            // and is reported by VariableTypes.Fits.
            var value = item.TryGetProperty("value", out var v)
                ? ReadValue("value", v, path + ".value")
                : new FieldValue("value", FieldValueKind.Null);
            variables.Add(new VariableDefinition(name, type, value));
        }
        return variables;
    }

    static NodeDefinition ReadNode(JsonElement node, string path)
    {
        Expect(node, JsonValueKind.Object, path);
        // The presence of "task" decides the form before "type" is looked at. A node with both is
        // therefore read as a task and rejected by Only, which does not allow "type" there.
        if (node.TryGetProperty("task", out _))
        {
            Only(node, path, "task", "fields");
            var fields = node.TryGetProperty("fields", out var values)
                ? ReadFields(values, path + ".fields")
                : [];
            return new NodeDefinition(
                NodeKind.Task,
                path,
                [],
                Task: Text(node, "task", path),
                Fields: fields
            );
        }
        var type = Text(node, "type", path);
        switch (type)
        {
            case "Sequence":
                Only(node, path, "type", "children", "watch");
                return new NodeDefinition(
                    NodeKind.Sequence,
                    path,
                    Children(node, path),
                    ReadWatch(node, path)
                );
            case "Selector":
            case "Parallel":
                // "watch" is not in this list, so writing it on a selector or a parallel is an
                // error instead of being ignored.
                Only(node, path, "type", "children");
                var kind = type == "Selector" ? NodeKind.Selector : NodeKind.Parallel;
                return new NodeDefinition(kind, path, Children(node, path));
            case "Inverter":
            case "Succeeder":
                Only(node, path, "type", "child");
                if (!node.TryGetProperty("child", out var child))
                    throw new BehaviourAssetException($"{path}: a {type} needs a \"child\".");
                var decorator = type == "Inverter" ? NodeKind.Inverter : NodeKind.Succeeder;
                // The single child is stored as a list of one, which lets code that walks Children
                // treat decorators and composites alike.
                return new NodeDefinition(decorator, path, [ReadNode(child, path + ".child")]);
            default:
                throw new BehaviourAssetException($"{path}: unknown node type \"{type}\".");
        }
    }

    static List<NodeDefinition> Children(JsonElement node, string path)
    {
        if (!node.TryGetProperty("children", out var list))
            throw new BehaviourAssetException($"{path}: a composite needs \"children\".");
        Expect(list, JsonValueKind.Array, path + ".children");
        var children = new List<NodeDefinition>();
        // Count is read before the child is added, so it is the index of the child being read: 0
        // for the first, 1 for the second.
        foreach (var child in list.EnumerateArray())
            children.Add(ReadNode(child, $"{path}.children[{children.Count}]"));
        // TaskRegistry takes the first child of a watching sequence without testing for one, so an
        // empty list must not get past this point.
        if (children.Count == 0)
            throw new BehaviourAssetException($"{path}: a composite needs at least one child.");
        return children;
    }

    static GuardWatch ReadWatch(JsonElement node, string path)
    {
        if (!node.TryGetProperty("watch", out var watch))
            return GuardWatch.None;
        // Anything but a string becomes null, which TryParse refuses, so a number or true ends in
        // the same error as a misspelt name.
        var text = watch.ValueKind == JsonValueKind.String ? watch.GetString() : null;
        // TryParse also accepts digits as text, so "7" would parse; IsDefined turns it away
        // because the enum has only the values 0 to 3. Case matters: "preempt" is refused.
        return
            Enum.TryParse<GuardWatch>(text, ignoreCase: false, out var mode) && Enum.IsDefined(mode)
            ? mode
            : throw new BehaviourAssetException(
                $"{path}.watch: expected None, StopSelf, Preempt or Both."
            );
    }

    /// <summary>
    /// Keeps the fields in written order, which is the order TaskRegistry.Create sets them in.
    /// Names are not checked with Only, as they depend on the task, so even "comment" counts as a
    /// field name here.
    /// </summary>
    static List<FieldValue> ReadFields(JsonElement fields, string path)
    {
        Expect(fields, JsonValueKind.Object, path);
        var values = new List<FieldValue>();
        foreach (var property in fields.EnumerateObject())
        {
            if (values.Exists(v => v.Name == property.Name))
                throw new BehaviourAssetException(
                    $"{path}: the field \"{property.Name}\" is set twice."
                );
            values.Add(ReadValue(property.Name, property.Value, $"{path}.{property.Name}"));
        }
        return values;
    }

    /// <summary>
    /// Chooses the kind from the JSON alone, without knowing the target type; TaskFields.Convert or
    /// VariableTypes does the fitting later. Numbers are held as double, which is exact for whole
    /// numbers up to 2^53. An empty string is a valid value, unlike in Text.
    /// </summary>
    static FieldValue ReadValue(string name, JsonElement value, string path) =>
        value.ValueKind switch
        {
            JsonValueKind.Number => new FieldValue(
                name,
                FieldValueKind.Number,
                Number: value.GetDouble()
            ),
            JsonValueKind.String => new FieldValue(
                name,
                FieldValueKind.Text,
                Text: value.GetString()
            ),
            JsonValueKind.True => new FieldValue(name, FieldValueKind.Flag, Flag: true),
            JsonValueKind.False => new FieldValue(name, FieldValueKind.Flag, Flag: false),
            JsonValueKind.Null => new FieldValue(name, FieldValueKind.Null),
            JsonValueKind.Object => ReadVariableReference(name, value, path),
            _ => throw new BehaviourAssetException($"{path}: a field value cannot be a list."),
        };

    /// <summary>
    /// The variable's name travels in the Text slot, and only the Variable kind tells it apart from
    /// a plain text. The name is not looked up here.
    /// </summary>
    static FieldValue ReadVariableReference(string name, JsonElement value, string path)
    {
        Only(value, path, "var");
        return new FieldValue(name, FieldValueKind.Variable, Text: Text(value, "var", path));
    }

    /// <summary>
    /// Reads a required string: a missing property, another kind of value and an empty string all
    /// throw, so callers get a usable name without further tests.
    /// </summary>
    static string Text(JsonElement node, string property, string path)
    {
        if (
            !node.TryGetProperty(property, out var value)
            || value.ValueKind != JsonValueKind.String
        )
            throw new BehaviourAssetException($"{path}: \"{property}\" must be a text.");
        var text = value.GetString();
        return string.IsNullOrEmpty(text)
            ? throw new BehaviourAssetException($"{path}: \"{property}\" is empty.")
            : text;
    }

    static void Expect(JsonElement element, JsonValueKind kind, string path)
    {
        if (element.ValueKind != kind)
            throw new BehaviourAssetException(
                $"{path}: expected {kind.ToString().ToLowerInvariant()}."
            );
    }

    /// <summary>
    /// Guards against misspelt properties, which would otherwise be skipped without notice:
    /// "childs" throws here. Names are compared with exact case, and the value of a "comment" is
    /// never looked at, so it may be of any kind.
    /// </summary>
    static void Only(JsonElement node, string path, params ReadOnlySpan<string> allowed)
    {
        foreach (var property in node.EnumerateObject())
        {
            if (property.Name == "comment" || allowed.Contains(property.Name))
                continue;
            throw new BehaviourAssetException($"{path}: unknown property \"{property.Name}\".");
        }
    }
}
