/*
 * Runs a runtime that holds a NativeHeapTrim with a counting callback and checks on which frame
 * after a scene load the callback fires.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class NativeHeapTrimTests : EngineTest
{
    [Fact]
    public void The_native_heap_is_trimmed_once_a_second_after_each_scene_load_and_never_in_between()
    {
        var trims = 0;
        Runtime.AddSystem(new NativeHeapTrim(() => trims++));
        Runtime.Scenes.Register("Room", """{"objects": [{"name": "Floor"}]}""");

        Step(200);
        Assert.Equal(0, trims);

        // Loaded at the end of the next frame, which counts as the first.
        SceneManager.LoadScene("Room");
        Step(NativeHeapTrim.SettleFrames - 1);
        Assert.Equal(0, trims);
        Step();
        Assert.Equal(1, trims);
        Step(300);
        Assert.Equal(1, trims);

        // The second load starts a count of its own, so the next trim falls exactly on its last
        // settle frame.
        SceneManager.LoadScene("Room");
        Step(NativeHeapTrim.SettleFrames);
        Assert.Equal(2, trims);
    }
}
