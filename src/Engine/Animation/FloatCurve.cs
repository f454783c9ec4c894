namespace Moonlight.Engine.Animation;

/// <summary>
/// A number animated over a clip: a property (<see cref="Property"/>) of the object at <see cref="Path"/>
/// below the animated one, such as a UI element's alpha or anchored x. Linear between keys.
/// </summary>
public sealed class FloatCurve(string path, string property, Keyframe<float>[] keys)
{
    public string Path { get; } = path;

    public string Property { get; } = property;

    public Keyframe<float>[] Keys { get; } = keys;

    /// <summary>A curve from (time, value) pairs in rising time order.</summary>
    public static FloatCurve Of(
        string path,
        string property,
        params (float Time, float Value)[] keys
    )
    {
        var frames = new Keyframe<float>[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new(keys[i].Time, keys[i].Value);
        return new FloatCurve(path, property, frames);
    }

    public float Sample(float time)
    {
        if (Keys.Length == 0)
            return 0f;
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        if (time >= Keys[^1].Time)
            return Keys[^1].Value;
        var hi = 1;
        while (Keys[hi].Time < time)
            hi++;
        var lo = Keys[hi - 1];
        var span = Keys[hi].Time - lo.Time;
        return lo.Value + (Keys[hi].Value - lo.Value) * (span > 0f ? (time - lo.Time) / span : 1f);
    }
}
