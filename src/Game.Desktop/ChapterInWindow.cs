using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Game.Drivers;

namespace Game.Desktop;

/// <summary>
/// Plays one chapter's driver in the window, from the launch as a player would, fed through the window's input
/// backend. The driver runs on a thread of its own in lock step with the frames: at each frame's start it runs
/// until it asks for the next frame, while the window waits, so the game is never touched by two threads at once.
/// Ends the run once the driver is done.
/// </summary>
public sealed class ChapterInWindow : EngineSystem, IPlaySeat
{
    private readonly RaylibInput _input;
    private readonly SemaphoreSlim _frameDue = new(0);
    private readonly SemaphoreSlim _driverWaits = new(0);
    private readonly Stopwatch _clock = new();
    private Thread? _driver;
    private volatile bool _over;

    public ChapterInWindow(RaylibInput input, int chapter)
    {
        _input = input;
        Chapter = chapter;
    }

    public int Chapter { get; }

    /// <summary>The driver reached its end: the next chapter loaded (after the last, the win screen showed).</summary>
    public bool Played { get; private set; }

    /// <summary>Why the driver stopped short, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Frames the window ran for the driver, and the wall time they took.</summary>
    public int Frames { get; private set; }

    public TimeSpan Took => _clock.Elapsed;

    /// <summary>Before the input system polls the backend, so what the driver feeds counts in the same frame.</summary>
    public override int Order => -2000;

    Runtime IPlaySeat.Runtime => Runtime;

    protected override void FrameStart()
    {
        if (_over)
        {
            return;
        }

        if (_driver is null)
        {
            _clock.Start();
            _driver = new Thread(Play) { IsBackground = true, Name = "chapter driver" };
            _driver.Start();
        }
        else
        {
            Frames++;
            _frameDue.Release();
        }

        _driverWaits.Wait();
        if (_over)
        {
            _clock.Stop();
            Runtime.Quit();
        }
    }

    void IPlaySeat.Step()
    {
        _driverWaits.Release();
        _frameDue.Wait();
    }

    void IPlaySeat.SetKey(Key key, bool down) => _input.FeedKey(key, down);

    void IPlaySeat.SetPointer(Vector2 position, bool down) => _input.FeedPointer(position, down);

    private void Play()
    {
        Runtime.MakeCurrent();
        try
        {
            new ChapterDriver(this).PlayFromLaunch(Chapter);
            Played = true;
        }
        catch (PlayFailedException ex)
        {
            Failure = ex.Message;
        }
        catch (Exception ex)
        {
            Failure = ex.ToString();
        }
        finally
        {
            _over = true;
            _driverWaits.Release();
        }
    }
}
