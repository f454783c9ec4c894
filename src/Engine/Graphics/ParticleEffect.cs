using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A particle emitter on an object: it emits from the object's position and steps in game time,
/// or in real time with <see cref="UseUnscaledTime"/> (the UI's effects, which play on at time scale 0).
/// </summary>
public sealed class ParticleEffect : Renderer
{
    readonly List<ParticleEffect> _below = [];

    public ParticleSettings Settings { get; set; } = new();

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Steps on real time, so that it plays out while the game's time stands still.</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleSystem? System { get; private set; }

    public void Play()
    {
        System ??= new ParticleSystem(Settings, GameObject.InstanceId);
        System.Position = Transform.Position;
        System.Play();
    }

    public void Stop(bool clear = false) => System?.Stop(clear);

    /// <summary>Whether it (and, with <paramref name="withChildren"/>, any effect below it) still has something to show.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (System?.IsAlive(false) == true)
            return true;
        if (!withChildren)
            return false;
        _below.Clear();
        GameObject.GetComponentsInChildren(_below, includeInactive: false);
        foreach (var effect in _below)
            if (effect != this && effect.System?.IsAlive(false) == true)
                return true;
        return false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Play();
    }

    protected override void Update()
    {
        if (System is null)
            return;
        var loop = GameObject.Scene?.Loop ?? GameLoop.Current;
        System.Position = Transform.Position;
        var clock = loop?.Clock;
        System.Update(
            clock is null ? 0f
            : UseUnscaledTime ? clock.UnscaledDeltaTime
            : clock.FrameDeltaTime
        );
    }

    public override void Collect(Scene3D scene) => System?.Draw(scene);

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        System = null;
    }
}
