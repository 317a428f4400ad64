using Engine.Core;

namespace Game.Level.Triggers;

/// <summary>The dark-room light trigger, the target of the dark-room hint reward.</summary>
public sealed class BoxActiveLightOnOff : Behaviour
{
    /// <summary>The dark-room hint reward.</summary>
    public void OnChangedPopDontFall()
    {
    }
}
