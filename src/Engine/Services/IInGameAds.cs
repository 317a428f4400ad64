namespace Engine.Services;

/// <summary>The in-game advertising SDK.</summary>
public interface IInGameAds
{
    void Initialize();
}
