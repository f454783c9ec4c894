namespace Moonlight.Engine.Animation;

/// <summary>
/// A signal placed at a time in a clip: a function name for the receiver and its parameters,
/// e.g. <c>Hit</c>, <c>Sound("Swing")</c>, <c>Shake(0.4)</c>.
/// </summary>
public sealed record AnimationEvent(
    float Time,
    string FunctionName,
    string StringParameter = "",
    float FloatParameter = 0f,
    int IntParameter = 0
);
