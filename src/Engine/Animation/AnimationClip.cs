using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>
/// Keyed motion of a skeleton (and of plain numbers, for UI clips) over <see cref="Length"/> seconds,
/// with its events in the order the clip lists them. Clips are shared data: playing one never changes it.
/// </summary>
public sealed class AnimationClip
{
    readonly Dictionary<Skeleton, int[]> _bindings = [];

    public AnimationClip(
        string name,
        float length,
        BoneTrack[]? bones = null,
        AnimationEvent[]? events = null,
        FloatCurve[]? curves = null,
        bool looping = false
    )
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Bones = bones ?? [];
        Events = events ?? [];
        Curves = curves ?? [];
        IsLooping = looping;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<BoneTrack> Bones { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }

    public IReadOnlyList<FloatCurve> Curves { get; }

    /// <summary>
    /// The times of the events of one function name, compared ignoring case, in the clip's event order:
    /// how combat reads the "Hit" moments without waiting for playback.
    /// </summary>
    public float[] EventTimes(string functionName)
    {
        var count = 0;
        foreach (var e in Events)
            if (string.Equals(e.FunctionName, functionName, StringComparison.OrdinalIgnoreCase))
                count++;
        var times = new float[count];
        var i = 0;
        foreach (var e in Events)
            if (string.Equals(e.FunctionName, functionName, StringComparison.OrdinalIgnoreCase))
                times[i++] = e.Time;
        return times;
    }

    /// <summary>Writes this clip's pose at <paramref name="time"/>; bones the clip does not key keep their rest pose.</summary>
    public void Sample(float time, Skeleton skeleton, Span<BoneTransform> pose)
    {
        var rest = skeleton.Rest;
        for (var i = 0; i < skeleton.Count; i++)
            pose[i] = rest[i];
        var binding = Bind(skeleton);
        for (var t = 0; t < binding.Length; t++)
        {
            var bone = binding[t];
            if (bone >= 0)
                pose[bone] = Bones[t].Sample(time, rest[bone]);
        }
    }

    int[] Bind(Skeleton skeleton)
    {
        if (_bindings.TryGetValue(skeleton, out var binding))
            return binding;
        binding = new int[Bones.Count];
        for (var t = 0; t < binding.Length; t++)
            binding[t] = skeleton.IndexOf(Bones[t].Bone);
        _bindings[skeleton] = binding;
        return binding;
    }
}
