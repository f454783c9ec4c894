namespace Mutaline;

/// <summary>What happened to one key over a whole change set. Carried on the wire as a byte.</summary>
public enum TrackableDictionaryOperation : byte
{
    None = 0,
    Add = 1,
    Remove = 2,
    Modify = 3,
}
