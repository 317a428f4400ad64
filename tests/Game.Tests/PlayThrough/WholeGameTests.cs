using System.Text.Json;
using Engine.Core;
using Engine.Device;
using Engine.Services.Analytics;
using Engine.Services.Consent;
using Engine.Storage;
using Game.Flow;
using Game.Persistence;
using Game.Drivers;
using Game.Tests.Integration;
using Game.UI.Screens;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The whole game on one data folder, as a player plays it: the first launch with its consent form, a new game
/// played through all six chapters to the full-chapter win, and what the folder holds at the end; the same from a
/// game quit in the middle of a chapter and continued after a relaunch, and from a chapter card the progress unlocked.
/// </summary>
public sealed class WholeGameTests : PlayTest
{
    private const int Chapters = ChapterDriver.Chapters;

    public static TheoryData<int> EveryChapter => new(Enumerable.Range(1, Chapters));

    /// <summary>The first launch on an empty folder, through the boot (the consent form answered) to the home screen.</summary>
    private void FirstLaunch()
    {
        foreach (var file in Directory.GetFiles(DataPath))
        {
            File.Delete(file);
        }

        // The hint offers come from a remote countdown; held off here so the chapters' drivers play undisturbed.
        File.WriteAllText(Path.Combine(DataPath, "remote-config.json"), "{\"Time_Show_Ads\": 1000000000}");
        Boot();
        Assert.True(Host.StepUntil(() => Services.TopModal is ConsentFormOverlay, 600), "the consent form never showed");
        var form = Services.TopModal!;
        Assert.Contains(ConsentFormOverlay.AcceptLabel, form.EnabledButtons);
        form.Press(ConsentFormOverlay.AcceptLabel);
        ReachHome();
        Assert.Equal(AnsweredConsent, Services.Consent.StoredString);
    }

    /// <summary>Quits the game wherever it is and starts it again on the same folder, through the boot to the home screen.</summary>
    private void RelaunchToHome()
    {
        Boot();
        Assert.Null(Services.TopModal);
        ReachHome();
    }

    /// <summary>A launch on the folder: the boot scene loads on a Spanish phone, with a player who rates the game when asked.</summary>
    private void Boot()
    {
        Relaunch();
        Runtime.AddSystem(new RatesWhenAsked());
        Runtime.GetSystem<DeviceState>().SystemLanguageOverride = SystemLanguage.Spanish;
        SceneManager.LoadScene("Init");
    }

    /// <summary>The boot's bar to its end, the home screen, and the app-open ad over it watched to its close.</summary>
    private void ReachHome()
    {
        Assert.True(Host.StepUntil(() => ActiveScene == "InGame" && Ui.homeUI.GameObject.ActiveSelf, 1200), "the home screen never showed");
        Host.StepSeconds(6);
        AwaitAd();
    }

    /// <summary>New game on the home screen, the intro skipped, and the first map's opening.</summary>
    private void NewGameFromHome()
    {
        Press(Node("UI/Home/Main/NewGame"));
        StartTheFirstMap();
    }

    /// <summary>The intro a new game shows, skipped, and the first map's opening waited out.</summary>
    private void StartTheFirstMap()
    {
        SkipIntro();
        FinishLoad();
        WaitOutOpening();
        Assert.Equal("Map1", ActiveScene);
    }

    /// <summary>Chapter <paramref name="chapter"/>'s first half, from its arrival: the game is left there.</summary>
    private void PlayFirstHalf(int chapter)
    {
        switch (chapter)
        {
            case 1:
                Map1PickArrivalCandy();
                Map1TakeTheDrone();
                break;
            case 2:
                Driver.Map2Arrive();
                Map2LookAtTheHoles();
                Map2RunTheChase();
                break;
            case 3:
                PlayMap3ToTheClue();
                break;
            case 4:
                Map4WatchJailTour();
                break;
            case 5:
                FinishLoad();
                SendTouchHintAway();
                PlayMap5ToTheWarehouse();
                break;
            default:
                FinishLoad();
                SendTouchHintAway();
                PlayMap6ToTheGallery();
                break;
        }
    }

    /// <summary>The chapters in order, each naming itself in a failure.</summary>
    private void PlayChapters(int from, int to = Chapters)
    {
        for (var chapter = from; chapter <= to; chapter++)
        {
            Driver.PlayChapter(chapter);
        }
    }

    /// <summary>The pause popup's home button, from play.</summary>
    private void PauseToHome()
    {
        Press(Node("UI/GamePlay/Controls/Pause"));
        // The popup grows in on real time.
        Host.StepSeconds(0.5);
        Press(Node("UI/Pause/Panel/Home"));
        Assert.True(Ui.homeUI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The level events of the advances from map <paramref name="from"/> to the last win; the maps from
    /// <paramref name="firstNew"/> on are reached for the first time.
    /// </summary>
    private static List<string> Advances(int from, int firstNew)
    {
        var events = new List<string>();
        for (var n = from; n < Chapters; n++)
        {
            events.Add($"WIN_LEVEL_00{n}");
            if (n + 1 >= firstNew)
            {
                events.Add($"START_LEVEL_00{n + 1}");
            }

            events.AddRange([$"PLAY_LEVEL_00{n + 1}", $"PLAY_LEVEL_WHEN_WIN_00{n + 1}"]);
        }

        events.Add($"WIN_LEVEL_00{Chapters}");
        return events;
    }

    /// <summary>A new game's level events of the first launch, to the last win.</summary>
    private static List<string> WholeGameEvents() => ["PLAY_LEVEL_START_001", "PLAY_LEVEL_001", "START_LEVEL_001", .. Advances(1, 2)];

    private static List<string> LevelEvents(IEnumerable<string> names) =>
        names.Where(n => n.Contains("LEVEL_", StringComparison.Ordinal)).ToList();

    /// <summary>The event names this launch wrote to the data folder's analytics log, in order.</summary>
    private List<string> LoggedToFile() =>
        File.ReadAllLines(Path.Combine(DataPath, AnalyticsSimulator.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();

    /// <summary>The stored keys as the next launch would read them from the folder.</summary>
    private KeyValueStore StoredKeys()
    {
        Runtime.Store.Save();
        return KeyValueStore.Open(Path.Combine(DataPath, KeyValueStore.DefaultFileName));
    }

    /// <summary>
    /// The full-chapter win screen over the last map, and in the folder: both map indices on the last map, every
    /// chapter unlocked in order, every chapter's start marked once, the first run's settings, the remote and both
    /// batteries owned; and the launch's level events, in memory and in its log.
    /// </summary>
    private void AssertTheGameWon(List<string> launchEvents)
    {
        Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
        Assert.Equal("Map6", ActiveScene);
        var keys = StoredKeys();
        Assert.Equal((5, 5), (keys.GetInt("Save_level_Game"), keys.GetInt("Level_Continue_Game")));
        Assert.Equal(("Spanish", 3), (keys.GetString("SAVE_Name_Languages"), keys.GetInt("SAVE_Languages")));
        Assert.Equal((1, 0.5f, 1), (keys.GetInt("First_Game"), keys.GetFloat("Save_Sensitivity"), keys.GetInt("SAVE_INTRO")));
        Assert.Equal((1, 2), (keys.GetInt("SAVE_PICK_REMOTECONTROL"), keys.GetInt("SAVE_PICK_BATTERIES")));
        Assert.All(Enumerable.Range(1, Chapters), n => Assert.Equal(0, keys.GetInt($"SAVE_MAP_{n}")));

        Assert.Equal([0, 1, 2, 3, 4, 5], SaveSystem.LoadMapActive(PreConstsSave.Path_SAVE_MAP));
        Assert.Equal(["", .. Enumerable.Range(1, Chapters).Select(n => $"START_LEVEL_00{n}")], GameManager.ins!.LoadAnalyticsLevelStartMap());

        Assert.Equal(launchEvents, LevelEvents(Services.Analytics.Names));
        Assert.Equal(launchEvents, LevelEvents(LoggedToFile()));
    }

    [Fact]
    public void A_first_launch_and_a_new_game_play_all_six_chapters_to_the_full_chapter_win_and_the_folder_holds_the_progress()
    {
        FirstLaunch();
        NewGameFromHome();

        PlayChapters(1);

        AssertTheGameWon(WholeGameEvents());

        // Rated four stars when asked, 300 s into play; the reminder is never stored again.
        var keys = StoredKeys();
        Assert.Equal((1, 300), (keys.GetInt("SAVE_RateUs"), keys.GetInt("SAVE_Time_Rate_Us")));

        // The first map's touch hint, still up in the fifth chapter, dismissed there.
        Assert.Equal(1, keys.GetInt("Save_Drop_Hide_Tutorials"));
        Assert.Contains("RATE_US_4_STAR", LoggedToFile());
    }

    [Theory]
    [MemberData(nameof(EveryChapter))]
    public void A_game_quit_in_the_middle_of_a_chapter_continues_after_a_relaunch_from_that_chapter_s_arrival_to_the_win(int chapter)
    {
        FirstLaunch();
        NewGameFromHome();
        PlayChapters(1, chapter - 1);
        PlayFirstHalf(chapter);

        RelaunchToHome();
        Press(Node("UI/Home/Main/Continue"));
        if (chapter == 1)
        {
            // Nothing won yet: Continue starts a new game.
            StartTheFirstMap();
        }
        else
        {
            FinishLoad();
        }

        Assert.Equal($"Map{chapter}", ActiveScene);
        Assert.Equal(0, Map.m_vtSpawnPlayerAgainAndDrone);
        PlayChapters(chapter);

        AssertTheGameWon([$"PLAY_LEVEL_CONTINUE_00{chapter}", $"PLAY_LEVEL_00{chapter}", .. Advances(chapter, chapter + 1)]);
    }

    [Theory]
    [MemberData(nameof(EveryChapter))]
    public void The_chapter_card_the_progress_unlocked_starts_that_chapter_and_the_game_plays_on_to_the_win(int chapter)
    {
        FirstLaunch();
        NewGameFromHome();
        PlayChapters(1, chapter - 1);
        PauseToHome();
        var cards = Enumerable.Range(1, Chapters).Select(n => Node($"UI/Home/Main/Chapters/Card{n}").GetComponent<ChooseChapter>()!).ToList();
        Assert.Equal(Enumerable.Range(1, Chapters).Select(n => n <= chapter), cards.Select(c => c.GetUnlockChapter()));

        Press(cards[chapter - 1].GameObject);
        if (chapter == 1)
        {
            StartTheFirstMap();
        }
        else
        {
            FinishLoad();
        }

        Assert.Equal($"Map{chapter}", ActiveScene);
        Assert.Equal((chapter - 1, chapter - 1), (PrefsSave.SAVE_LEVEL_GAME, PrefsSave.LEVEL_CONTINUE_GAME));
        PlayChapters(chapter);

        // The card's start sends no event of its own.
        AssertTheGameWon(WholeGameEvents());
    }
}
