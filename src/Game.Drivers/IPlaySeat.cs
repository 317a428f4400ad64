using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Game.Drivers;

/// <summary>
/// Where a <see cref="ChapterDriver"/> sits: the frames of one running game and the input fed to them, the headless
/// host's setters in a test, the window's input backend on the desktop.
/// </summary>
public interface IPlaySeat
{
    Runtime Runtime { get; }

    /// <summary>Runs one frame, which sees the input set so far.</summary>
    void Step();

    /// <summary>Holds or lets go of a key from the next frame on; a key held and let go between two frames still counts once.</summary>
    void SetKey(Key key, bool down);

    /// <summary>Moves the pointer (screen pixels, origin at the bottom left) and holds or lets go of it from the next frame on.</summary>
    void SetPointer(Vector2 position, bool down);
}
