/*
 * Checks the rule that one screen or popup shows at a time, and that the screens outlive map
 * loads. Screens and Popups gather the objects from the two managers anew on each use, so they
 * need "InGame" to be loaded first. The theories go through the menu values and compare the active
 * objects with the one expected, or with none.
 */
using Engine.Core;
using Game.UI.Popups;
using Game.UI.Screens;
using Game.Util;

namespace Game.Tests.Flow;

public sealed class ScreenModelTests : FlowTest
{
    /// <summary>
    /// Listed in the order of the MenuUI values 1 to 7, which the first test compares one by one; a
    /// new screen belongs at the place of its value.
    /// </summary>
    private static UIControl[] Screens =>
        [Ui.introUI, Ui.homeUI, Ui.gamePlay, Ui.loadSceneUI, Ui.loseUI, Ui.winUI, Ui.winFullChapterUI];

    private static UIControl[] Popups
    {
        get
        {
            var p = PopupManager.ins!;
            return [p.pausePopup, p.itemRewardsPopup, p.settingsPopup, p.languagesPopup, p.rateUsPopup];
        }
    }

    [Fact]
    public void Every_screen_and_popup_knows_its_own_value()
    {
        EnterInGame();
        Assert.Equal(Enumerable.Range(1, 7).Select(i => (MenuUI)i), Screens.Select(s => s.menuUI));
        Assert.Equal([PopupUI.Pause, PopupUI.ItemRewards, PopupUI.Settings, PopupUI.Languages, PopupUI.RateUs], Popups.Select(p => p.menuPopup));
        // The quit popup is not among the five in Popups, so it is searched for in the scene,
        // inactive objects included because it starts hidden.
        Assert.Equal(PopupUI.QuitGame, EngineObject.FindObjectOfType<QuitGamePopup>(includeInactive: true)!.menuPopup);
    }

    [Fact]
    public void The_home_screen_shows_on_the_first_frame_and_alone()
    {
        EnterInGame();
        Assert.Equal([MenuUI.HomeUI], Screens.Where(s => s.GameObject.ActiveSelf).Select(s => s.menuUI));
        Assert.DoesNotContain(Popups, p => p.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(MenuUI.None)]
    [InlineData(MenuUI.IntroUI)]
    [InlineData(MenuUI.HomeUI)]
    [InlineData(MenuUI.GamePlay)]
    [InlineData(MenuUI.LoadSceneUI)]
    [InlineData(MenuUI.LoseUI)]
    [InlineData(MenuUI.WinUI)]
    [InlineData(MenuUI.WinFullChapterUI)]
    public void Showing_a_screen_shows_it_alone(MenuUI menu)
    {
        EnterInGame();
        // Another screen is opened first, so that hiding is tested as well as showing.
        Ui.gamePlay.ShowUI();
        Ui.ShowUI(menu);
        Assert.Equal(menu == MenuUI.None ? [] : [menu], Screens.Where(s => s.GameObject.ActiveSelf).Select(s => s.menuUI));
    }

    [Theory]
    [InlineData(PopupUI.None)]
    [InlineData(PopupUI.Pause)]
    [InlineData(PopupUI.ItemRewards)]
    [InlineData(PopupUI.Settings)]
    [InlineData(PopupUI.QuitGame)]
    [InlineData(PopupUI.Languages)]
    [InlineData(PopupUI.RateUs)]
    public void Showing_a_popup_hides_the_other_four_and_quit_or_none_hides_all(PopupUI menu)
    {
        EnterInGame();

        // The hint popup opens only with a panel for its hint.
        PopupManager.ins.Required().itemRewardsPopup.NamePrepareShow(PreConstsPopup.MAP1_THE_BUTTON);
        foreach (var open in Popups)
        {
            // Opened directly, not through the manager, so that each of the five is in turn the
            // one already open when the manager is asked for another, or for the same one.
            open.ShowPopup();
            PopupManager.ins!.ShowPopup(menu);
            var shown = Popups.Where(p => p.GameObject.ActiveSelf).Select(p => p.menuPopup).ToArray();
            Assert.Equal(menu is PopupUI.None or PopupUI.QuitGame ? [] : [menu], shown);
            // Closes everything, so that the next round starts with only its own popup open.
            PopupManager.ins.ShowPopup(PopupUI.None);
        }
    }

    [Fact]
    public void The_screens_survive_map_loads_and_a_second_screen_manager_removes_itself()
    {
        EnterInGame();
        var manager = Ui;
        Game.PlayGame();
        FinishLoad();
        Assert.Same(manager, Ui);
        Assert.All(Screens, s => Assert.True(s.IsAlive));

        // Loading "InGame" again creates a second manager. It needs frames to remove itself, and
        // the search includes inactive objects so that one merely switched off would be found.
        SceneManager.LoadScene("InGame");
        Step(2);
        Assert.Same(manager, Ui);
        Assert.Single(EngineObject.FindObjectsOfType<UIManager>(includeInactive: true));
    }
}
