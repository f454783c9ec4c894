namespace Moonlight.Wire.Hub;

/// <summary>What a hub frame is. Frames are told apart by their array length alone, read from the side that
/// receives them: a client sees replies (3), errors (4) and pushes (any other); a host sees calls (3) and one-way
/// calls (2).</summary>
public enum HubFrameKind
{
    Call,
    OneWay,
    Reply,
    Error,
    Push,
}
