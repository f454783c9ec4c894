using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// One pointer event. <see cref="PointerPress"/> is null in pointer-down events and set from then on
/// (up, click, drag): listeners such as tooltips tell a press from a release by this alone.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Travel since the previous event of this press, canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Travel since the previous event in physical pixels, as drag handlers expect it.</summary>
    public Vector2 PixelDelta { get; internal set; }

    /// <summary>The object that took the press; null during the down event itself.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object first hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object taking drag events, if a drag began.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? CurrentHit { get; internal set; }

    /// <summary>The graphic the press hit.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>A drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The release will count as a click on the pressed object.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel travel of a scroll event, notches; positive Y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Set by a handler to stop the event going further.</summary>
    public bool Used { get; set; }
}
