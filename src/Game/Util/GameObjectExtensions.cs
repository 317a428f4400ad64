using Engine.Core;

namespace Game.Util;

/// <summary>Steps on objects that a scene may leave unset or that may already be gone.</summary>
public static class GameObjectExtensions
{
    /// <summary>Switches the object on or off when it is alive; a missing or destroyed one is left alone.</summary>
    public static void SetActiveIfAlive(this GameObject? _obj, bool _active)
    {
        if (_obj != null)
        {
            _obj.SetActive(_active);
        }
    }
}
