using System.Globalization;
using Moonlight.Engine.Animation;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The wheel's spin scene: the lights round the disk chase one another, fast at first and slowing
/// with the disk, and the start button sinks while the disk turns. Paths are below the dialog's container.
/// </summary>
public static class LuckyWheelClips
{
    const float Seconds = 5f;
    const float FirstStep = 0.06f;
    const float LastStep = 0.3f;
    const float Dim = 0.25f;

    public static AnimationClip Draw(int lights)
    {
        var curves = new List<FloatCurve>();
        for (var k = 0; k < lights; k++)
        {
            var path = string.Format(
                CultureInfo.InvariantCulture,
                "Element/LuckyWheel/Light/Icons/{0}",
                k
            );
            var frames = new List<Keyframe<float>>();
            var time = 0f;
            var step = 0;
            while (time < Seconds)
            {
                // Every other light is lit at a time, and the pair swaps at each step.
                var lit = (step + k) % 2 == 0;
                frames.Add(new(time, lit ? 1f : Dim));
                var eased = time / Seconds;
                time += FirstStep + (LastStep - FirstStep) * eased * eased;
                step++;
            }
            frames.Add(new(Seconds, 1f));
            curves.Add(new FloatCurve(path, "alpha", [.. frames]));
        }
        curves.Add(
            new FloatCurve(
                "Element/LuckyWheel/StartButton",
                "scale",
                [new(0f, 1f), new(0.15f, 0.9f), new(Seconds - 0.2f, 0.9f), new(Seconds, 1f)]
            )
        );
        return new AnimationClip(LuckyWheelDialog.DrawState, Seconds, curves: [.. curves]);
    }
}
