using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Game.Flow;

namespace WindowBench;

/// <summary>
/// Loads each map in turn and turns the player's view a full circle at every stop, sampling the window's times; with
/// a <paramref name="shots"/> folder, it saves the view at three fixed angles of each stop, to compare looks.
/// </summary>
internal sealed class TurnDirector(RaylibWindow window, IReadOnlyList<int> maps, string? shots) : MapByMapDirector(maps)
{
    /// <summary>Frames for one full turn (3 degrees a frame).</summary>
    private const int TurnFrames = 120;

    /// <summary>Frames left to settle after a load or a move before sampling.</summary>
    private const int SettleFrames = 20;

    /// <summary>Before the first sample: time for the render scale to find its level.</summary>
    private const int WarmUpFrames = 300;

    private readonly List<Result> _results = new();
    private List<Transform> _stops = new();
    private int _stop;
    private int _frame;

    protected override void OnMapLoaded(GameController game, MapController map)
    {
        _stops = [map.spawnPlayer, .. map.arrSpawnPlayerAgain.Where(t => t != null)];
        _stop = 0;
        _frame = _results.Count == 0 ? -WarmUpFrames : -SettleFrames;
        _results.Add(new Result(MapName));
        window.Phases.Clear();
        game.playerController.OnPlayAgainPlayer(true, _stops[0].Position);
    }

    protected override void OnFrame(GameController game) => Turn(game);

    private void Turn(GameController game)
    {
        var stop = _stops[_stop];
        var yaw = stop.EulerAngles.Y + (360f * Math.Max(_frame, 0) / TurnFrames);
        game.setCamPlayer.SetRotCamPlayer(new(0f, yaw), Rotations.Euler(0f, yaw, 0f));
        if (_frame > 0)
        {
            var r = _results[^1];
            r.Frame.Add(window.FrameTimes.LastSeconds);
            r.Work.Add(window.WorkTimes.LastSeconds);
            var frame = Runtime.Require().GetSystem<RenderCollector>().Frame;
            r.Draws = Math.Max(r.Draws, frame.Draws.Count);
            r.Lights = Math.Max(r.Lights, frame.Lights.Count);
            r.MinScale = MathF.Min(r.MinScale, window.RenderScale);
            r.MaxScale = MathF.Max(r.MaxScale, window.RenderScale);
        }

        if (shots is not null && _frame % (TurnFrames / 3) == 0 && _frame >= 0 && _frame < TurnFrames)
        {
            window.NextScreenshot = Path.Join(shots, $"{MapName.ToLowerInvariant()}-stop{_stop}-{_frame * 360 / TurnFrames:000}.png");
        }

        _frame++;
        if (_frame <= TurnFrames)
        {
            return;
        }

        _stop++;
        if (_stop < _stops.Count)
        {
            _frame = -SettleFrames;
            game.playerController.OnPlayAgainPlayer(true, _stops[_stop].Position);
            return;
        }

        NextMap(game);
    }

    protected override void OnLeaveMap()
    {
        if (_results.Count > 0 && window.Phases.Enabled)
        {
            _results[^1].Phases = RenderPhases.Names.Select((_, i) => window.Phases[i].Percentile(50)).ToArray();
        }
    }

    public void Print(TextWriter to)
    {
        to.WriteLine("map     frames  frame p50  frame p95  work p50  work p95 (ms)  render scale  draws lights");
        foreach (var r in _results)
        {
            to.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{r.Name,-6} {r.Work.Count,7} {r.Frame.Percentile(50),10:0.0} {r.Frame.Percentile(95),10:0.0} {r.Work.Percentile(50),9:0.0} {r.Work.Percentile(95),9:0.0}       {r.MinScale:0.00}-{r.MaxScale:0.00} {r.Draws,6} {r.Lights,6}"));
        }

        if (_results.All(r => r.Phases is null))
        {
            return;
        }

        // Each phase finished before the next: the sum runs above an unmeasured frame's work.
        to.WriteLine("phase p50 (ms, each phase finished before the next)");
        to.WriteLine("map    " + string.Concat(RenderPhases.Names.Select(n => $"{n,12}")));
        foreach (var r in _results.Where(r => r.Phases is not null))
        {
            to.WriteLine($"{r.Name,-6} " + string.Concat(r.Phases!.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v,12:0.00}"))));
        }
    }

    private sealed record Result(string Name)
    {
        public FrameTimeStats Frame { get; } = new();

        public FrameTimeStats Work { get; } = new();

        public int Draws { get; set; }

        public int Lights { get; set; }

        public float MinScale { get; set; } = float.MaxValue;

        public float MaxScale { get; set; } = float.MinValue;

        public double[]? Phases { get; set; }
    }
}
