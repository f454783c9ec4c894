namespace Moonlight.Dev.Driving;

/// <summary>A step the driver could not take as a player would: the widget is missing, hidden or covered, or a wait ran out.</summary>
public sealed class DriverException(string message) : Exception(message);
