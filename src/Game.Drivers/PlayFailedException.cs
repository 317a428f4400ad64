namespace Game.Drivers;

/// <summary>A play-through could not go on: the message says what the game showed instead of what was expected.</summary>
public sealed class PlayFailedException : Exception
{
    public PlayFailedException(string reason)
        : base(reason)
    {
    }

    public PlayFailedException(string reason, Exception inner)
        : base(reason, inner)
    {
    }
}
