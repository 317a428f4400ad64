/*
 * Places a medium-rectangle ad view by working out its position in density-independent units from
 * the screen's pixels, and logs what happens to the view. CreateBannerView is the entry: it hides
 * the former view, computes the position, creates the new view and then attaches the log handlers.
 * The position fields stay set so the load handler can report them later.
 */
using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;

namespace Game.Services.Ads;

/// <summary>A medium-rectangle view of the direct network near the bottom of the screen, for scene wiring.</summary>
public sealed class BannerMrec : Behaviour
{
    // Screens that report no density are taken as the baseline 160 dpi.
    public const float BaselineDpi = 160f;

    [NonSerializedField]
    public IDirectBannerView? _bannerView;

    public string _adUnitId = "ca-app-pub-3940256099942544/6300978111";

    [NonSerializedField]
    public int xPosition;

    [NonSerializedField]
    public int yPosition;

    private static PhoneServices Services => PhoneServices.Current;

    private static float Dpi => Services.Density > 0 ? Services.Density * BaselineDpi : BaselineDpi;

    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        // The former view has to be hidden before its reference is replaced; afterwards HideMrec
        // could no longer reach it.
        _bannerView?.Hide();
        var size = AdSize.MediumRectangle;
        var screen = Services.ScreenSize;
        var dpi = Dpi;
        // Equals the screen height in dp minus (size.Height - 90). With 1920 pixels, density 3 and
        // a height of 250, that is 640 - 160 = 480.
        yPosition = (int)((screen.Y - (dpi * (size.Height - 90) / 160f)) / (dpi / 160f));
        // Centres the view: 1080 pixels at density 3 are 360 dp, and a width of 300 leaves (360 -
        // 300) / 2 = 30. The cast drops any fraction.
        xPosition = (int)((screen.X - (dpi * size.Width / 160f)) * 0.5f / (dpi / 160f));
        Log.Info(string.Format("X Position: {0}, Y Position: {1}", xPosition, yPosition));
        _bannerView = Services.DirectAds.CreateBannerView(_adUnitId, size, xPosition, yPosition);
        ListenToAdEvents();
    }

    public void HideMrec() => _bannerView?.Hide();

    public float dpToPx(float dp) => dp * Dpi / 160f;

    public float ConvertPixelsToDP(float pixels) => pixels / (Dpi / 160f);

    public void ListenToAdEvents()
    {
        // The handlers capture this local, so each reports on its own view even after the field
        // points to a newer one.
        var view = _bannerView;
        if (view is null)
        {
            return;
        }

        view.Loaded += () =>
        {
            Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
            Log.Info(string.Format("Banner Position: x={0}, y={1}", xPosition, yPosition));
        };
        view.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        view.Paid += value => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        view.Impression += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
        view.FullScreenOpened += () => Log.Info("Banner view full screen content opened.");
        view.FullScreenClosed += () => Log.Info("Banner view full screen content closed.");
    }
}
