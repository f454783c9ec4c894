namespace Moonlight.Engine.Animation;

/// <summary>A value at a time (seconds); a track holds them in rising time order.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
