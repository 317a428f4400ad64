namespace Engine.Services.Ads;

/// <summary>The in-game advertising SDK.</summary>
public interface IInGameAds
{
    void Initialize();
}
