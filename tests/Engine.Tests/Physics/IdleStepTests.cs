/*
 * Measures that a settled scene steps without allocating managed memory. It fills a loop with
 * overlapping triggers, a navigation grid and a playing playlist, lets it settle, then compares
 * the thread's allocation counter before and after fifty steps.
 */
using System.Numerics;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Physics;

public sealed class IdleStepTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Steps_with_resting_triggers_a_grid_and_music_allocate_nothing()
    {
        // Actors stand 0.7 m apart and trackers reach 2 m, so contacts between the alternating
        // sides last through every measured step.
        for (var i = 0; i < 20; i++)
        {
            var actor = new GameObject($"Actor{i}")
            {
                Layer = i % 2 == 0 ? Layers.Player : Layers.Enemy,
            };
            actor.Transform.Position = new Vector3(i * 0.7f, 0f, 0f);
            actor.AddComponent(
                new CapsuleCollider { Center = new Vector3(0f, 1f, 0f), IsTrigger = true }
            );
            var tracker = new GameObject("TargetTracker", actor.Transform)
            {
                Layer = i % 2 == 0 ? Layers.QueryEnemy : Layers.QueryPlayer,
            };
            tracker.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
            _loop.Scene.Add(actor);
        }
        _loop.Scene.Add(new GameObject("Grid")).AddComponent<NavigationGrid>();
        using var mixer = new AudioMixer();
        mixer.AddClip(new SoundClip("Field", 10, 1, new short[100]));
        mixer.AddPlaylist("Bgm", "Field");
        using var attachment = AudioSystem.Attach(_loop.Loop, mixer);
        mixer.PlayPlaylist("Bgm");
        // These steps take the one-time costs, such as first contacts and grid start-up, before
        // counting begins.
        _loop.Steps(10, 0.0201);

        // The counter covers the calling thread only, which is the one running the steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _loop.Steps(50, 0.0201);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
