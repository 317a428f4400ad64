using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Where a frame's time goes, for the benchmarks: while on, each phase's drawing is finished (glFinish) before the
/// next starts, so a software rasteriser's deferred work lands in the phase that asked for it. Off, it costs nothing.
/// The waits themselves slow the frame a little: compare phases with each other, not with unmeasured runs.
/// </summary>
public sealed partial class RenderPhases
{
    public const int Solid = 0;
    public const int SeeThrough = 1;
    public const int Effects = 2;
    public const int Copy = 3;
    public const int Glow = 4;
    public const int Ui = 5;
    public const int Swap = 6;

    public static readonly string[] Names = ["solid", "see-through", "effects", "copy", "glow", "ui", "swap"];

    private readonly FrameTimeStats[] _stats = Names.Select(_ => new FrameTimeStats()).ToArray();
    private readonly double[] _frame = new double[Names.Length];
    private readonly Stopwatch _clock = new();
    private static bool _available = OperatingSystem.IsLinux();

    public bool Enabled { get; set; }

    public FrameTimeStats this[int phase] => _stats[phase];

    internal void Begin()
    {
        if (!Enabled)
        {
            return;
        }

        Finish();
        Array.Clear(_frame);
        _clock.Restart();
    }

    /// <summary>Ends <paramref name="phase"/> (time adds up when it is ended more than once a frame).</summary>
    internal void End(int phase)
    {
        if (!Enabled)
        {
            return;
        }

        Finish();
        _frame[phase] += _clock.Elapsed.TotalSeconds;
        _clock.Restart();
    }

    /// <summary>Adds the frame's phases to their figures.</summary>
    internal void EndFrame()
    {
        if (!Enabled)
        {
            return;
        }

        for (var i = 0; i < _frame.Length; i++)
        {
            _stats[i].Add(_frame[i]);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _stats.Length; i++)
        {
            _stats[i] = new FrameTimeStats();
        }
    }

    private static void Finish() => FinishDrawing();

    /// <summary>Sends raylib's batch and waits until OpenGL has drawn everything asked of it (where that can be asked).</summary>
    internal static void FinishDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_available)
        {
            return;
        }

        try
        {
            GlFinish();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _available = false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
