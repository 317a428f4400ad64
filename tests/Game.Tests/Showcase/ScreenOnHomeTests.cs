/*
 * Boots the game from its Init scene with a ScreenOnHome system in place, then checks that the
 * requested screen's node is active once InGame has been reached and time has passed. The chapters
 * and win rows also check the saved progress behind the screen.
 */
using Engine.Core;
using Game.Persistence;
using Game.Showcase;
using Game.Tests.Flow;

namespace Game.Tests.Showcase;

/// <summary>The smoke run's way to each screen ends on that screen from a cold boot.</summary>
public sealed class ScreenOnHomeTests : FlowTest
{
    [Theory]
    [InlineData("home", "UI/Home/Main")]
    [InlineData("chapters", "UI/Home/Main/Chapters/Card2/Title")]
    [InlineData("settings", "UI/Settings/Panel")]
    [InlineData("intro", "UI/Intro/Clock")]
    [InlineData("lose", "UI/Lose/Revive")]
    [InlineData("win", "UI/WinFullChapter/Home")]
    [InlineData("languages", "UI/Languages/Panel")]
    [InlineData("quit", "UI/QuitGame/Panel")]
    public void Each_screen_comes_up_after_the_boot_and_stays(string screen, string shown)
    {
        // Added before the scene loads, so the system is there for the whole boot.
        Runtime.AddSystem(new ScreenOnHome(screen));
        SceneManager.LoadScene("Init");
        Assert.True(Host.StepUntil(() => ActiveScene == "InGame", 1200));
        // Five more seconds catch a screen that appears and is then replaced.
        Host.StepSeconds(5);

        // Find searches below the UI root, so "UI/Home/Main" is looked up as "Home/Main".
        var node = Ui.Transform.Find(shown["UI/".Length..])!;
        Assert.True(node.GameObject.ActiveInHierarchy, shown);
        if (screen == "chapters")
        {
            Assert.True(Ui.homeUI.Chapters[1].GetUnlockChapter());
            Assert.Equal(1, PrefsSave.SAVE_MAP_3);
        }

        if (screen == "win")
        {
            Assert.Equal("Map6", ActiveScene);
            Assert.Equal((5, 5), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        }
    }
}
