/*
 * Gives jail and lock tests a fresh item world and sound manager for each test, with short helpers
 * to query sounds and hints.
 */
using Engine.Core;
using Game.Audio;
using Game.Flow;
using Game.Tests.Interaction;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>The item world with the real sound catalogue and a map controller holding the given hint switches.</summary>
public abstract class JailTest : GameTest
{
    internal JailTest(params string[] popups)
    {
        World = new ItemWorld();
        Audio = EngineObject.Instantiate(Runtime.Prefabs.Get("AudioManager")).GetComponent<AudioManager>()!;
        // Replaces the whole list, so the map knows the named hints only, and none when no name is
        // passed.
        World.Map.lstNamePopupMapShow = popups.Select(p => new NamePopupMapShow { namePop = p }).ToList();
    }

    internal ItemWorld World { get; }

    protected AudioManager Audio { get; }

    protected bool Playing(string _sound) => Audio.CheckIfTheSoundIsOn(_sound);

    protected bool CanShowPop(string _name) => World.Map.GetCanShowPop(_name);

    protected static void Set(object _target, string _field, object? _value) => ItemWorld.SetField(_target, _field, _value);
}
