namespace Shared.Data;

/// <summary>The device's operating system; travels as one byte.</summary>
public enum OsType : byte
{
    None = 0,
    IOS = 1,
    Android = 2,
    Windows = 3,
}
