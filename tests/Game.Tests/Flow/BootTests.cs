/*
 * Checks the boot screen by stepping the headless engine to just before and just after the moment
 * the loading bar must be full, and by reading the active scene and the bar's fill. A theory then
 * checks which language name and index the boot leaves in the stored keys.
 */
using Engine.Core;
using Engine.Device;
using Engine.Timing;
using Engine.UI;
using Game.Persistence;

namespace Game.Tests.Flow;

public sealed class BootTests : FlowTest
{
    private Image Bar => GameObject.Find("Canvas/Bar/Fill")!.GetComponent<Image>()!;

    [Fact]
    public void The_game_scene_activates_when_the_eight_second_bar_is_full()
    {
        SceneManager.LoadScene("Init");
        // 7.9 s falls just short of eight and the later 0.2 s brings 8.1, so the switch is pinned
        // to a short window, not to one exact frame.
        Host.StepSeconds(7.9);
        Assert.Equal("Init", ActiveScene);
        Assert.InRange(Bar.FillAmount, 0.9f, 0.9999f);

        Host.StepSeconds(0.2);
        Assert.Equal("InGame", ActiveScene);
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_counts_its_eight_seconds_from_its_first_drawn_frame()
    {
        // The load, then the boot screen's first frame; its drawing takes 0.3 s, the next frame's time.
        SceneManager.LoadScene("Init");
        Step(2);
        // Were this step counted, the 7.9 s below would make 8.2 and "InGame" would already be
        // active.
        Host.Step(0.3);
        Assert.Equal(0f, Bar.FillAmount);

        Host.StepSeconds(7.9);
        Assert.Equal("Init", ActiveScene);
        Host.StepSeconds(0.2);
        Assert.Equal("InGame", ActiveScene);
    }

    [Fact]
    public void The_bar_stands_still_while_the_time_scale_is_zero()
    {
        SceneManager.LoadScene("Init");
        Step();
        Time.TimeScale = 0f;
        Host.StepSeconds(5);
        Assert.Equal(0f, Bar.FillAmount);

        Time.TimeScale = 1f;
        // The five halted seconds must count for nothing, so nearly the whole eight are still
        // needed.
        Host.StepSeconds(7.9);
        Assert.Equal("Init", ActiveScene);
        Host.StepSeconds(0.2);
        Assert.Equal("InGame", ActiveScene);
    }

    [Theory]
    [InlineData(SystemLanguage.French, "", "English", 0)]
    [InlineData(SystemLanguage.Portuguese, "", "Portuguese", 4)]
    [InlineData(SystemLanguage.ChineseSimplified, "", "English", 0)]
    [InlineData(SystemLanguage.Vietnamese, "", "Vietnamese", 1)]
    [InlineData(SystemLanguage.French, "Russian", "Russian", 2)]
    public void The_first_run_takes_an_offered_device_language_and_a_later_run_keeps_the_stored_one(
        SystemLanguage device, string stored, string expectedName, int expectedIndex)
    {
        Runtime.GetSystem<DeviceState>().SystemLanguageOverride = device;
        PrefsSave.SAVE_Name_Languages = stored;
        // No row expects index 5, so a pass proves that the boot wrote the index: the stored name
        // Russian gives 2 despite the 5.
        PrefsSave.SAVE_Languages = 5;
        SceneManager.LoadScene("Init");
        Step(2);

        Assert.Equal(expectedName, PrefsSave.SAVE_Name_Languages);
        Assert.Equal(expectedIndex, PrefsSave.SAVE_Languages);
    }
}
