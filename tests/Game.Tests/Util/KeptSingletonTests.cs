/*
 * Checks that a kept singleton holds on to its first copy, and that a copy from another runtime
 * does not count as live. Keeper claims its static slot on Awake, so adding the component is all a
 * test has to do.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Support;
using Game.Util;

namespace Game.Tests.Util;

public class KeptSingletonTests : GameTest
{
    [Fact]
    public void A_later_copy_destroys_itself_and_the_first_stays_kept()
    {
        // The slot is static and outlives a test, so a copy from an earlier one has to be cleared
        // first.
        Keeper.ins = null;
        var first = new GameObject("First").AddComponent<Keeper>();
        var second = new GameObject("Second").AddComponent<Keeper>();
        Step();

        Assert.Same(first, Keeper.ins);
        Assert.Same(Runtime.World.KeptScene, first.GameObject.Scene);
        Assert.False(second.GameObject.IsAlive);
        Assert.True(KeptSingleton.IsLive(Keeper.ins, Runtime.World));
    }

    [Fact]
    public void A_copy_left_by_an_earlier_runtime_is_no_live_copy()
    {
        Keeper.ins = null;
        var stale = new GameObject("Stale").AddComponent<Keeper>();
        using var next = new HeadlessHost();
        var fresh = new GameObject("Fresh").AddComponent<Keeper>();
        next.Step();

        // The old object was never destroyed; it fails the live check only because it belongs to
        // another world.
        Assert.True(stale.GameObject.IsAlive);
        Assert.Same(fresh, Keeper.ins);
        Assert.False(KeptSingleton.IsLive(stale, next.Runtime.World));
        // The second host had become current, so the test's own runtime is put back before
        // clean-up.
        Runtime.MakeCurrent();
    }

    private sealed class Keeper : Behaviour
    {
        public static Keeper? ins;

        protected override void Awake() => KeptSingleton.Claim(ref ins, this, GameObject);
    }
}
