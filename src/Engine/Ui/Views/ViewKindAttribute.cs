namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// Declares an element kind of view files: the tag, and the component an accessor member of that
/// kind is typed as. The loader builds an element with <paramref name="builder"/> (an
/// <see cref="IViewKindBuilder"/> with a parameterless constructor), or, when none is given, by
/// adding a new <paramref name="component"/> to the element's object.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ViewKindAttribute(string tag, Type component, Type? builder = null) : Attribute
{
    public string Tag { get; } = tag;

    public Type Component { get; } = component;

    public Type? Builder { get; } = builder;
}
