/*
 * Checks how many characters a typewriter label has revealed after a given number of frames. Each
 * case builds a bare label, fills the effect's private fields, lets one frame pass, then sets the
 * time scale and steps the measured frames.
 */
using System.Reflection;
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;
using Game.UI.Screens;

namespace Game.Tests.UI;

public sealed class TypewriterTests : GameTest
{
    /// <summary>
    /// Stands in for the scene, which would normally fill these private fields. A misspelt field
    /// name fails at once with a null reference.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(target, value);

    // text, seconds per character, frame length, frames, time scale, label after them
    [Theory]
    [InlineData("Hello", 0.05f, 0.12, 1, 1f, "He")]
    [InlineData("Hello", 0.05f, 0.12, 2, 1f, "Hello")]
    [InlineData("Hello", 0f, 0.02, 1, 1f, "Hello")]
    [InlineData("Hello", 0.05f, 0.12, 5, 0f, "")]
    [InlineData("", 0.05f, 0.12, 3, 1f, "")]
    public void The_label_reveals_the_text_at_a_steady_rate_of_game_time(string text, float interval, double frame, int frames, float scale, string shown)
    {
        var go = new GameObject("Label");
        var label = go.AddComponent<Text>();
        var effect = go.AddComponent<TypewritterEffectNew>();
        Set(effect, "m_text", text);
        Set(effect, "m_characterInterval", interval);
        Set(effect, "m_label", label);
        Step();
        Engine.Timing.Time.TimeScale = scale;
        // One 0.12 s frame holds two whole 0.05 s intervals, hence "He": a long frame reveals
        // several characters at once.
        Step(frames, frame);
        Assert.Equal(shown, label.Value);
    }
}
