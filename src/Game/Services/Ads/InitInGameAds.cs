using Engine.Core;
using Engine.Services;

namespace Game.Services.Ads;

/// <summary>Starts the in-game advertising SDK.</summary>
public sealed class InitInGameAds : Behaviour
{
    protected override void Start() => PhoneServices.Current.InGameAds.Initialize();
}
