namespace Moonlight.Engine.Scenes;

/// <summary>A pool whose new instances are copies of one template placed under one parent.</summary>
public sealed class TemplatePool<T>(T template, Transform hierarchyParent) : ComponentPool<T>
    where T : Component
{
    protected override T CreateInstance() => GameObject.Instantiate(template, hierarchyParent);
}
