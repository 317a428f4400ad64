using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Game.Util;

/// <summary>
/// The claim step of the managers that live once across scene loads, in the static field named <c>ins</c>, and the
/// read of such a field where the manager must be there.
/// </summary>
public static class KeptSingleton
{
    /// <summary>
    /// Puts <paramref name="_self"/> in <paramref name="_slot"/> and keeps <paramref name="_kept"/> across loads, unless
    /// a live copy of the same world holds the slot: then this later copy destroys itself and the claim is false.
    /// </summary>
    public static bool Claim<T>(ref T? _slot, T _self, GameObject _kept)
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
    public static bool IsLive([NotNullWhen(true)] Behaviour? _holder, World? _world) =>
        _holder != null && _world is not null && ReferenceEquals(_holder.GameObject.World, _world);

    /// <summary>
    /// The manager in an <c>ins</c> field at a call that cannot go on without it; a clear error names the missing
    /// manager (its scene has not loaded). Calls that may run without it test the field against null instead.
    /// </summary>
    public static T Required<T>(this T? _slot)
        where T : Behaviour =>
        _slot is { } manager ? manager : throw new InvalidOperationException($"no {typeof(T).Name} is loaded");
}
