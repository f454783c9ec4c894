/*
 * Measures that frames over 1000 child objects, all with an empty component and every tenth also
 * with a counting one, allocate no managed memory.
 */
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tests.Scenes;

public sealed class IdleFrameTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    sealed class Quiet : Component;

    sealed class Ticking : Component
    {
        public int Count;

        protected override void Update() => Count++;

        protected override void FixedUpdate() => Count++;
    }

    [Fact]
    public void An_idle_frame_over_a_thousand_objects_allocates_nothing()
    {
        var root = _loop.Scene.Add(new GameObject("root"));
        for (var i = 0; i < 1000; i++)
        {
            var item = new GameObject($"item{i}", root.Transform);
            item.AddComponent<Quiet>();
            if (i % 10 == 0)
                item.AddComponent<Ticking>();
        }
        // Lets first-frame work such as start hooks and growing lists finish before measuring. The
        // counter covers the current thread alone.
        _loop.Steps(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _loop.Steps(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
