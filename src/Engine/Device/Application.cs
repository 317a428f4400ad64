/*
 * Forwards each member to the DeviceState of the runtime current in this flow of execution, so it
 * keeps no state of its own and throws InvalidOperationException when no runtime is current.
 */
using Engine.Hosting;

namespace Engine.Device;

/// <summary>The device and application of the current runtime (see <see cref="DeviceState"/>).</summary>
public static class Application
{
    /// <summary>
    /// The first access makes and attaches the system; later ones find that instance by its type.
    /// </summary>
    public static DeviceState State => Runtime.Require().GetSystem<DeviceState>();

    public static string Identifier => State.Identifier;

    public static SystemLanguage SystemLanguage => State.SystemLanguage;

    public static NetworkReachability InternetReachability => State.Reachability;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => State.VSyncCount;
        // The state clamps this to 0..4, so 9 reads back as 4.
        set => State.VSyncCount = value;
    }

    public static float LodBias
    {
        get => State.LodBias;
        set => State.LodBias = value;
    }

    public static void Vibrate(int milliseconds) => State.Vibrate(milliseconds);

    public static bool OpenUrl(string url) => State.OpenUrl(url);

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => State.Quit();
}
