using System.Reflection;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// The element kinds a loader can build, read from <see cref="ViewKindAttribute"/> declarations
/// (the same ones the accessor generator reads, so both agree on every tag).
/// </summary>
public sealed class ViewKinds
{
    readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal);

    /// <summary>The engine's own kinds.</summary>
    public static ViewKinds Standard() => new ViewKinds().AddAssembly(typeof(ViewKinds).Assembly);

    public IEnumerable<string> Tags => _kinds.Keys;

    /// <summary>Adds every kind an assembly declares; a later declaration of a tag replaces an earlier.</summary>
    public ViewKinds AddAssembly(Assembly assembly)
    {
        foreach (var declared in assembly.GetCustomAttributes<ViewKindAttribute>())
            Add(declared.Tag, declared.Component, declared.Builder);
        return this;
    }

    public ViewKinds Add(string tag, Type component, Type? builder = null)
    {
        if (!typeof(Scenes.Component).IsAssignableFrom(component))
            throw new ArgumentException($"The kind '{tag}' names no component.", nameof(component));
        IViewKindBuilder? made = null;
        if (builder is not null)
            made =
                Activator.CreateInstance(builder) as IViewKindBuilder
                ?? throw new ArgumentException(
                    $"The builder of '{tag}' is no view kind builder.",
                    nameof(builder)
                );
        _kinds[tag] = new Kind(component, made);
        return this;
    }

    public bool Contains(string tag) => _kinds.ContainsKey(tag);

    internal bool TryGet(string tag, out Type component, out IViewKindBuilder? builder)
    {
        if (_kinds.TryGetValue(tag, out var kind))
        {
            component = kind.Component;
            builder = kind.Builder;
            return true;
        }
        component = typeof(RectTransform);
        builder = null;
        return false;
    }

    sealed record Kind(Type Component, IViewKindBuilder? Builder);
}
