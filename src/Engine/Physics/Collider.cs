using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of the collision shapes. Takes part in physics only while enabled and active.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
