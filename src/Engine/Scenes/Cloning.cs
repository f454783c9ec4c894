/*
 * Builds a copy of an object tree in two passes that share one map from each source object or
 * component to its copy. CopyTree recurses through the tree, making the copies and filling the
 * map; Remap then rewrites the reference fields of each copied component from it. The passes must
 * stay apart, since a field may name an object that the first pass has not reached yet. FieldsOf
 * limits the second pass to fields whose declared type can matter, read by reflection and cached
 * per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Copies an object tree. Components are copied member-wise; fields that refer to objects or
/// components inside the copied tree (directly, or in arrays and lists of them) are pointed at
/// the copies, so that a copy's bindings name its own children. References outside the tree are
/// kept. Members that are <see cref="IFreshInCopies"/> start fresh in each copy. Other reference
/// fields are shared with the template.
/// </summary>
static class Cloning
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_referenceFields = new();

    public static GameObject Copy(GameObject template)
    {
        var map = new Dictionary<EngineObject, EngineObject>();
        var copy = CopyTree(template, map);
        copy.Name = template.Name + "(Clone)";
        foreach (var (source, target) in map)
            if (target is Component component && source is Component original)
            {
                // Remapping comes before the OnCloned call, so the hook finds this component's own
                // references already pointing at copies; other components of the tree may still
                // await theirs.
                Remap(component, map);
                component.InvokeOnCloned(original);
            }
        return copy;
    }

    static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var sourceTransform = source.Transform;
        // Object and transform need each other: the transform is cloned without an owner, handed
        // to the shell, then attached to it.
        var transform = (Transform)sourceTransform.CloneFor(null!);
        var copy = GameObject.CopyShell(source, transform);
        transform.Attach(copy);
        copy.Tag = source.Tag;
        map[source] = copy;
        map[sourceTransform] = transform;

        foreach (var component in source.ComponentList)
        {
            // The transform was copied above. A component awaiting destruction gets no map entry,
            // so a field that names it keeps pointing at the template's instance.
            if (component is Transform || component.DestroyRequested)
                continue;
            var clone = component.CloneFor(copy);
            copy.ComponentList.Add(clone);
            map[component] = clone;
        }
        foreach (var child in sourceTransform.Children)
        {
            if (child.GameObject.IsDestroying)
                continue;
            transform.AttachClonedChild(CopyTree(child.GameObject, map).Transform);
        }
        return copy;
    }

    static void Remap(Component component, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case EngineObject item:
                    if (map.TryGetValue(item, out var mapped))
                        field.SetValue(component, mapped);
                    break;
                case IFreshInCopies own:
                    field.SetValue(component, own.CreateFresh());
                    break;
                case Array array:
                    // The member-wise copy still shares this array with the template, so writing
                    // into it directly would change the template.
                    var copiedArray = (Array)array.Clone();
                    for (var i = 0; i < copiedArray.Length; i++)
                        if (
                            copiedArray.GetValue(i) is EngineObject element
                            && map.TryGetValue(element, out var to)
                        )
                            copiedArray.SetValue(to, i);
                    field.SetValue(component, copiedArray);
                    break;
                case IList list:
                    // Rebuilt in order: with child inside the tree and other outside it, [child,
                    // other, null] becomes [copy of child, other, null].
                    var copiedList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var element in list)
                        copiedList.Add(
                            element is EngineObject e && map.TryGetValue(e, out var toItem)
                                ? toItem
                                : element
                        );
                    field.SetValue(component, copiedList);
                    break;
            }
        }
    }

    static FieldInfo[] FieldsOf(Type type) => s_referenceFields.GetOrAdd(type, Read);

    static FieldInfo[] Read(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself. Stopping at Component and Transform keeps the fields those two
        // declare out of remapping.
        for (
            var t = type;
            t is not null && t != typeof(Component) && t != typeof(Transform);
            t = t.BaseType
        )
        {
            foreach (
                var field in t.GetFields(
                    BindingFlags.Instance
                        | BindingFlags.Public
                        | BindingFlags.NonPublic
                        | BindingFlags.DeclaredOnly
                )
            )
                if (HoldsEngineObjects(field.FieldType))
                    fields.Add(field);
        }
        return [.. fields];
    }

    /// <summary>
    /// Judges the declared type, not the value: an array of Component or a List of Transform
    /// passes, an int array does not.
    /// </summary>
    static bool HoldsEngineObjects(Type type)
    {
        if (
            typeof(EngineObject).IsAssignableFrom(type)
            || typeof(IFreshInCopies).IsAssignableFrom(type)
        )
            return true;
        if (type.IsArray)
            return typeof(EngineObject).IsAssignableFrom(type.GetElementType());
        return type.IsGenericType
            && type.GetGenericTypeDefinition() == typeof(List<>)
            && typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);
    }
}
