using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Game.Flow;

namespace WindowBench;

/// <summary>
/// The renderer beside plain raylib on each map's spawn view: one frame's meshes, matrices, looks and lights are
/// dumped, then blocks of frames alternate between the game drawing its frame and the dump replayed straight onto
/// the screen with the same shader, so both see the same load. Prints the 3D view's time of each and their ratio;
/// with <paramref name="phases"/>, then a block of each side with every phase finished before the next, and where
/// their frames went.
/// </summary>
internal sealed class RatioDirector(RaylibWindow window, IReadOnlyList<int> maps, bool phases) : MapByMapDirector(maps)
{
    private const int PhaseFrames = 60;

    private const int SettleFrames = 90;
    private const int BlockFrames = 20;

    /// <summary>Frames after each switch left out: the first ones after a switch pay for the change.</summary>
    private const int SkipFrames = 3;

    private const int Blocks = 12;

    private readonly List<(string Map, int Draws, FrameTimeStats Game, FrameTimeStats Plain)> _results = new();
    private readonly List<(string Map, string Side, double[] Phases)> _phases = new();
    private int _frame;
    private Transform? _spawn;
    private FrameDump? _dump;
    private FrameTimeStats _game = new();
    private FrameTimeStats _plain = new();

    protected override void OnMapLoaded(GameController game, MapController map)
    {
        _spawn = map.spawnPlayer;
        _frame = -SettleFrames;
        game.playerController.OnPlayAgainPlayer(true, _spawn.Position);
    }

    protected override void OnFrame(GameController game)
    {
        var yaw = _spawn!.EulerAngles.Y;
        game.setCamPlayer.SetRotCamPlayer(new(0f, yaw), Rotations.Euler(0f, yaw, 0f));
        Sample();
        _frame++;
        if (_frame == 0)
        {
            _dump = new FrameDump();
            window.DumpNext = _dump;
            window.TimeScene = true;
        }

        var timed = 2 * Blocks * BlockFrames;
        if (_frame == timed)
        {
            _results.Add((MapName, _dump!.Count, _game, _plain));
            window.Replay = null;
            window.TimeScene = false;
        }

        if (phases && _frame >= timed && _frame < timed + (2 * PhaseFrames))
        {
            PhaseBlock(_frame - timed);
            return;
        }

        if (_frame >= timed)
        {
            window.Phases.Enabled = false;
            NextMap(game);
        }
    }

    /// <summary>The game's side, then plain's, each after a few frames to settle, with the phases measured.</summary>
    private void PhaseBlock(int at)
    {
        if (at % PhaseFrames == 0)
        {
            if (at > 0)
            {
                KeepPhases("game");
            }

            window.Replay = at == 0 ? null : _dump;
            window.Phases.Enabled = true;
        }

        if (at % PhaseFrames == SkipFrames)
        {
            window.Phases.Clear();
        }

        if (at == (2 * PhaseFrames) - 1)
        {
            KeepPhases("plain");
            window.Replay = null;
        }
    }

    private void KeepPhases(string side) =>
        _phases.Add((MapName, side, RenderPhases.Names.Select((_, i) => window.Phases[i].Percentile(50)).ToArray()));

    /// <summary>The frame just drawn goes to its side; the next block's side is set for the coming frame.</summary>
    private void Sample()
    {
        if (_frame > 0 && _frame % BlockFrames >= SkipFrames)
        {
            (window.Replay is null ? _game : _plain).Add(window.SceneTimes.LastSeconds);
        }

        if (_frame >= 0)
        {
            // Frame 0 draws the game's frame into the dump; blocks then alternate, the game first.
            window.Replay = (_frame + 1) / BlockFrames % 2 == 1 ? _dump : null;
        }
    }

    protected override void OnLeaveMap()
    {
        _dump?.Dispose();
        _dump = null;
        _game = new FrameTimeStats();
        _plain = new FrameTimeStats();
    }

    public void Print(TextWriter to)
    {
        to.WriteLine("map    meshes  game p50  plain p50  game p95  plain p95 (ms, 3D view)  ratio p50  ratio p95");
        foreach (var (map, draws, g, p) in _results)
        {
            to.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{map,-6} {draws,6} {g.Percentile(50),9:0.00} {p.Percentile(50),10:0.00} {g.Percentile(95),9:0.00} {p.Percentile(95),10:0.00}                    {g.Percentile(50) / p.Percentile(50),9:0.00} {g.Percentile(95) / p.Percentile(95),10:0.00}"));
        }

        if (_phases.Count == 0)
        {
            return;
        }

        to.WriteLine("phase p50 (ms, each phase finished before the next)");
        to.WriteLine("map    side  " + string.Concat(RenderPhases.Names.Select(n => $"{n,12}")));
        foreach (var (map, side, values) in _phases)
        {
            to.WriteLine($"{map,-6} {side,-5} " + string.Concat(values.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v,12:0.00}"))));
        }
    }
}
