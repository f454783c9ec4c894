using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Camp;

/// <summary>The camp world's binding: each field is the child of that path below the binding's object.</summary>
public sealed class CampWorldAccessor
{
    public required GameObject Camera;
    public required GameObject Camera_Character;
    public required GameObject Camera_Default;
    public required GameObject Camera_Entry;
    public required GameObject Camera_Entry_Camera;
    public required GameObject Camera_Entry_DollyTrack;
    public required GameObject Camera_Entry_Target;
    public required GameObject Camera_ManaPurification;

    /// <summary>The camp root: every camp actor becomes its direct child.</summary>
    public required GameObject Field;
}
