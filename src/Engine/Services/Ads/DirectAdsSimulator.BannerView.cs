/*
 * Simulates a banner of the directly integrated network as a labelled rectangle on screen. LoadAd
 * picks an outcome from the settings and hands over a callback that records it; that callback,
 * Show and Hide only change flags, and Refresh turns the flags into an open or closed rectangle.
 * Refresh also raises the impression and the payment through the owner. Destroy is final: neither
 * Show nor a load still pending opens the rectangle again.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Services.Ads;

public sealed partial class DirectAdsSimulator
{
    private sealed class BannerView : IDirectBannerView
    {
        private readonly DirectAdsSimulator _owner;
        private readonly AdRectangle _rect;
        private bool _loaded;
        /// <summary>
        /// Starts true, so the first successful load appears without a call to Show; after Hide, a
        /// loaded ad waits for Show.
        /// </summary>
        private bool _shown = true;
        /// <summary>
        /// Reset by each delivered load, so hiding and showing the same ad pays once, while a
        /// reload pays again.
        /// </summary>
        private bool _paid;
        private bool _destroyed;

        public BannerView(DirectAdsSimulator owner, string adUnitId, AdSize size, Func<Vector2, float, OverlayBox> place)
        {
            _owner = owner;
            AdUnitId = adUnitId;
            Size = size;
            _rect = new AdRectangle($"BANNER {size.Width}x{size.Height} (direct, simulated)", new Color(1f, 0.92f, 0.7f), place)
            {
                SizedCaption = "BANNER {0}x{1} (direct, simulated)",
            };
            // Clicked is read when the inner lambda runs, so handlers added after construction are
            // called too.
            _rect.BodyClicked = () => _owner.Raise("bannerClicked", () => Clicked?.Invoke());
        }

        public event Action? Loaded;

        public event Action<AdError>? LoadFailed;

        public event Action<AdValue>? Paid;

        public event Action? Impression;

        public event Action? Clicked;

        // A simulated click opens no landing page.
        public event Action? FullScreenOpened
        {
            add { }
            remove { }
        }

        public event Action? FullScreenClosed
        {
            add { }
            remove { }
        }

        public string AdUnitId { get; }

        public AdSize Size { get; }

        private PhoneServices Services => _owner._services;

        public void LoadAd(AdRequest request)
        {
            Services.Trace.Call(Service, "banner.LoadAd", ("unit", AdUnitId), ("extras", Extras(request)));
            if (_destroyed)
            {
                return;
            }

            // Drawn before delivery because the event name passed along depends on it; any outcome
            // but "ok" counts as a failure.
            var outcome = Services.Settings.NextOutcome("direct.banner.load");
            Services.Deliver(Service, "direct.banner.load", outcome == "ok" ? "bannerLoaded" : "bannerLoadFailed", () =>
            {
                // Destroy may have been called since the request; then neither event is raised.
                if (_destroyed)
                {
                    return;
                }

                // A failed reload clears this as well, so Refresh takes down a banner that was
                // already showing.
                _loaded = outcome == "ok";
                _paid = false;
                if (_loaded)
                {
                    Loaded?.Invoke();
                }
                else
                {
                    LoadFailed?.Invoke(new AdError(3, "simulated no fill"));
                }

                // Runs after the handlers, so a Hide or Destroy made inside Loaded keeps the
                // rectangle from opening.
                Refresh();
            }, ("unit", AdUnitId));
        }

        public void Show() => SetShown(true);

        public void Hide() => SetShown(false);

        public void Destroy()
        {
            Services.Trace.Call(Service, "banner.Destroy", ("unit", AdUnitId));
            _destroyed = true;
            Services.Close(_rect);
        }

        public string GetResponseInfo() => $"ResponseInfo(simulated banner, unit {AdUnitId})";

        private void SetShown(bool shown)
        {
            Services.Trace.Call(Service, shown ? "banner.Show" : "banner.Hide", ("unit", AdUnitId));
            _shown = shown;
            Refresh();
        }

        /// <summary>On screen while shown and loaded; the first appearance of each loaded ad is paid for.</summary>
        private void Refresh()
        {
            if (_destroyed || !_shown || !_loaded)
            {
                Services.Close(_rect);
                return;
            }

            Services.Open(_rect);
            if (!_paid)
            {
                // Set before the events go out, so a handler that calls Show cannot cause a second
                // payment.
                _paid = true;
                var value = _owner.NextPaid();
                _owner.Raise("bannerImpression", () => Impression?.Invoke());
                _owner.Raise("bannerPaid", () => Paid?.Invoke(value), ("micros", value.ValueMicros), ("currency", value.CurrencyCode));
            }
        }
    }
}
