using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Assets.Models;

/// <summary>
/// A movement blend as an asset: clips at rising thresholds of one parameter (−1 back, 0 still,
/// 1 forward for our movement mixers). Shared data: each actor plays its own <see cref="CreateState"/>.
/// </summary>
public sealed record MixerTransition(
    string Name,
    ClipTransition[] Children,
    float[] Thresholds,
    float FadeDuration = 0.25f,
    bool SynchronizeChildren = true
)
{
    public string Key => Name;

    public LinearMixerState CreateState()
    {
        var mixer = new LinearMixerState(Name) { SynchronizeChildren = SynchronizeChildren };
        for (var i = 0; i < Children.Length; i++)
        {
            var child = new ClipState(Children[i].Clip) { Speed = Children[i].Speed };
            mixer.Add(child, Thresholds[i]);
        }
        return mixer;
    }
}
