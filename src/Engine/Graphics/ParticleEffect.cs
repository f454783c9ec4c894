using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Graphics;

/// <summary>A particle emitter on an object: it emits from the object's position and steps in game time.</summary>
public sealed class ParticleEffect : Renderer
{
    readonly List<ParticleEffect> _below = [];

    public ParticleSettings Settings { get; set; } = new();

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>
    /// Steps on real time instead, as the interface's own motion does: a spark of the interface plays out and
    /// goes while the game's time stands still (a paused battle), where on game time it would stand frozen.
    /// </summary>
    public bool OnRealTime { get; set; }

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
        System.Update((OnRealTime ? clock?.UnscaledDeltaTime : clock?.FrameDeltaTime) ?? 0f);
    }

    public override void Collect(Scene3D scene) => System?.Draw(scene);

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        System = null;
    }
}
