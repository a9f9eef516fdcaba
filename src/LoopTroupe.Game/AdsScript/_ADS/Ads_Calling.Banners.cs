using System.Globalization;
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game;

// Banner slots: a slot's view is made and loaded the first time the banner is wanted, then shown
// and hidden without reloading, and destroyed only on request. The wish flag (_bannerShowing)
// decides what a load that ends later does: a banner hidden while loading hides itself on arrival.
public sealed partial class Ads_Calling
{
    /// <summary>Makes and loads the slot's view if it has none; a slot never holds two views.</summary>
    public void LoadAndShow_BannerAd(int index)
    {
        PrintStatus("_Banner LoadAndShow called ", false);
        if (!BannerSlotUsable(index, "Index for _bannerViews " + index + " is Out of Bound")) return;

        if (_bannerViews[index] is { } existing)
        {
            PrintStatus("returning Because _bannerViews[index] " + existing, false);
            return;
        }
        var unit = _BannerAdUnit[index];
        if (unit is null) return;

        var view = new BannerView(network, _BannerAdId[index], unit._AdSize, unit._AdPosition);
        _bannerViews[index] = view;
        view.OnBannerAdLoaded += () =>
        {
            _bannerLoaded[index] = true;
            if (!_bannerShowing[index]) Hide_BannerAd(index);
        };
        view.OnBannerAdLoadFailed += error =>
        {
            _bannerLoaded[index] = false;
            PrintStatus("_bannerViews " + index + " Banner ad failed to load with error: " + error.GetMessage(), true);
        };
        view.OnAdPaid += value => PrintStatus(string.Format(CultureInfo.InvariantCulture,
            "_bannerViews " + index + " Banner view paid {0} {1}.", value.Value, value.CurrencyCode), false);
        view.OnAdImpressionRecorded += () => PrintStatus("_bannerViews " + index + " Banner view recorded an impression.", false);
        view.OnAdClicked += () => PrintStatus("_bannerViews " + index + " Banner ad recorded a click.", false);
        view.OnAdFullScreenContentOpened += () => PrintStatus("_bannerViews " + index + " Banner view full screen content opened.", false);
        view.OnAdFullScreenContentClosed += () => PrintStatus("_bannerViews " + index + " Banner view full screen content closed.", false);
        view.LoadAd(new AdRequest());
    }

    /// <summary>Shows the banner, loading it first if needed.</summary>
    public void Show_BannerAd(int index)
    {
        PrintStatus("_Banner Show", false);
        if (!BannerSlotUsable(index, "_bannerViews " + index + " is Out of bound")) return;

        if (_bannerViews[index] is { } view && _bannerLoaded[index])
        {
            view.Show();
            _bannerShowing[index] = true;
            return;
        }
        _bannerShowing[index] = true;
        LoadAndShow_BannerAd(index);
    }

    public void Hide_BannerAd(int index)
    {
        PrintStatus("_Banner Hide", false);
        if (!BannerSlotUsable(index, "_bannerViews " + index + " is Out of bound")) return;

        _bannerViews[index]?.Hide();
        _bannerShowing[index] = false;
    }

    /// <summary>Destroys the slot's view and empties the slot; the next show makes a new view.</summary>
    public void Destroy_BannerAd(int index)
    {
        PrintStatus("_Banner Destroy", false);
        if (!BannerSlotUsable(index, "_bannerViews " + index + " is Out of bound")) return;

        _bannerViews[index]?.Destroy();
        _bannerViews[index] = null;
        _bannerLoaded[index] = false;
        _bannerShowing[index] = false;
    }

    /// <summary>Hides the banners on screen to make room for an app-open ad, remembering them.</summary>
    internal void HideBannersForOpenApp()
    {
        for (int i = 0; i < _BannerAdUnit.Length && i < _bannerShowing.Length; i++)
        {
            if (!_bannerShowing[i]) continue;
            _bannerShowingForAppOpen[i] = true;
            Hide_BannerAd(i);
        }
    }

    /// <summary>Brings back the banners that <see cref="HideBannersForOpenApp"/> hid.</summary>
    internal void ShowBannersForOpenApp()
    {
        for (int i = 0; i < _BannerAdUnit.Length && i < _bannerShowingForAppOpen.Length; i++)
        {
            if (!_bannerShowingForAppOpen[i]) continue;
            _bannerShowingForAppOpen[i] = false;
            Show_BannerAd(i);
        }
    }

    /// <summary>The guards of every banner operation, in order: low memory (silent), no units, a bad index.</summary>
    bool BannerSlotUsable(int index, string outOfBounds)
    {
        if (lowRam) return false;
        if (_BannerAdUnit is null || _BannerAdUnit.Length == 0)
        {
            PrintStatus("_BannerAdUnit " + index + " is Null", true);
            return false;
        }
        if (index < 0 || index >= _bannerViews.Length)
        {
            PrintStatus(outOfBounds, true);
            return false;
        }
        return true;
    }
}
