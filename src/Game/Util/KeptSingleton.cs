using Engine.Core;

namespace Game.Util;

/// <summary>The claim step of the managers that live once across scene loads, in the static field named <c>ins</c>.</summary>
public static class KeptSingleton
{
    /// <summary>
    /// Puts <paramref name="_self"/> in <paramref name="_slot"/> and keeps <paramref name="_kept"/> across loads, unless
    /// a live copy of the same world holds the slot: then this later copy destroys itself and the claim is false.
    /// </summary>
    public static bool Claim<T>(ref T _slot, T _self, GameObject _kept)
        where T : Behaviour
    {
        if (IsLive(_slot, _self.GameObject.World) && _slot != _self)
        {
            EngineObject.Destroy(_self.GameObject);
            return false;
        }

        _slot = _self;
        EngineObject.DontDestroyOnLoad(_kept);
        return true;
    }

    /// <summary>
    /// Whether the slot holds a copy alive in <paramref name="_world"/>; one an earlier runtime left behind is not.
    /// </summary>
    public static bool IsLive(Behaviour? _holder, World? _world) =>
        _holder != null && _world is not null && ReferenceEquals(_holder.GameObject.World, _world);
}
