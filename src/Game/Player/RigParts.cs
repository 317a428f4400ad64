using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Audio;

namespace Game.Player;

/// <summary>Small steps the player and drone rigs share: named sounds, steering, letting go of held items.</summary>
internal static class RigParts
{
    public static void Play(string name)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther(name);
        }
    }

    public static void Stop(string name)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.StopOther(name);
        }
    }

    public static bool IsPlaying(string name) => AudioManager.ins != null && AudioManager.ins.CheckIfTheSoundIsOn(name);

    /// <summary>
    /// The stick's axes (the keyboard axes in desktop mode) along the view's right and forward axes, as they are:
    /// not normalised, and with whatever height the view's pitch gives.
    /// </summary>
    public static Vector3 Steer(bool desktopMode, Joystick? stick, Transform view)
    {
        var input = desktopMode
            ? new Vector2(Input.GetAxis(InputSystem.HorizontalAxis), Input.GetAxis(InputSystem.VerticalAxis))
            : stick != null ? stick.Direction : Vector2.Zero;
        return (input.X * view.Right) + (input.Y * view.Forward);
    }

    /// <summary>
    /// Switches a held item off and puts it at the root of the current map's scene, so it goes with the map
    /// instead of lingering among the kept objects once the rig lets go of it.
    /// </summary>
    public static void DropOutOfWorld(Component item)
    {
        item.GameObject.SetActive(false);
        var t = item.Transform;
        var map = SceneManager.GetActiveScene();
        if (t.GameObject.Scene != map && map.RootObjects.Count > 0)
        {
            // Unparenting keeps an object in the scene of its old root; passing through a root of the map moves it there.
            t.SetParent(map.RootObjects[0].Transform);
        }

        t.SetParent(null);
    }
}
