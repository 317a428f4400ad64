/*
 * Checks how the animation library takes in JSON text: what it refuses, with which message, and
 * what it keeps. The tests build their own library and feed it through Register, so no animation
 * file is needed. Malformed text and duplicate names throw, while a state with an unknown clip is
 * only logged.
 */
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class AnimationLibraryTests : EngineTest
{
    /// <summary>
    /// Each row pairs one broken text with the part of the message that locates it. Indexes count
    /// from zero: two keys both at 0.5 are reported at position[1], the first key that fails to
    /// come later than its predecessor. Text that is not JSON has no such path, so its line is
    /// given instead.
    /// </summary>
    [Theory]
    [InlineData("""{"clip": {}}""", "$.clip: unknown key")]
    [InlineData("""{"clips": {"A": {"loop": true}}}""", "$.clips.A: a clip needs a \"length\"")]
    [InlineData("""{"clips": {"A": {"length": 1, "tracks": [{"part": "B", "position": [[0.5, 0, 0, 0], [0.5, 1, 1, 1]]}]}}}""", "$.clips.A.tracks[0].position[1]: key times")]
    [InlineData("""{"clips": {"A": {"length": 1, "tracks": [{"position": [[0, 0, 0, 0]]}]}}}""", "$.clips.A.tracks[0]: a track needs a \"part\"")]
    [InlineData("""{"clips": {"A": {"length": 1, "tracks": [{"part": "B", "scale": [[0, 1, 1]]}]}}}""", "$.clips.A.tracks[0].scale[0]: a key is [time, x, y, z]")]
    [InlineData("""{"clips": {"A": {"length": 1, "events": [{"time": 0.5}]}}}""", "$.clips.A.events[0]: an event needs")]
    [InlineData("""{"controllers": {"C": {"default": "X", "states": {"Y": "A"}}}}""", "$.controllers.C: a controller needs a \"default\"")]
    [InlineData("""{"controllers": {"C": {"default": "Y", "states": {"Y": {"clip": "A", "next": "Z"}}}}}""", "$.controllers.C.states.Y.next: no state \"Z\"")]
    [InlineData("""{"controllers": {"C": {"default": "Y", "states": {"Y": "A"}, "transitions": [{"to": "Y"}]}}}""", "$.controllers.C.transitions[0]: a transition needs")]
    [InlineData("""{"clips": {"A": {"length": -1}}}""", "$.clips.A.length: expected a number above 0")]
    [InlineData("""{"clips": [}""", "$ (line 1): not valid JSON")]
    public void A_bad_file_is_refused_with_its_name_the_place_and_the_reason(string json, string message)
    {
        // The folder is meant not to exist, so the library holds nothing but the registered text.
        var library = new AnimationLibrary { Folder = Path.GetTempPath() + "none" };
        var ex = Assert.Throws<InvalidDataException>(() => library.Register("bad.json", json));
        // The file name must open the message; the place and reason may stand anywhere after it.
        Assert.StartsWith("bad.json: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_defined_twice_is_refused_and_the_first_stays()
    {
        var library = new AnimationLibrary { Folder = Path.GetTempPath() + "none" };
        library.Register("a.json", """{"clips": {"A": {"length": 1}}, "controllers": {"C": {"default": "S", "states": {"S": "A"}}}}""");
        // A different length under the same name is still a duplicate, even from another file.
        var ex = Assert.Throws<InvalidDataException>(() => library.Register("b.json", """{"clips": {"A": {"length": 2}}}"""));
        Assert.Contains("\"A\" is already defined", ex.Message, StringComparison.Ordinal);
        // The refused second file must not take the first file's controller with it.
        Assert.True(library.HasController("C"));
    }

    [Fact]
    public void A_state_naming_a_missing_clip_is_logged_and_left_out()
    {
        // Announced before Register, which is the call that logs it.
        ExpectError("unknown clip \"Nowhere\"");
        var library = new AnimationLibrary { Folder = Path.GetTempPath() + "none" };
        library.Register("a.json", """{"clips": {"A": {"length": 1}}, "controllers": {"C": {"default": "S", "states": {"S": "A", "T": "Nowhere"}}}}""");
        // State T is dropped, but its controller survives with the valid state S.
        Assert.True(library.HasController("C"));
    }
}
