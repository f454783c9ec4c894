using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Assets.Effects;

/// <summary>
/// Grows and fades a disc of an effect over its duration on game time (real time with
/// <see cref="UseUnscaledTime"/>), and turns it steadily; a disc without a duration keeps its
/// look until the effect is ended.
/// </summary>
public sealed class DiscMotion : Component
{
    public (float Radius, Rgba Colour) From;
    public (float Radius, Rgba Colour) To;
    public float InnerRatio;
    public float Duration;
    public float Spin;
    public bool UseUnscaledTime;

    float _age;
    DiscRenderer? _disc;

    protected override void OnEnable()
    {
        _age = 0;
        _disc = GetComponent<DiscRenderer>();
        Apply(0);
    }

    protected override void Update()
    {
        var loop = GameObject.Scene?.Loop ?? GameLoop.Current;
        var clock = loop?.Clock;
        var step =
            clock is null ? 0f
            : UseUnscaledTime ? clock.UnscaledDeltaTime
            : clock.FrameDeltaTime;
        _age += step;
        if (Spin != 0)
            Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(
                System.Numerics.Vector3.UnitZ,
                Spin * step * MathF.PI / 180f
            );
        if (Duration > 0)
            Apply(Math.Clamp(_age / Duration, 0, 1));
    }

    void Apply(float t)
    {
        if (_disc is null)
            return;
        var radius = From.Radius + (To.Radius - From.Radius) * t;
        var colour = new Rgba(
            From.Colour.R + (To.Colour.R - From.Colour.R) * t,
            From.Colour.G + (To.Colour.G - From.Colour.G) * t,
            From.Colour.B + (To.Colour.B - From.Colour.B) * t,
            From.Colour.A + (To.Colour.A - From.Colour.A) * t
        );
        _disc.Radius = radius;
        _disc.InnerRadius = radius * InnerRatio;
        _disc.StartColour = colour;
        _disc.EndColour = colour;
        _disc.Enabled = colour.A > 0.001f;
    }
}
