namespace Engine.Services.Social;

/// <summary>The social SDK.</summary>
public interface ISocial
{
    bool IsInitialized { get; }

    void ActivateApp();

    /// <summary>Both callbacks run on the main thread on a later frame; the hide callback gets whether the game is shown.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);
}
