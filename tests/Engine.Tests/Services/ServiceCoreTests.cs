/*
 * Checks the rules that the simulated services share: callbacks arrive on a later frame and in due
 * order, losing focus freezes the world, messages find their target by name, and calls are traced
 * to disk. The s_operations table lets one theory apply the callback rule to many services. Tests
 * start an operation, assert that nothing has happened yet, then step the runtime and look again.
 * ZeroLatencies removes the configured delays, so any wait that remains comes from the frame rule
 * itself.
 */
using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Consent;

namespace Engine.Tests.Services;

public class ServiceCoreTests : ServicesTest
{
    /// <summary>Each starts one service operation whose completion calls the given action.</summary>
    private static readonly Dictionary<string, Action<PhoneServices, Action>> s_operations = new()
    {
        { "mediation init", (s, done) => { s.Mediation.Initialized += done; s.Mediation.InitializeSdk(); } },
        { "consent update", (s, done) => s.Consent.Update(new ConsentRequestParameters(), _ => done()) },
        { "consent form not required", (s, done) => s.Consent.LoadAndShowConsentFormIfRequired(_ => done()) },
        { "direct init", (s, done) => s.DirectAds.Initialize(done) },
        { "app-open load", (s, done) => s.DirectAds.LoadAppOpenAd("u", new AdRequest(), (_, _) => done()) },
        { "analytics continuation", (s, done) => s.Analytics.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(_ => done()) },
        { "remote fetch continuation", (s, done) => s.RemoteConfig.FetchAsync().ContinueWithOnMainThread(_ => done()) },
        { "social init", (s, done) => s.Social.Init(done, _ => { }) },
        { "advertising id", (s, done) => s.Attribution.GetAdid(_ => done()) },
        { "app focus", (s, done) => { s.AppStateChanged += _ => done(); s.SetFocus(false); } },
        { "mediation load before init", (s, done) => { s.Mediation.Interstitial.LoadFailed += (_, _) => done(); s.Mediation.LoadInterstitial("u"); } },
        { "rewarded not ready", (s, done) => { s.Mediation.Rewarded.DisplayFailed += (_, _, _) => done(); s.Mediation.ShowRewardedAd("u"); } },
    };

    public static TheoryData<string> Operations => new(s_operations.Keys);

    /// <summary>
    /// The theory passes only the key, which names the case in the test output, and looks up the
    /// delegate again in the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void A_callback_never_runs_inside_the_call_and_arrives_on_a_later_frame(string name)
    {
        var start = s_operations[name];
        ZeroLatencies();
        var calledInside = false;
        var inCall = false;
        // Taken before the call, so the delivery frame can be compared with the frame the call was
        // made in.
        var callFrame = Runtime.Time.FrameCount;
        var deliveredFrame = -1;
        inCall = true;
        start(Services, () =>
        {
            // inCall is true only while start is running, so this catches a callback run inside
            // the call. The |= keeps a hit even if a later callback comes at the proper time.
            calledInside |= inCall;
            deliveredFrame = Runtime.Time.FrameCount;
        });
        inCall = false;

        Assert.False(calledInside, name);
        // -1 means not delivered. This must still hold once the call has returned, before any
        // step.
        Assert.Equal(-1, deliveredFrame);
        StepUntil(() => deliveredFrame >= 0, name);
        Assert.True(deliveredFrame > callFrame, name);
    }

    /// <summary>
    /// Without latency the inner call is due at once, so a queue that kept draining new entries
    /// would run it in the same frame as the outer one.
    /// </summary>
    [Fact]
    public void A_call_made_from_a_callback_waits_for_a_later_frame_too()
    {
        ZeroLatencies();
        var frames = new List<int>();
        Services.DirectAds.Initialize(() =>
        {
            frames.Add(Runtime.Time.FrameCount);
            Services.DirectAds.Initialize(() => frames.Add(Runtime.Time.FrameCount));
        });

        StepUntil(() => frames.Count == 2, "both completions");
        Assert.True(frames[1] > frames[0]);
    }

    [Fact]
    public void A_continuation_of_a_task_already_done_still_waits_for_a_later_frame()
    {
        // Read only for its effect: nothing else in this test touches the services, and they must
        // be up before the continuation is queued.
        _ = Services;
        var ran = false;
        // The task is already complete, which is the case where a plain continuation could run
        // straight away.
        Task.CompletedTask.ContinueWithOnMainThread(_ => ran = true);
        Assert.False(ran);
        Step();
        Assert.True(ran);
    }

    [Fact]
    public void Callbacks_arrive_in_the_order_they_fall_due_on_real_time()
    {
        var order = new List<string>();
        // The latency is read when the call is made, so changing the setting afterwards does not
        // move the first call, which stays due at 0.5 s.
        Settings.Set("direct.init.latency", 0.5);
        Services.DirectAds.Initialize(() => order.Add("slow"));
        Settings.Set("direct.init.latency", 0.1);
        Services.DirectAds.Initialize(() => order.Add("fast"));
        // Due at the same moment as the call before it; equal due times keep the order of the
        // calls.
        Services.DirectAds.Initialize(() => order.Add("fast again"));

        // Real time, not game time: a paused game does not hold the services back.
        Runtime.Time.TimeScale = 0f;
        // At 0.3 s the two calls with 0.1 s have arrived. At 0.6 s the one with 0.5 s follows,
        // although it was made first.
        StepSeconds(0.3);
        Assert.Equal(["fast", "fast again"], order);
        StepSeconds(0.3);
        Assert.Equal(["fast", "fast again", "slow"], order);
    }

    [Fact]
    public void In_the_background_the_world_stands_still_under_a_dim_paused_veil_in_the_current_language()
    {
        var texts = Runtime.GetSystem<Engine.Localization.LocalizationSystem>();
        // A folder that is not there keeps text files on disk out of the test, leaving the two
        // languages registered below.
        texts.Folder = Path.Combine(Path.GetTempPath(), "no-such-text-folder");
        texts.Register("en.json", """{"language": "English", "code": "en", "terms": {"Paused": "Paused"}}""");
        texts.Register("ru.json", """{"language": "Russian", "code": "ru", "terms": {"Paused": "Пауза"}}""");
        // Russian is used because the English text equals the key "Paused", so an untranslated key
        // would go unnoticed.
        texts.SetCurrentLanguage("Russian");
        var input = Runtime.GetSystem<Engine.Input.InputSystem>();
        _ = Services;
        Step();

        input.SetFocus(false);
        // The suspension takes effect with a step, so the game time to compare against is read
        // only after it.
        Step();
        var frozenAt = Runtime.Time.GameTime;
        StepSeconds(1);
        Assert.True(Runtime.WorldSuspended);
        Assert.Equal(frozenAt, Runtime.Time.GameTime);
        var veil = Drawn();
        // The veil must cover the whole screen and be partly transparent: alpha above 0.3 so that
        // it dims, below 0.9 so that the frozen game still shows through.
        Assert.Contains(veil, c => c.Kind == Engine.Rendering.UiDrawKind.Image && c.Size == Screen && c.Color.A is > 0.3f and < 0.9f);
        Assert.Contains(veil, c => c.Kind == Engine.Rendering.UiDrawKind.Text && c.Text == "Пауза");

        input.SetFocus(true);
        Step();
        Assert.False(Runtime.WorldSuspended);
        // The veil has to vanish entirely, leaving no invisible command behind in the draw list.
        Assert.Empty(Drawn());
        StepSeconds(1);
        Assert.True(Runtime.Time.GameTime > frozenAt);
    }

    private static readonly System.Numerics.Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// Uses a new list for each call, so commands from an earlier frame cannot mix with the current
    /// ones.
    /// </summary>
    private List<Engine.Rendering.UiDrawCommand> Drawn()
    {
        var list = new Engine.Rendering.UiDrawList();
        Services.CollectUi(list, Screen);
        return Enumerable.Range(0, list.Count).Select(i => list[i]).ToList();
    }

    [Fact]
    public void Focus_changes_reach_listeners_as_background_and_foreground_once_each()
    {
        var states = new List<AppState>();
        Services.DirectAds.AppStateChanged += states.Add;
        // The app starts in focus, so this is no change and gives no event; the repeated false
        // below is dropped too. Four calls therefore give two events.
        Services.SetFocus(true);
        Services.SetFocus(false);
        Services.SetFocus(false);
        Services.SetFocus(true);
        Assert.Empty(states);

        Step(2);
        // Both changes happened within one frame, yet each is delivered, in order, instead of only
        // the final state.
        Assert.Equal([AppState.Background, AppState.Foreground], states);
    }

    [Fact]
    public void An_engine_message_reaches_the_first_active_object_of_that_name_on_a_later_frame()
    {
        // An inactive object of the same name is made first, so a search that ignored the active
        // state would pick it.
        var hidden = Make("Target", active: false).AddComponent<MessageSink>();
        var parent = Make("Root");
        // The expected receiver is a child of another object, which shows that the search is not
        // limited to root objects.
        var target = Make("Target", parent).AddComponent<MessageSink>();
        var second = Make("Target").AddComponent<MessageSink>();

        Services.Messages.Send("Target", "OnAdPaidEvent", "1234|EUR");
        Services.Messages.Send("Target", "onAdClosed");
        Assert.Empty(target.Received);
        Step(2);

        // The sink records a message with an argument as "method:argument" and one without as the
        // bare name. Both arrive in the order sent.
        Assert.Equal(["OnAdPaidEvent:1234|EUR", "onAdClosed"], target.Received);
        Assert.Empty(hidden.Received);
        Assert.Empty(second.Received);
    }

    [Fact]
    public void A_message_to_no_object_or_no_method_is_reported_and_dropped()
    {
        Make("Target").AddComponent<MessageSink>();
        Services.Messages.Send("Nobody", "onAdClosed");
        // The object exists here but has no such method, a separate failure from the missing
        // object above.
        Services.Messages.Send("Target", "onNoSuchThing");
        Step(2);

        var warnings = Host.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Both problems must name what was not found, because a misspelt name is otherwise hard to
        // trace from a dropped message.
        Assert.Contains(warnings, w => w.Contains("no active object named \"Nobody\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("onNoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_call_and_callback_is_traced_to_the_data_folder()
    {
        ZeroLatencies();
        var done = false;
        Services.Social.Init(() => done = true, _ => { });
        StepUntil(() => done, "social init");

        // The file is read while the services are still running, so entries must reach the disk as
        // they happen and not only at shutdown.
        var lines = File.ReadAllLines(Path.Combine(DataDir, ServiceTrace.FileName));
        Assert.Contains(lines, l => l.Contains("\"service\":\"social\"", StringComparison.Ordinal) && l.Contains("\"kind\":\"call\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"name\":\"initComplete\"", StringComparison.Ordinal) && l.Contains("\"kind\":\"callback\"", StringComparison.Ordinal));
        // One line per entry: the file and the in-memory trace must hold the same number.
        Assert.Equal(lines.Length, Services.Trace.Entries.Count);
    }

    /// <summary>
    /// An operation added to s_operations with a latency of its own needs its key here. Otherwise
    /// the configured delay would put its callback on a later frame, and the test would pass
    /// without proving the frame rule.
    /// </summary>
    private void ZeroLatencies()
    {
        foreach (var op in new[]
                 {
                     "mediation.init", "consent.update", "direct.init", "direct.appOpen.load", "analytics.dependencies",
                     "remoteConfig.fetch", "social.init",
                 })
        {
            Settings.Set(op + ".latency", 0.0);
        }
    }
}
