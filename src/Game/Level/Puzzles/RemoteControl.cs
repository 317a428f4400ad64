using Game.Interaction;

namespace Game.Level.Puzzles;

/// <summary>The drone remote pickup; for now only the close-up call the selection ray makes.</summary>
public sealed class RemoteControl : Items
{
    public void ActiveCamRemoteControl(bool _stage)
    {
    }
}
