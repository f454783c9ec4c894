namespace Moonlight.Engine.Scenes;

/// <summary>
/// A component's member that each copy of the component must own alone, such as a list of
/// listeners: copying an object tree gives every copy a fresh, empty one instead of sharing the
/// template's, so that listening to one copy never reaches another.
/// </summary>
public interface IFreshInCopies
{
    /// <summary>A new, empty member of the same kind.</summary>
    object CreateFresh();
}
