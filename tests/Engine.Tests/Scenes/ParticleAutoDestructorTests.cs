/*
 * Checks that ParticleAutoDestructor removes or deactivates its object once the particle effect
 * has finished, or once the object is switched off from outside. Effect builds the object, and the
 * tests count frames at 60 per second, so 31 steps just pass one half-second check.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Scenes;

public sealed class ParticleAutoDestructorTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // Emits for one second, each particle lives half a second: dead after about 1.5 s.
    GameObject Effect(bool onlyDeactivate, bool withParticles = true)
    {
        var go = new GameObject("FX_Hit");
        if (withParticles)
            go.AddComponent(
                new ParticleEffect
                {
                    Settings = new ParticleSettings { Duration = 1f, Lifetime = 0.5f },
                }
            );
        go.AddComponent(new ParticleAutoDestructor { OnlyDeactivate = onlyDeactivate });
        // The object joins the scene last, with settings and options already in place when its
        // hooks first run.
        return _loop.Scene.Add(go);
    }

    [Fact]
    public void A_finished_effect_is_destroyed_at_a_half_second_check()
    {
        var effect = Effect(onlyDeactivate: false);
        // After one second the last particles are still alive, so the effect must remain; at 2.5
        // seconds it must be gone.
        _loop.Steps(60);
        Assert.True(effect);

        _loop.Steps(90);
        Assert.False(effect);
    }

    [Fact]
    public void A_finished_effect_that_only_deactivates_stays_inactive()
    {
        var effect = Effect(onlyDeactivate: true);
        _loop.Steps(150);
        Assert.True(effect);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void An_effect_switched_off_from_outside_is_destroyed_within_half_a_second()
    {
        var effect = Effect(onlyDeactivate: false);
        _loop.Step();
        effect.SetActive(false);
        _loop.Steps(31);
        Assert.False(effect);
    }

    [Fact]
    public void At_time_scale_zero_a_finished_effect_stays_until_time_runs_again()
    {
        var effect = Effect(onlyDeactivate: false);
        _loop.Step();
        effect.SetActive(false);
        // The wait runs on scaled time: two seconds of frames at scale zero do not bring the check
        // any closer.
        _loop.Loop.Clock.TimeScale = 0f;
        _loop.Steps(120);
        Assert.True(effect);

        _loop.Loop.Clock.TimeScale = 1f;
        _loop.Steps(31);
        Assert.False(effect);
    }

    [Fact]
    public void Without_particles_the_object_is_never_removed()
    {
        var effect = Effect(onlyDeactivate: false, withParticles: false);
        // Even switched off, an object without a particle effect is left alone.
        effect.SetActive(false);
        _loop.Steps(120);
        Assert.True(effect);
    }
}
