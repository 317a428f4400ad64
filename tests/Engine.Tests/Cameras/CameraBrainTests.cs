/*
 * Drives a camera brain through scripted camera switches and checks which virtual camera it
 * reports, how far its blend has run and where the real camera ends up. The constructor builds one
 * main object carrying the camera and the brain, plus three inactive virtual cameras named A, B
 * and C. Run turns a script into activations, settings and frame steps on those shared objects,
 * and the test then reads the brain and the camera. A switch has no visible effect until a later
 * wait steps a frame, so the order of tokens matters.
 */
using System.Globalization;
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Cameras;

public class CameraBrainTests : EngineTest
{
    /// <summary>
    /// A quarter second is exact in binary, so a blend of 1 s advances by exactly 0.25 per frame
    /// and the expected progress values fall on whole frames.
    /// </summary>
    private const double Frame = 0.25;
    private readonly Dictionary<string, VirtualCamera> _cams = new();
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        var main = Make("Main");
        main.Tag = Tags.MainCamera;
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        // A, B and C get x = 0, 10, 20, far clips of 100, 200, 300 and fields of view of 40, 50,
        // 60. They start inactive so that nothing is live until a script says so.
        for (var i = 0; i < 3; i++)
        {
            var name = ((char)('A' + i)).ToString();
            var go = Make(name, active: false);
            go.Transform.Position = new Vector3(10f * i, 0f, 0f);
            var cam = go.AddComponent<VirtualCamera>();
            cam.FarClip = 100f * (i + 1);
            cam.FieldOfView = 40f + (10f * i);
            _cams[name] = cam;
        }
    }

    /// <summary>
    /// A script of steps ("blend:1" sets the default blend time, "+A"/"-A" switch camera A on/off, "A:x" turns its
    /// component on or off, "wait:0.5" steps frames of 0.25 s, "scale:0" sets the time scale), then what is seen.
    /// </summary>
    [Theory]
    [InlineData("+A wait:0.25", "A", 1f, 0f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.5", "B", 0.5f, 5f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.25", "B", 0.25f, 1.4645f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:1.25", "B", 1f, 10f)]
    [InlineData("blend:0 +A wait:0.25 +B wait:0.25", "B", 1f, 10f)]
    [InlineData("+A +B wait:0.25", "B", 1f, 10f)]
    [InlineData("blend:0 +B +A wait:0.25", "A", 1f, 0f)]
    [InlineData("blend:0 +A wait:0.25 +B wait:0.25 -B wait:0.25", "A", 1f, 0f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:1.25 -B wait:0.5", "A", 0.5f, 5f)]
    [InlineData("blend:0 +A wait:0.25 +B wait:0.25 +A wait:0.25", "B", 1f, 10f)]
    [InlineData("blend:1 +A wait:0.25 +B -B wait:0.25", "A", 1f, 0f)]
    [InlineData("blend:1 +A wait:0.25 -A wait:1", "-", 1f, 0f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.5 -B wait:1", "A", 1f, 0f)]
    [InlineData("blend:1 +A wait:0.25 -A +B wait:0.5 -B wait:1", "-", 1f, 5f)]
    [InlineData("blend:1 +A wait:0.25 -A wait:0.25 +C wait:0.25", "C", 1f, 20f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.5 +C wait:0.5", "C", 0.5f, 12.5f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.5 +C wait:0.25 -C wait:0.5", "B", 0.5f, 8.598f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.5 scale:0 wait:2", "B", 0.5f, 5f)]
    [InlineData("blend:1 +A wait:0.25 +B wait:0.25 blend:3 wait:0.25", "B", 0.5f, 5f)]
    [InlineData("blend:1 +A wait:0.25 blend:2 +B wait:0.5", "B", 0.25f, 1.4645f)]
    [InlineData("blend:1 +A wait:0.25 A:off +B wait:0.5 A:on wait:0.5", "A", 0.5f, 2.5f)]
    public void The_most_recent_live_camera_wins_and_the_brain_blends_to_it(string script, string active, float progress, float x)
    {
        // Progress is linear in time while the position is eased: at progress 0.25 from A to B, x
        // is 10 * (1 - cos(45°)) / 2 = 1.4645. An interrupted blend starts from the view reached
        // so far, so switching to C halfway to B gives 5 + (20 - 5) * 0.5 = 12.5 at the next
        // halfway point.
        Run(script);
        // With no live camera left the script expects "-", progress 1 and the last position held,
        // such as x = 5 when B goes off halfway.
        Assert.Equal(active, _brain.ActiveCamera != null ? _brain.ActiveCamera.Name : "-");
        // The blend time is taken when a blend starts: raising it to 3 after one frame of a 1 s
        // blend still gives 0.5 after the second.
        Assert.Equal(progress, _brain.BlendProgress, 3);
        Assert.Equal(x, _camera.Transform.Position.X, 2);
    }

    [Fact]
    public void The_lens_blends_with_the_pose_and_ends_on_the_cameras_far_clip_and_field_of_view()
    {
        Run("blend:1 +A wait:0.25 +C wait:0.5");
        // Halfway from A to C the far clip is (100 + 300) / 2 and the field of view (40 + 60) / 2.
        Assert.Equal(200f, _camera.FarClip, 2);
        Assert.Equal(50f, _camera.FieldOfView, 2);
        Run("wait:0.5");
        Assert.Equal(300f, _camera.FarClip, 2);
        Assert.Equal(60f, _camera.FieldOfView, 2);
    }

    [Fact]
    public void A_blend_follows_a_target_camera_that_moves()
    {
        Run("blend:1 +A wait:0.25 +B wait:0.5");
        // B moves while the blend is half done. A blend towards the position B had at the start
        // would end at 10 instead of 30.
        _cams["B"].Transform.Position = new Vector3(30f, 0f, 0f);
        Run("wait:0.75");
        Assert.Equal(30f, _camera.Transform.Position.X, 3);
        // With the blend over, one frame must be enough to follow the camera exactly, with no
        // easing left.
        _cams["B"].Transform.Position = new Vector3(31f, 2f, 0f);
        Run("wait:0.25");
        Assert.Equal(new Vector3(31f, 2f, 0f), _camera.Transform.Position);
    }

    [Fact]
    public void A_switch_made_during_a_frame_shows_the_old_view_that_frame_and_a_short_blend_ends_on_the_next()
    {
        // The blend of 0.01 s is shorter than one frame of 1/60 s, about 0.0167 s, so a single
        // frame of progress completes it.
        Run("blend:0.01 +A wait:0.25");
        Make("Switcher").AddComponent<Switcher>().Target = _cams["B"].GameObject;
        // B goes live inside this frame's Update. The brain has started the blend by the end of
        // the frame but it has made no progress, so x is still exactly 0.
        Step(1, 1.0 / 60.0);
        Assert.Equal(0f, _camera.Transform.Position.X);
        Assert.True(_brain.IsBlending);
        Step(1, 1.0 / 60.0);
        Assert.Equal(10f, _camera.Transform.Position.X);
        Assert.False(_brain.IsBlending);
    }

    private sealed class Switcher : Behaviour
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// Target must be set before the first step, as it is used with no null check. Later frames
        /// repeat the call on an object that is already active.
        /// </summary>
        protected override void Update() => Target!.SetActive(true);
    }

    private void Run(string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first colon splits, so "wait:0.5" gives ("wait", "0.5"), while "+A" has no
            // colon and gives an empty value.
            var (key, value) = token.Contains(':') ? (token[..token.IndexOf(':')], token[(token.IndexOf(':') + 1)..]) : (token, "");
            switch (key[0])
            {
                case '+':
                    _cams[key[1..]].GameObject.SetActive(true);
                    break;
                case '-':
                    _cams[key[1..]].GameObject.SetActive(false);
                    break;
                default:
                    // The setting words are matched first and any other key is looked up as a
                    // camera name, so a mistyped word fails with a missing key.
                    switch (key)
                    {
                        case "blend":
                            _brain.DefaultBlendTime = Number(value);
                            break;
                        case "wait":
                            // Waits are rounded to whole frames: 1.25 / 0.25 steps 5 frames, and a
                            // wait under half a frame steps none.
                            Step((int)Math.Round(Number(value) / Frame), Frame);
                            break;
                        case "scale":
                            Runtime.Time.TimeScale = Number(value);
                            break;
                        default:
                            _cams[key].Enabled = value == "on";
                            break;
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.25" readable on machines whose decimal sign is a comma.
    /// </summary>
    private static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
