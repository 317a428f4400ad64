using Engine.Core;

namespace Game.Level.Creatures;

/// <summary>A group spawner of chasing creatures; for now only what the camera sequences call.</summary>
public sealed class ControlGrimletOneChasePlayer : Behaviour
{
    public void SpawnGrimletOneInTube()
    {
    }

    public void SetListAIGrimletOne(bool _stop)
    {
    }

    /// <summary>Stops the whole group; its creatures go out of play.</summary>
    public void HideGrimletOne()
    {
    }
}
