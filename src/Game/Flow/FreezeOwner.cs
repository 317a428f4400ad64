namespace Game.Flow;

/// <summary>What may hold the game frozen; see <see cref="GameFreeze"/>.</summary>
public enum FreezeOwner
{
    Pause,
    HintOffer,
    RateUs,
    ConnectionLost,
    NativeAd,
    ConsentForm,
    SocialHide,
}
