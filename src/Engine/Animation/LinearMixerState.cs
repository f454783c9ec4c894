using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Animation;

/// <summary>
/// Blends its children by one parameter: each child sits at a threshold, and the parameter's place between
/// the two nearest thresholds sets their weights (beyond the ends, the end child alone). Children may be
/// mixers themselves, and each keeps its own speed. With <see cref="SynchronizeChildren"/> the children
/// keep the same normalised time, so walk and run put their feet down together.
/// </summary>
public sealed class LinearMixerState(string name) : AnimationState(name)
{
    readonly List<AnimationState> _children = [];
    readonly List<float> _thresholds = [];
    float[] _weights = [];
    float _normalized;

    public float Parameter { get; set; }

    public bool SynchronizeChildren { get; set; }

    public int ChildCount => _children.Count;

    public AnimationState GetChild(int index) => _children[index];

    public float GetThreshold(int index) => _thresholds[index];

    public override bool IsLooping
    {
        get
        {
            foreach (var child in _children)
                if (!child.IsLooping)
                    return false;
            return _children.Count > 0;
        }
    }

    /// <summary>The weighted length of the children at the present parameter, each at its own speed.</summary>
    public override float Length
    {
        get
        {
            UpdateWeights();
            var length = 0f;
            for (var i = 0; i < _children.Count; i++)
                length += _weights[i] * _children[i].Duration;
            return float.IsFinite(length) ? length : 0f;
        }
    }

    public void Add(AnimationState child, float threshold)
    {
        if (_thresholds.Count > 0 && threshold <= _thresholds[^1])
            throw new ArgumentException("Thresholds must rise.", nameof(threshold));
        _children.Add(child);
        _thresholds.Add(threshold);
        _weights = new float[_children.Count];
    }

    /// <summary>The weight the parameter gives child <paramref name="index"/> now.</summary>
    public float ChildWeight(int index)
    {
        UpdateWeights();
        return _weights[index];
    }

    protected override void OnRestart()
    {
        _normalized = 0f;
        foreach (var child in _children)
            child.Restart(0f);
    }

    protected override void Advance(float from, float to, Action<AnimationEvent>? events)
    {
        UpdateWeights();
        var step = to - from;
        var loudest = Loudest();
        if (SynchronizeChildren)
        {
            var length = Length;
            _normalized += length > 0f ? step / length : 0f;
            for (var i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                var target = _normalized * child.Length;
                // Stepping by the difference keeps the child's own events and nested mixers in order.
                var childStep =
                    MathF.Abs(child.Speed) > 1e-6f ? (target - child.Time) / child.Speed : 0f;
                child.Step(childStep, i == loudest ? events : null);
            }
            return;
        }
        // Events come from the heaviest child alone, or a blend of two walks would step twice.
        for (var i = 0; i < _children.Count; i++)
            _children[i].Step(step, i == loudest ? events : null);
    }

    public override void Sample(Skeleton skeleton, Span<BoneTransform> pose)
    {
        UpdateWeights();
        var scratch = Scratch(skeleton.Count);
        var total = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var weight = _weights[i];
            if (weight <= 0f)
                continue;
            _children[i].Sample(skeleton, scratch);
            PoseBlend.Fold(pose, scratch, total, weight);
            total += weight;
        }
        PoseBlend.FillWithRest(pose, skeleton, total);
    }

    int Loudest()
    {
        var best = -1;
        for (var i = 0; i < _weights.Length; i++)
            if (_weights[i] > 0f && (best < 0 || _weights[i] > _weights[best]))
                best = i;
        return best;
    }

    void UpdateWeights()
    {
        var count = _children.Count;
        if (count == 0)
            return;
        Array.Clear(_weights);
        if (Parameter <= _thresholds[0])
        {
            _weights[0] = 1f;
            return;
        }
        if (Parameter >= _thresholds[count - 1])
        {
            _weights[count - 1] = 1f;
            return;
        }
        var hi = 1;
        while (_thresholds[hi] < Parameter)
            hi++;
        var t = (Parameter - _thresholds[hi - 1]) / (_thresholds[hi] - _thresholds[hi - 1]);
        _weights[hi - 1] = 1f - t;
        _weights[hi] = t;
    }
}
