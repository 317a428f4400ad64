using Engine.Core;

namespace Game.Language;

/// <summary>Keeps the object it sits on across scene loads.</summary>
public sealed class LanguageKeeper : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
