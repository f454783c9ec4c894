using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Views;

/// <summary>Builds one kind of view element on the object the loader made for it.</summary>
public interface IViewKindBuilder
{
    /// <summary>
    /// Adds the kind's components to <paramref name="target"/> (an object with a UI rectangle)
    /// from the element's attributes. Children are built afterwards, under the returned transform
    /// (<paramref name="target"/>'s own, unless the kind holds them in an inner object).
    /// </summary>
    Transform Build(GameObject target, ViewElement element, ViewLoader loader);
}
