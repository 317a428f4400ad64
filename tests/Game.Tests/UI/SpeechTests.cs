/*
 * Plays speech lines through the HUD's UpdateTextSpeech in a running Map1 and checks subtitle,
 * voice and callback against each line's own wait. Every test calls Play first, starts a line,
 * then steps time to just before or after its end. One line runs at a time, and a conversation is
 * chained by starting the next line from the callback of the one before.
 */
using Engine.Localization;
using Game.Audio;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.UI;

public sealed class SpeechTests : HudTest
{
    private const string First = PreConstsTextSpeech.Map1_Text2_1_MOMPAPA;
    private const string Second = PreConstsTextSpeech.Map1_Text2_2_IWANTTOGO;
    private const string Third = PreConstsTextSpeech.Map1_Text2_3_CANDYWANT;

    /// <summary>
    /// Takes the wait from the HUD's own rows, so the timings follow the scene's data. Last throws
    /// when no row has the key.
    /// </summary>
    private static float Wait(string key) =>
        Hud.GetType().GetField("m_lstTextSpeech", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(Hud) is List<TextSpeech> rows ? rows.Last(r => r.nameText == key).timeWait : 0f;

    /// <summary>
    /// Single throws unless exactly one source is playing, so reading the name also proves that
    /// voices do not overlap.
    /// </summary>
    private static string Playing => AudioManager.ins.Required().audioSourceSpeech.Single(s => s!.IsPlaying)!.Clip!.Name;

    [Fact]
    public void A_conversation_plays_its_lines_one_after_another_each_with_its_voice_and_subtitle_then_calls_back()
    {
        Play();
        var log = new List<string>();
        Hud.UpdateTextSpeech(First, () => { log.Add(First); Hud.UpdateTextSpeech(Second, () => { log.Add(Second); Hud.UpdateTextSpeech(Third, () => log.Add(Third)); }); });

        foreach (var (key, english) in new[] { (First, "Mom? Papa? Where are you?"), (Second, "I want to go home. It's so cold here.") })
        {
            Assert.True(Shown("Subtitles/" + key));
            Assert.Equal(english, Words("Subtitles/" + key));
            Assert.Single(HudNode("Subtitles").Transform.Children, c => c.GameObject.ActiveSelf);
            Assert.Equal(key, Playing);
            // Stops 0.1 s short of the wait, then steps 0.15 s across the end. The next line thus
            // starts slightly before its own turn in the loop, and the lead grows by about 0.05 s
            // per line, which is why the third is given a wider margin of 0.3 s.
            Host.StepSeconds(Wait(key) - 0.1);
            Assert.DoesNotContain(key, log);
            Host.StepSeconds(0.15);
            Assert.Contains(key, log);
        }

        Assert.True(Shown("Subtitles/" + Third));
        Host.StepSeconds(Wait(Third) - 0.3);
        Assert.True(Shown("Subtitles"));
        Host.StepSeconds(0.4);
        Assert.Equal([First, Second, Third], log);

        // No next line: the last one's subtitle goes with its end.
        Assert.False(Shown("Subtitles"));
    }

    [Fact]
    public void A_line_without_a_callback_hides_its_subtitle_at_its_end_and_a_line_started_later_shows_again()
    {
        Play();
        Hud.UpdateTextSpeech(First, null);
        Host.StepSeconds(Wait(First) + 0.05);
        Assert.False(Shown("Subtitles"));

        Hud.UpdateTextSpeech(Second, null);
        Assert.True(Shown("Subtitles/" + Second));
    }

    [Fact]
    public void The_subtitles_follow_the_language_and_a_pause_holds_the_line()
    {
        Play();
        var done = false;
        Hud.UpdateTextSpeech(First, () => done = true);
        Localization.SetCurrentLanguage("Russian");
        Step();
        Assert.Equal("Мама? Папа? Где вы?", Words("Subtitles/" + First));

        Engine.Timing.Time.TimeScale = 0f;
        // This is longer than the whole line, so only the zero time scale can explain that it has
        // not ended.
        Host.StepSeconds(Wait(First) + 1);
        Assert.False(done);
        Assert.True(Shown("Subtitles/" + First));
        Engine.Timing.Time.TimeScale = 1f;
        Host.StepSeconds(Wait(First));
        Assert.True(done);
    }

    [Fact]
    public void A_new_line_cuts_the_running_one_whose_callback_never_comes_and_a_hidden_hud_plays_nothing()
    {
        Play();
        var calls = new List<string>();
        Hud.UpdateTextSpeech(First, () => calls.Add(First));
        Host.StepSeconds(0.5);
        Hud.UpdateTextSpeech(Second, () => calls.Add(Second));
        Assert.False(Shown("Subtitles/" + First));
        // Both waits together run past either line's end, so a callback from the cut line would
        // have shown up by now.
        Host.StepSeconds(Wait(First) + Wait(Second));
        Assert.Equal([Second], calls);

        // A line cut by hiding the HUD, and one started while it is hidden, never call back.
        Hud.UpdateTextSpeech(Third, () => calls.Add(Third));
        Ui.ShowUI(MenuUI.LoseUI);
        Hud.UpdateTextSpeech(First, () => calls.Add("hidden"));
        // Longer than any line's wait, which the HUD content tests hold to 9 s at most.
        Host.StepSeconds(10);
        Assert.Equal([Second], calls);
    }

    [Fact]
    public void A_key_without_subtitles_hides_the_panel_and_calls_back_on_the_next_frame()
    {
        Play();
        var done = false;
        Hud.UpdateTextSpeech("NoSuchLine", () => done = true);
        Assert.False(Shown("Subtitles"));
        // The callback must not run inside the call itself; it comes with the next step, so a
        // chain goes on even when a key has no row.
        Assert.False(done);
        Step();
        Assert.True(done);
    }
}
