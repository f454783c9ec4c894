namespace Mutaline;

/// <summary>What happened to one element of a set. Carried on the wire as a byte.</summary>
public enum TrackableSetOperation : byte
{
    None = 0,
    Add = 1,
    Remove = 2,
}
