using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Services.Ads;

namespace Game.Showcase;

/// <summary>
/// Plays the showcase room's fixed script by frame number, so the window smoke run can screenshot each moment: a
/// blend to the creature's camera, the creature's attack, then a banner and a rewarded ad from the simulated
/// mediation service. Frames are counted from the runtime's first; a step whose frame has passed runs at once.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public const int SwitchFrame = 150;
    public const float BlendSeconds = 1.5f;
    public const int AttackFrame = 270;
    public const int AdsFrame = 300;
    public const int RewardedFrame = 385;
    public const string BannerUnit = "showcase-banner";
    public const string RewardedUnit = "showcase-rewarded";

    private static readonly (int Frame, Action<ShowcaseDirector> Run)[] s_script =
    [
        (SwitchFrame, d => d.SwitchCamera()),
        (AttackFrame, d => d.creature.SetTrigger("Attack")),
        (AdsFrame, d => d.LoadAds()),
        (RewardedFrame, d => d.ShowRewarded()),
    ];

    public CameraBrain brain = null!;
    public VirtualCamera creatureCamera = null!;
    public Animator creature = null!;

    private IMediationSdk? _mediation;
    private int _next;

    protected override void Start()
    {
        if (Runtime.FindSystem<PhoneServices>() is { } services)
        {
            _mediation = services.Mediation;
            _mediation.InitializeSdk();
        }
        else
        {
            Log.Warning("the showcase shows no ads: the phone services are not attached");
        }
    }

    protected override void Update()
    {
        var frame = Runtime.Time.FrameCount;
        while (_next < s_script.Length && s_script[_next].Frame <= frame)
        {
            s_script[_next++].Run(this);
        }
    }

    private void SwitchCamera()
    {
        brain.DefaultBlendTime = BlendSeconds;
        creatureCamera.GameObject.SetActive(true);
    }

    private void LoadAds()
    {
        if (_mediation is null)
        {
            return;
        }

        _mediation.CreateBanner(BannerUnit, AdPosition.Top);
        _mediation.LoadBanner(BannerUnit);
        _mediation.ShowBanner(BannerUnit);
        _mediation.LoadRewardedAd(RewardedUnit);
    }

    private void ShowRewarded()
    {
        if (_mediation is null)
        {
            return;
        }

        if (_mediation.IsRewardedAdReady(RewardedUnit))
        {
            _mediation.ShowRewardedAd(RewardedUnit);
        }
        else
        {
            Log.Warning($"the showcase's rewarded ad is not ready at frame {RewardedFrame}");
        }
    }
}
