namespace Mutaline;

/// <summary>One entry of a list's change log. Carried on the wire as a byte.</summary>
public enum TrackableListOperation : byte
{
    None = 0,
    Insert = 1,
    Remove = 2,
    Modify = 3,
    PushFront = 4,
    PushBack = 5,
    PopFront = 6,
    PopBack = 7,
}
