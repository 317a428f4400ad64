/*
 * Fills a scene with behaviours that use updates, routines and repeating calls, lets it settle,
 * then checks that 600 further frames allocate no managed memory on this thread.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class AllocationTests : EngineTest
{
    [Fact]
    public void Stepping_a_populated_scene_allocates_nothing_in_steady_state()
    {
        for (var i = 0; i < 200; i++)
        {
            // Every tenth object is a root and the next nine go under the newest root, so the
            // hierarchy is walked too.
            var go = Make("Busy" + i, i % 10 == 0 ? null : Runtime.World.ActiveScene.RootObjects[^1]);
            var busy = go.AddComponent<Busy>();
            busy.StartRoutine(busy.Loop());
            if (i % 20 == 0)
            {
                busy.InvokeRepeating(nameof(Busy.Tick), 0.1f, 0.1f);
            }
        }

        // Warm-up frames let first-time work such as Start calls and buffer growth finish before
        // the measurement.
        Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One wait object is reused on each pass, because a new one per loop would itself count as
        /// an allocation.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);
        private int _frames;

        public void Tick() => _frames--;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return _wait;
            }
        }

        protected override void Update() => _frames++;

        protected override void FixedUpdate() => _frames += 2;

        protected override void LateUpdate() => _frames += 3;
    }
}
