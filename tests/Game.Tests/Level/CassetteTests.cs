/*
 * Plays the cassette's life through whole-game runs: pick, death, revive and reload in the first
 * map, then use at the player in the third. The two maps are tied only by the saved flag
 * SAVE_PICK_CASSETTLE, so a test can skip the first map by writing that flag before the load. Each
 * test starts or loads a game first, because the node lookups need a loaded map, and then steps
 * the host to let the components react.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Audio;
using Game.Flow;
using Game.Level.Puzzles;
using Game.Persistence;
using Game.Tests.Integration;

namespace Game.Tests.Level;

/// <summary>
/// The cassette across the maps: picked in the first map's container room it is kept for good, and the third map's
/// player, credited with it on arrival, plays it once into the TV's show.
/// </summary>
public sealed class CassetteTests : PlayTest
{
    public CassetteTests() => AddAdsWithoutHintOffer();

    /// <summary>
    /// Looked up again on each read, so a check made after a load is not made on an object kept
    /// from before it.
    /// </summary>
    private static GameObject Map1Cassette => Node("Map/Rooms/ContainerRoom/Cassette");

    private static Cassettes Player3 => Node("Map/Rooms/TvRoom/CassettePlayer").GetComponent<Cassettes>()!;

    private static AudioSource TvSound => Node("Map/Rooms/TvRoom/Tv").GetComponent<AudioSource>()!;

    private void ContinueOnMap3()
    {
        // The stored level must be written before LoadGame; the value 2 leads to Map3.
        PrefsSave.LEVEL_CONTINUE_GAME = 2;
        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map3", ActiveScene);
    }

    [Fact]
    public void The_first_maps_cassette_once_picked_is_kept_and_stays_away_after_a_revive_and_a_new_load()
    {
        NewGame();
        var cassette = Map1Cassette.GetComponent<Cassettes>()!;
        Assert.Equal(0, PrefsSave.SAVE_PICK_CASSETTLE);

        // As the pick button uses what the ray holds.
        cassette.PickItemsNumber();
        Assert.Equal(1, PrefsSave.SAVE_PICK_CASSETTLE);
        Assert.Equal(1, Map.NumberCurrentItems(cassette.idNumber));
        Assert.False(Map1Cassette.ActiveSelf);

        // A death and the revive after it.
        Game.ActiveMapCurrent(false);
        Ui.ShowUI(global::Game.UI.Screens.MenuUI.LoseUI);
        ReviveByAd();
        Assert.False(Map1Cassette.ActiveSelf);

        Game.LoadGame();
        FinishLoad();
        Assert.Equal("Map1", ActiveScene);
        Assert.False(Map1Cassette.ActiveSelf);
    }

    [Fact]
    public void The_third_maps_player_plays_the_kept_cassette_once_and_the_tv_flickers_and_mutes_while_paused()
    {
        // Set before the load, since the map credits the item on arrival.
        PrefsSave.SAVE_PICK_CASSETTLE = 1;
        ContinueOnMap3();
        Host.StepSeconds(1);
        Assert.Equal(1, Map.NumberCurrentItems(0));

        Player3.ReleaseItemNumber();
        Assert.Equal(0, Map.NumberCurrentItems(0));
        Assert.Equal(Tags.Untagged, Player3.Tag);
        Assert.True(Node("Map/Rooms/TvRoom/CassettePlayer/Tape").ActiveSelf);
        Assert.True(Host.StepUntil(() => TvSound.IsPlaying, 120), "the TV never started");
        var stickers = Enumerable.Range(0, 4).Select(i => Node($"Map/Rooms/TvRoom/Tv/Sticker{i}").GetComponent<SpriteRenderer>()!).ToList();
        var lit = new HashSet<int>();
        // Gathers, over 120 frames, which stickers had an alpha above one half at any moment. All
        // four must turn up, though they need not be lit together.
        for (var frame = 0; frame < 120; frame++)
        {
            Step();
            lit.UnionWith(Enumerable.Range(0, 4).Where(i => stickers[i].Color.A > 0.5f));
        }

        Assert.Equal([0, 1, 2, 3], lit.Order());

        // The frames still run at time scale 0, which gives the TV the chance to notice the pause
        // and mute itself.
        Time.TimeScale = 0f;
        Step(2);
        Assert.True(TvSound.Mute);
        Time.TimeScale = 1f;
        Step(2);
        Assert.False(TvSound.Mute);
    }

    [Fact]
    public void Without_the_first_maps_cassette_the_third_maps_player_answers_wrong_and_stays_usable()
    {
        ContinueOnMap3();
        Host.StepSeconds(1);
        Assert.Equal(0, Map.NumberCurrentItems(0));

        Player3.ReleaseItemNumber();
        Assert.True(AudioManager.ins!.CheckIfTheSoundIsOn(PreConstsAudio.Wrong));
        Assert.Equal(GameSetup.TagItems, Player3.Tag);
        // Waits before looking, so that a show starting late would be caught too.
        Host.StepSeconds(2);
        Assert.False(TvSound.IsPlaying);
    }
}
