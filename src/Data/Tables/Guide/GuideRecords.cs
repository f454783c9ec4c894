using System.Numerics;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A tip spoken by a camp character.</summary>
public class PlayTip
{
    public int Id;
    public string? Description;

    /// <summary>Stage to clear before the tip can come up; 0 = always.</summary>
    public int UnlockStageId;

    public static Tabulex<int, PlayTip>? Table;
}

/// <summary>A story scene.</summary>
public class Narrative
{
    public int Id;
    public string? Title;

    /// <summary>Group flag set once the scene has been played.</summary>
    public int FlagId;

    public static Tabulex<int, Narrative>? Table;
}

/// <summary>One step of a tutorial: data part = tutorial number × 100 + step, from 1.</summary>
public class Tutorial
{
    public int Id;
    public TutorialType TutorialType;
    public EnterType EnterType;

    /// <summary>The user-interface element the step points at.</summary>
    public string? TargetName;

    /// <summary>Extra selector for the target, such as which slot.</summary>
    public string? TargetParam;
    public ClickType ClickType;
    public InputBlockType DelayInputBlockType;
    public InputBlockType ClickInputBlockType;
    public float DelaySeconds;
    public float FadeInBgSeconds;
    public float ShowMaskSeconds;
    public float InputBlockDelaySeconds;
    public Vector2 CenterOffset;
    public Vector2 RectSize;

    /// <summary>Text of the speech bubble; empty = none.</summary>
    public string? BubbleText;
    public Vector2 BubbleOffset;
    public Vector2 FingerOffset;

    /// <summary>Group flag that marks the tutorial as finished.</summary>
    public int FlagId;

    public static Tabulex<int, Tutorial>? Table;

    public int Step => EidHelper.GetData(Id) % 100;

    /// <summary>Step 1 of the same tutorial; fails when that row is absent.</summary>
    public Tutorial FirstStep => TableRows.Get(Table, Id / 100 * 100 + 1);

    public Tutorial? NextStep => TableRows.Find(Table, Id + 1);
}

/// <summary>The names and tokens that a tracked event is sent under.</summary>
public class TrackingEvent
{
    public int Id;
    public TrackingEventType TrackingEventType;

    /// <summary>The event name sent to the analytics service.</summary>
    public string? EventName;

    /// <summary>The event token sent to the attribution service.</summary>
    public string? EventToken;

    public static Tabulex<int, TrackingEvent>? Table;

    public TrackingEventType Type => (TrackingEventType)(byte)EidHelper.GetData(Id);

    public static TrackingEvent? Get(TrackingEventType type) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.TrackingEvent, (int)type));
}
