using Moonlight.Engine.Scenes;

namespace Moonlight.Client.App;

/// <summary>Marks a control or object that tutorial steps point at, by the name the steps use.</summary>
public sealed class TutorialTargetComponent : Component
{
    public string TargetName { get; set; } = "";
}
