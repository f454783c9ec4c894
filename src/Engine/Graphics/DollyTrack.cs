using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A smooth path through waypoints for a camera to ride. Path position 0 is the first waypoint and 1 the
/// last, spread by distance along the path, so a steady tween of the position gives a steady flight.
/// </summary>
public sealed class DollyTrack
{
    const int SamplesPerSpan = 16;
    readonly Vector3[] _points;
    readonly float[] _lengths;

    public DollyTrack(params Vector3[] waypoints)
    {
        if (waypoints.Length < 2)
            throw new ArgumentException("A track needs two waypoints.", nameof(waypoints));
        _points = waypoints;
        _lengths = new float[(waypoints.Length - 1) * SamplesPerSpan + 1];
        var previous = Spline(0f);
        for (var i = 1; i < _lengths.Length; i++)
        {
            var point = Spline((float)i / (_lengths.Length - 1));
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public IReadOnlyList<Vector3> Waypoints => _points;

    public float Length => _lengths[^1];

    /// <summary>The point at a path position, clamped to 0..1.</summary>
    public Vector3 Evaluate(float pathPosition)
    {
        var wanted = Math.Clamp(pathPosition, 0f, 1f) * Length;
        var index = Array.BinarySearch(_lengths, wanted);
        if (index >= 0)
            return Spline((float)index / (_lengths.Length - 1));
        var after = Math.Min(~index, _lengths.Length - 1);
        var before = Math.Max(after - 1, 0);
        var span = _lengths[after] - _lengths[before];
        var fraction = span > 0f ? (wanted - _lengths[before]) / span : 0f;
        return Spline((before + fraction) / (_lengths.Length - 1));
    }

    /// <summary>Catmull-Rom through the waypoints, t from 0 to 1 over all of them.</summary>
    Vector3 Spline(float t)
    {
        var f = Math.Clamp(t, 0f, 1f) * (_points.Length - 1);
        var i = Math.Min((int)f, _points.Length - 2);
        f -= i;
        Vector3 b = _points[i],
            c = _points[i + 1];
        var a = i > 0 ? _points[i - 1] : 2 * b - c;
        var d = i + 2 < _points.Length ? _points[i + 2] : 2 * c - b;
        return 0.5f
            * (
                2 * b
                + (c - a) * f
                + (2 * a - 5 * b + 4 * c - d) * f * f
                + (3 * b - a - 3 * c + d) * f * f * f
            );
    }
}
