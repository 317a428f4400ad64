/*
 * Drives the social and in-game ads services of a headless engine and checks their state and
 * callbacks after stepping frames. The tests reach them through the Services property, which
 * builds the services on first use, so a settings override has to be written before it is touched.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class SocialAndInGameAdsTests : ServicesTest
{
    [Theory]
    [InlineData(false, "ok", true)]
    [InlineData(false, "fail", false)]
    [InlineData(true, "fail", false)]
    public void The_social_sdk_initialises_as_scripted_or_is_already_up(bool preInitialised, string outcome, bool initialisedAfter)
    {
        WriteData(ServiceSettings.FileName, $$"""{ "social": { "preInitialised": {{(preInitialised ? "true" : "false")}}, "init": { "outcomes": ["{{outcome}}"] } } }""");
        Assert.Equal(preInitialised, Services.Social.IsInitialized);
        var completed = false;
        // The completion callback is expected for the "fail" outcome too, so success is read from
        // IsInitialized and not from the callback having run.
        Services.Social.Init(() => completed = true, _ => { });
        StepUntil(() => completed, "init");
        Assert.Equal(initialisedAfter, Services.Social.IsInitialized);
    }

    [Fact]
    public void The_hide_callback_fires_only_when_simulated_and_on_a_later_frame()
    {
        var shown = new List<bool>();
        Services.Social.Init(() => { }, shown.Add);
        StepSeconds(1);
        Services.SetFocus(false);
        Step(2);
        Assert.Empty(shown);

        // No frame is stepped between these calls and the next check, so a callback made inside
        // SimulateHide would show up there.
        Services.Social.SimulateHide(false);
        Services.Social.SimulateHide(true);
        Assert.Empty(shown);
        Step(2);
        Assert.Equal([false, true], shown);
    }

    [Fact]
    public void The_in_game_ads_sdk_counts_its_initialisations()
    {
        Services.InGameAds.Initialize();
        Services.InGameAds.Initialize();
        Assert.Equal(2, Services.InGameAds.InitializeCount);
        Assert.Equal(2, Services.Trace.Find("inGameAds", "Initialize").Count());
    }
}
