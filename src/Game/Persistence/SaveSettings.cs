using Engine.Core;

namespace Game.Persistence;

/// <summary>A scene component with no behaviour; its first-frame and per-frame handlers are empty, so none is declared.</summary>
public class SaveSettings : Behaviour
{
}
