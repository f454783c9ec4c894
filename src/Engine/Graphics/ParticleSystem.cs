/*
 * Simulates particles in a fixed-size array whose live entries fill the first _count slots. Play
 * resets the emission clocks and spawns the burst, after which Update must be called once per
 * step: it emits what the rate has earned, then ages and moves what is live. Draw changes nothing
 * in the simulation; it turns the live slots into sprites, working out size and colour from age.
 * Play, Stop, Update and Draw pass down to the children after the parent's own work.
 */
using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A simple emitter, stepped by the engine and drawn as sprites. Children play and stop with their parent,
/// and <see cref="IsAlive(bool)"/> can include them, so an effect counts as alive until its last spark is gone.
/// </summary>
public sealed class ParticleSystem
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Angle;
    }

    /// <summary>
    /// Slots from _count upwards hold stale data, so loops must stop at _count rather than at the
    /// array's length.
    /// </summary>
    readonly Particle[] _particles;
    readonly List<ParticleSystem> _children = [];
    readonly Random _random;
    int _count;
    float _elapsed;
    /// <summary>
    /// Fraction of a particle earned by the rate but not yet spawned, carried over so that low
    /// rates still emit at short steps.
    /// </summary>
    float _owed;

    public ParticleSystem(ParticleSettings settings, int seed = 0)
    {
        Settings = settings;
        // Capacity is settled here and never grows; a maximum of zero or less still gets one slot.
        _particles = new Particle[Math.Max(1, settings.MaxParticles)];
        // The same seed repeats the same angles and directions, provided the calls and settings
        // are the same.
        _random = new Random(seed);
    }

    public ParticleSettings Settings { get; }

    /// <summary>Where new particles start, in world space.</summary>
    public Vector3 Position { get; set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    public IReadOnlyList<ParticleSystem> Children => _children;

    public void AddChild(ParticleSystem child) => _children.Add(child);

    public void Play()
    {
        IsEmitting = true;
        // Live particles stay when playing again, so the new burst joins them and shares the
        // remaining slots.
        _elapsed = 0f;
        _owed = 0f;
        for (var i = 0; i < Settings.Burst; i++)
            Spawn();
        foreach (var child in _children)
            child.Play();
    }

    /// <summary>Stops emitting; what is in the air lives on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            _count = 0;
        foreach (var child in _children)
            child.Stop(clear);
    }

    /// <summary>Whether it still emits or has particles in the air, optionally counting its children.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || _count > 0)
            return true;
        if (!withChildren)
            return false;
        foreach (var child in _children)
            if (child.IsAlive())
                return true;
        return false;
    }

    public void Update(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            Emit(deltaTime);
            Move(deltaTime);
        }
        // Children are updated even when the step is zero, so they still take the parent's
        // position.
        foreach (var child in _children)
        {
            child.Position = Position;
            child.Update(deltaTime);
        }
    }

    /// <summary>Adds the live particles (and the children's) to a 3D pass.</summary>
    public void Draw(Scene3D scene)
    {
        // The floor keeps the division below from hitting zero when the lifetime is zero.
        var life = MathF.Max(Settings.Lifetime, 1e-4f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = Math.Clamp(p.Age / life, 0f, 1f);
            var size = Settings.StartSize + (Settings.EndSize - Settings.StartSize) * t;
            var colour = Rgba.Lerp(Settings.StartColour, Settings.EndColour, t);
            scene.Add(
                new SpriteDraw(
                    Settings.Texture,
                    p.Position,
                    size,
                    colour,
                    p.Angle,
                    Settings.Facing,
                    Settings.Blend,
                    Settings.Squeeze,
                    Settings.OnTop
                )
            );
        }
        foreach (var child in _children)
            child.Draw(scene);
    }

    void Emit(float deltaTime)
    {
        if (!IsEmitting)
            return;
        _elapsed += deltaTime;
        // With a rate of 10 and a step of 0.25, 2.5 are owed: two spawn now and 0.5 waits for the
        // next step.
        _owed += Settings.Rate * deltaTime;
        while (_owed >= 1f)
        {
            Spawn();
            _owed -= 1f;
        }
        // A looping emitter subtracts the duration rather than resetting to zero, so the overshoot
        // counts towards the next round.
        if (_elapsed >= Settings.Duration)
        {
            if (Settings.Looping)
                _elapsed -= Settings.Duration;
            else
                IsEmitting = false;
        }
    }

    void Move(float deltaTime)
    {
        // The index advances only past a survivor, because a removal puts a different particle in
        // the same slot, which must get its own step.
        for (var i = 0; i < _count; )
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= Settings.Lifetime)
            {
                // Order does not matter to sprites: fill the gap with the last one.
                _particles[i] = _particles[--_count];
                continue;
            }
            // Velocity changes before position, so this step's gravity already affects this step's
            // movement.
            p.Velocity += Settings.Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            p.Angle += Settings.Spin * deltaTime;
            i++;
        }
    }

    void Spawn()
    {
        // A full pool drops the new particle instead of replacing a live one.
        if (_count == _particles.Length)
            return;
        var direction = Cone(Settings.Direction, Settings.Spread);
        _particles[_count++] = new Particle
        {
            Position = Position,
            Velocity = direction * Settings.Speed,
            Angle = StartAngle(),
        };
    }

    /// <summary>
    /// A set angle of 90 with a spread of 10 gives 80 to 100 degrees; with none set, the whole
    /// circle is possible.
    /// </summary>
    float StartAngle() =>
        Settings.StartAngle is { } angle
            ? angle + (_random.NextSingle() * 2f - 1f) * Settings.AngleSpread
            : _random.NextSingle() * 360f;

    Vector3 Cone(Vector3 axis, float halfAngleDegrees)
    {
        var up = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The helper axis must not be nearly parallel to the cone's axis, or the cross product
        // would shrink towards zero and could not be normalised.
        var side = Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(up, side);
        // Tilt is even in angle, not in area, so directions crowd towards the axis. A half angle
        // of 30 and a draw of 0.5 tilt by 15 degrees.
        var tilt = _random.NextSingle() * halfAngleDegrees * MathF.PI / 180f;
        var turn = _random.NextSingle() * MathF.Tau;
        return up * MathF.Cos(tilt)
            + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * MathF.Sin(tilt);
    }
}
