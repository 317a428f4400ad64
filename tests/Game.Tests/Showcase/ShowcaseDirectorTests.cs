/*
 * Steps the Showcase scene and checks that camera blend, attack and ad calls fall on the frames
 * ShowcaseDirector's constants give, and that the smoke run's screenshots would catch the right
 * moments. The constructor loads the scene and steps it, so every test starts with it running.
 * From there StepTo and the screenshot loop count from the same FrameCount and can only go
 * forward. The screenshot frames are read from the smoke script, so editing either that list or
 * the director's timing can break these tests.
 */
using System.Text.RegularExpressions;
using Engine.Animation;
using Engine.Cameras;
using Engine.Content;
using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Game.Showcase;
using Game.Tests.Support;

namespace Game.Tests.Showcase;

/// <summary>The showcase scene headless, as the window runs it: the director's script and the smoke run's screenshot frames.</summary>
public partial class ShowcaseDirectorTests : GameTest
{
    private readonly PhoneServices _services;

    /// <summary>
    /// The test framework builds a new instance for each test and each data row, so no run inherits
    /// another's scene or trace. Types, services and the build-list entry are set up before the
    /// load that relies on them.
    /// </summary>
    public ShowcaseDirectorTests()
    {
        ComponentTypes.Register(typeof(ShowcaseDirector).Assembly);
        _services = new PhoneServices(DataPath);
        Runtime.AddSystem(_services);
        Runtime.Scenes.BuildList.Add("Showcase");
        Runtime.Scenes.Load("Showcase");
        Step();
    }

    /// <summary>
    /// Looked up by name at each access; renaming one of these objects in the scene makes the
    /// lookup fail here.
    /// </summary>
    private CameraBrain Brain => GameObject.Find("Main Camera")!.GetComponent<CameraBrain>()!;

    private VirtualCamera RoomCamera => GameObject.Find("Cameras/Room Camera")!.GetComponent<VirtualCamera>()!;

    private VirtualCamera CreatureCamera => GameObject.Find("Cameras/Creature Camera")!.GetComponent<VirtualCamera>()!;

    private Animator Creature => GameObject.Find("Creature")!.GetComponent<Animator>()!;

    [Fact]
    public void EachStepHappensOnItsFrame()
    {
        // Checking the frame before and then the frame itself pins each step to exactly one frame.
        // The steps must stay in ascending order, because StepTo cannot go back.
        StepTo(ShowcaseDirector.SwitchFrame - 1);
        Assert.Same(RoomCamera, Brain.ActiveCamera);
        StepTo(ShowcaseDirector.SwitchFrame);
        Assert.Same(CreatureCamera, Brain.ActiveCamera);
        Assert.True(Brain.IsBlending);
        Assert.Equal(ShowcaseDirector.BlendSeconds, Brain.DefaultBlendTime);

        StepTo(ShowcaseDirector.AttackFrame - 1);
        Assert.Equal("Idle", Creature.CurrentState);
        StepTo(ShowcaseDirector.AttackFrame);
        Assert.Equal("Attack", Creature.CurrentState);

        Assert.Single(_services.Trace.Find("mediation", "InitializeSdk"));
        StepTo(ShowcaseDirector.AdsFrame - 1);
        Assert.Empty(Calls("CreateBanner", ShowcaseDirector.BannerUnit));
        StepTo(ShowcaseDirector.AdsFrame);
        Assert.Single(Calls("CreateBanner", ShowcaseDirector.BannerUnit));
        Assert.Single(Calls("load", ShowcaseDirector.RewardedUnit));

        StepTo(ShowcaseDirector.RewardedFrame - 1);
        Assert.Empty(Calls("show", ShowcaseDirector.RewardedUnit));
        StepTo(ShowcaseDirector.RewardedFrame);
        Assert.Single(Calls("show", ShowcaseDirector.RewardedUnit));
        // The show call falls on its exact frame, but the overlay may follow later, so it gets up
        // to 60 frames.
        Assert.True(Host.StepUntil(() => _services.Find<RewardedAdOverlay>() is not null, maxFrames: 60));
    }

    /// <summary>
    /// The window steps on real time, from its 60 Hz pace down to what a slow software-GL machine manages: every
    /// screenshot the smoke run takes must catch its moment at each of those paces.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.020)]
    [InlineData(0.040)]
    [InlineData(0.060)]
    public void SmokeScreenshotsCatchTheirMoments(double frameSeconds)
    {
        // Filled by the 02 check and read by the 03 check, which works only because the shots are
        // visited in frame order.
        var blendA = -1f;
        // Each check returns null when the moment is right, otherwise a description of what should
        // be on screen, which completes the failure message below.
        var checks = new Dictionary<string, Func<string?>>
        {
            ["01-room"] = () => Brain.ActiveCamera == RoomCamera && !Brain.IsBlending && _services.Overlays.Count == 0 ? null : "the room camera, still",
            ["02-blend-a"] = () => Blending(out blendA) ? null : "inside the blend",
            ["03-blend-b"] = () => Blending(out var b) && b > blendA ? null : "further inside the blend",
            ["04-attack-a"] = () => !Brain.IsBlending && Creature.CurrentState == "Idle" ? null : "the creature idle on its camera",
            ["05-attack-b"] = () => Creature.CurrentState == "Attack" && Creature.StateTime is >= 0.15f and <= 0.7f
                ? null : $"the creature between wind-up and lunge, not {Creature.CurrentState} at {Creature.StateTime:0.00} s",
            ["06-banner"] = () => _services.Find<AdRectangle>() is { Title: var t } && t.Contains("BANNER") && _services.TopModal is null
                ? null : "the banner alone",
            ["07-rewarded"] = () => _services.Find<RewardedAdOverlay>() is { IsCompleted: false } && Runtime.WorldSuspended
                ? null : "the rewarded ad playing",
        };

        var shots = SmokeShots();
        // Comparing the names both ways first means that a shot without a check, or a check
        // without a shot, fails before any frame is stepped.
        Assert.Equal(checks.Keys.Order(), shots.Values.Order());
        foreach (var (frame, name) in shots)
        {
            Assert.True(frame > Runtime.Time.FrameCount, $"{name}: frames go up");
            // The number of frames is the same at every pace but the time is not: ten frames last
            // about 0.17 s at 60 Hz and 0.6 s at 0.060 s each. A shot must therefore suit both
            // ends of that range.
            Host.StepFrames(frame - Runtime.Time.FrameCount, frameSeconds);
            var wrong = checks[name]();
            Assert.True(wrong is null, $"{name} at frame {frame} ({frameSeconds * 1000:0.#} ms a frame) should show {wrong}");
        }
    }

    private bool Blending(out float progress)
    {
        // The progress is handed out even when the result is false; requiring it to be above 0
        // rejects a blend that has started but not yet moved.
        progress = Brain.BlendProgress;
        return Brain.IsBlending && Brain.ActiveCamera == CreatureCamera && progress > 0f;
    }

    /// <summary>
    /// The unit id is found as part of the trace line's text, which separates calls of the same
    /// name made for different units.
    /// </summary>
    private List<TraceEntry> Calls(string name, string unit) =>
        _services.Trace.Find("mediation", name).Where(e => e.Line.Contains(unit, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Takes an absolute frame number: from frame 10, StepTo(40) steps 30 frames.
    /// </summary>
    private void StepTo(int frame) => Host.StepFrames(frame - Runtime.Time.FrameCount);

    /// <summary>The FRAME:NAME entries of the smoke run's shot list, in order.</summary>
    private static SortedDictionary<int, string> SmokeShots()
    {
        var script = RepositoryFile("tools", "smoke-run.sh");
        // The lazy match runs from "shots=(" at the start of a line to the first line that begins
        // with ")", so the script's closing bracket has to stay in the first column.
        var list = Regex.Match(File.ReadAllText(script), @"^shots=\((.*?)^\)", RegexOptions.Multiline | RegexOptions.Singleline);
        Assert.True(list.Success, "no shots=( ... ) list in " + script);
        var shots = new SortedDictionary<int, string>();
        foreach (Match m in ShotLine().Matches(list.Groups[1].Value))
        {
            // Add throws if two shots share a frame, and the sorted dictionary returns them by
            // frame whatever their order in the script.
            shots.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[2].Value);
        }

        return shots;
    }

    private static string RepositoryFile(params string[] parts)
    {
        // Climbs from the test binaries' folder towards the root and takes the nearest match, so
        // the build output may sit at any depth inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException(Path.Combine(parts) + " not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A line such as "120:05-attack-b" gives 120 and "05-attack-b". Lines that do not begin with
    /// digits and a colon are skipped, and anything after the name is ignored.
    /// </summary>
    [GeneratedRegex(@"^\s*(\d+):([\w-]+)", RegexOptions.Multiline)]
    private static partial Regex ShotLine();
}
