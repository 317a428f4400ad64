using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Device;
using Engine.Services.Consent;
using Game.Flow;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.PlayThrough;

/// <summary>
/// The whole game on one data folder, as a player plays it: the first launch with its consent form, a new game
/// played through all six chapters to the full-chapter win, and what the folder holds at the end; the same from a
/// game quit in the middle of a chapter and continued after a relaunch, and from a chapter card the progress unlocked.
/// </summary>
public sealed class WholeGameTests : PlayTest
{
    private const int Chapters = 6;

    /// <summary>The first launch on an empty folder, a Spanish phone, through the boot (the consent form answered) to the home screen.</summary>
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
        TapOverlayButton(ConsentFormOverlay.AcceptLabel);
        ReachHome();
    }

    /// <summary>Quits and starts the game again on the same folder, through the boot to the home screen.</summary>
    private void RelaunchToHome()
    {
        Boot();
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

    /// <summary>Presses the button of the simulated overlay on top, by its label, as the player picks it.</summary>
    private void TapOverlayButton(string label)
    {
        var overlay = Services.TopModal!;
        Assert.Contains(label, overlay.EnabledButtons);
        overlay.Press(label);
        Step(2);
        Assert.Null(Services.TopModal);
    }

    /// <summary>Plays chapter <paramref name="chapter"/> from its arrival into the next one (the last: to the win screen).</summary>
    private void PlayChapter(int chapter)
    {
        switch (chapter)
        {
            case 1:
                PlayMap1();
                break;
            case 2:
                PlaySecondChapter();
                break;
            case 3:
                PlayMap3();
                break;
            case 4:
                PlayMap4();
                break;
            case 5:
                PlayMap5();
                break;
            default:
                PlayMap6();
                break;
        }
    }

    /// <summary>The second map's opening, its rooms walked up to the boss room, and the fight on into the third.</summary>
    private void PlaySecondChapter()
    {
        Assert.Equal("Map2", ActiveScene);
        WaitOutOpening();
        var floor = Player.Transform.Position.Y;
        WalkRoute(new Vector3(0f, floor, 10f), new Vector3(0f, floor, 40f), new Vector3(0f, floor, 57.5f));
        PlayMap2Boss();
    }

    private void PlayChapters(int from, int to)
    {
        for (var chapter = from; chapter <= to; chapter++)
        {
            try
            {
                PlayChapter(chapter);
            }
            catch (Exception ex)
            {
                var up = string.Join(",", Engine.Core.EngineObject.FindObjectsOfType<Engine.UI.Canvas>().Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Path));
                throw new Xunit.Sdk.XunitException($"chapter {chapter} at {Runtime.Time.GameTime}: {ex.Message}; up: {up}; scale {Engine.Timing.Time.TimeScale}; modal {Services.TopModal?.Title}");
            }
        }
    }

    private static IReadOnlyList<string> LevelEvents(IEnumerable<string> names) =>
        names.Where(n => n.Contains("LEVEL_", StringComparison.Ordinal)).ToList();

    private List<string> LoggedToFile()
    {
        var lines = File.ReadAllLines(Path.Combine(DataPath, Engine.Services.Analytics.AnalyticsSimulator.FileName));
        return lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }

    private Engine.Storage.KeyValueStore StoredKeys() =>
        Engine.Storage.KeyValueStore.Open(Path.Combine(DataPath, Engine.Storage.KeyValueStore.DefaultFileName));

    [Fact]
    public void A_first_launch_and_a_new_game_play_all_six_chapters_to_the_full_chapter_win_and_the_folder_holds_the_progress()
    {
        FirstLaunch();
        Assert.Equal(AnsweredConsent, Services.Consent.StoredString);
        Press(Node("UI/Home/Main/NewGame"));
        SkipIntro();
        FinishLoad();
        WaitOutOpening();
        Assert.Equal("Map1", ActiveScene);

        PlayChapters(1, Chapters);

        Assert.True(Ui.winFullChapterUI.GameObject.ActiveSelf);
        Runtime.Store.Save();
        var keys = StoredKeys();
        Assert.Equal((5, 5), (keys.GetInt("Save_level_Game"), keys.GetInt("Level_Continue_Game")));
        Assert.Equal(("Spanish", 3), (keys.GetString("SAVE_Name_Languages"), keys.GetInt("SAVE_Languages")));
        Assert.Equal((1, 0.5f, 1), (keys.GetInt("First_Game"), keys.GetFloat("Save_Sensitivity"), keys.GetInt("SAVE_INTRO")));
        Assert.Equal((1, 2), (keys.GetInt("SAVE_PICK_REMOTECONTROL"), keys.GetInt("SAVE_PICK_BATTERIES")));

        // Rated four stars when asked, some 300 s into play.
        Assert.Equal((1, 300), (keys.GetInt("SAVE_RateUs"), keys.GetInt("SAVE_Time_Rate_Us")));
        Assert.Equal(1, keys.GetInt("Save_Drop_Hide_Tutorials"));
        Assert.Equal([0, 1, 2, 3, 4, 5], SaveSystem.LoadMapActive(PreConstsSave.Path_SAVE_MAP));
        Assert.Equal(["", .. Enumerable.Range(1, Chapters).Select(n => $"START_LEVEL_00{n}")], GameManager.ins!.LoadAnalyticsLevelStartMap());

        List<string> expected = ["PLAY_LEVEL_START_001", "PLAY_LEVEL_001", "START_LEVEL_001"];
        for (var n = 1; n < Chapters; n++)
        {
            expected.AddRange([$"WIN_LEVEL_00{n}", $"START_LEVEL_00{n + 1}", $"PLAY_LEVEL_00{n + 1}", $"PLAY_LEVEL_WHEN_WIN_00{n + 1}"]);
        }

        expected.Add("WIN_LEVEL_006");
        Assert.Equal(expected, LevelEvents(Services.Analytics.Names));
        Assert.Equal(expected, LevelEvents(LoggedToFile()));
        Assert.Contains("RATE_US_4_STAR", LoggedToFile());
    }
}
