using System.Globalization;
using LoopTroupe.Platform.Ads;

namespace LoopTroupe.Game;

// Full-screen slots: one per unit and format. A slot holds the ad of the last completed load, or
// nothing; no record is kept of loads in flight. A slot is ready when it holds an ad the network
// can show. After a show (closed or failed to open) the slot is destroyed and loaded anew.
public sealed partial class Ads_Calling
{
    public void RequestAndLoadInterstitialAd(int index)
    {
        if (!FormatUsable(_InterstitialAdUnit, "_InterstitialAdUnit is Null")) return;
        if (index < 0 || index >= InterstitialAdId.Length)
        {
            PrintStatus("_interstitialAd " + index + " is Out of bound", true);
            return;
        }
        DestroyAndEmpty(_interstitialAd, index);

        InterstitialAd.Load(network, InterstitialAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("Interstitial ad " + index + " failed to load an ad with error : " + error, true);
                return;
            }
            if (ad is null)
            {
                PrintStatus("Unexpected error: Interstitial ad  " + index + " load event fired with null ad and null error.", true);
                return;
            }
            Store(_interstitialAd, index, ad);
            ad.OnAdPaid += value => PrintStatus(Paid("Interstitial ad  " + index + " paid {0} {1}.", value), false);
            ad.OnAdFullScreenContentClosed += () =>
            {
                RequestAndLoadInterstitialAd(index);
                PrintStatus("Interstitial ad " + index + " full screen content closed. ", false);
            };
            ad.OnAdFullScreenContentFailed += showError =>
            {
                RequestAndLoadInterstitialAd(index);
                PrintStatus("Interstitial ad " + index + " failed to open full screen content with error : " + showError, true);
            };
        });
    }

    public void ShowInterstitialAd(int index)
    {
        if (!FormatUsable(_InterstitialAdUnit, "_InterstitialAdUnit is Null")) return;
        if (index < 0 || index >= _interstitialAd.Length)
        {
            PrintStatus("Interstitial Ad " + index + " is Out of bound", true);
            return;
        }
        if (_interstitialAd[index] is { } ad && ad.CanShowAd())
        {
            ad.Show();
            return;
        }
        RequestAndLoadInterstitialAd(index);
        PrintStatus("Interstitial ad " + index + " is not ready yet.", false);
    }

    public void DestroyInterstitialAd(int index)
    {
        if (!FormatUsable(_InterstitialAdUnit, "_InterstitialAdUnit is Null")) return;
        if (index < 0 || index >= _interstitialAd.Length) return;
        DestroyAndEmpty(_interstitialAd, index);
    }

    public void RequestAndLoadRewardedAd(int index)
    {
        if (!FormatUsable(_RewardedAdUnit, "_RewardedAdUnit is Null")) return;
        if (index < 0 || index >= RewardedAdId.Length)
        {
            PrintStatus("Rewarded Ad " + index + " is Out of bound", true);
            return;
        }
        DestroyAndEmpty(_rewardedAd, index);

        RewardedAd.Load(network, RewardedAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("Rewarded ad failed to load an ad with error : " + error, true);
                return;
            }
            if (ad is null)
            {
                PrintStatus("Unexpected error: Rewarded load event fired with null ad and null error.", true);
                return;
            }
            Store(_rewardedAd, index, ad);
            ad.OnAdPaid += value => PrintStatus(Paid("Rewarded ad paid {0} {1}.", value), false);
            ad.OnAdFullScreenContentOpened += () => PrintStatus("Rewarded ad full screen content opened.", false);
            ad.OnAdFullScreenContentClosed += () =>
            {
                RequestAndLoadRewardedAd(index);
                PrintStatus("Rewarded ad full screen content closed.", false);
            };
            ad.OnAdFullScreenContentFailed += showError =>
            {
                RequestAndLoadRewardedAd(index);
                PrintStatus("Rewarded ad failed to open full screen content with error : " + showError, true);
            };
        });
    }

    /// <summary>
    /// Shows the rewarded ad. <paramref name="_failed"/> runs when nothing could be shown (then a
    /// new load is asked), and also when the shown video fails to open or is closed before its
    /// reward: every request that brings no reward gets an answer.
    /// </summary>
    public void ShowRewardedAd(int index, Action? _reward, Action? _failed)
    {
        if (!FormatUsable(_RewardedAdUnit, "_RewardedAdUnit is Null")) return;
        if (index < 0 || index >= _rewardedAd.Length)
        {
            Fail(RewardFailure.NoVideo, _failed);
            return;
        }
        if (_rewardedAd[index] is { } ad && ad.CanShowAd())
        {
            new RewardedShow(this, _reward, _failed).Show(ad, ad.Show);
            return;
        }
        Fail(NotReady, _failed);
        RequestAndLoadRewardedAd(index);
    }

    public void DestroyRewardedlAd(int index)
    {
        if (!FormatUsable(_RewardedAdUnit, "_RewardedAdUnit is Null")) return;
        if (index < 0 || index >= _rewardedAd.Length) return;
        DestroyAndEmpty(_rewardedAd, index);
    }

    public void RequestAndLoadRewarded_InterstitalAd(int index)
    {
        if (!FormatUsable(_RewardedInterstitalAdUnit, "_RewardedInterstitalAdUnit is Null")) return;
        if (index < 0 || index >= RewardedInterstitialAdId.Length) return;
        DestroyAndEmpty(_rewardedIntertitialAd, index);

        RewardedInterstitialAd.Load(network, RewardedInterstitialAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("RewardedInterstital ad failed to load with error: " + error.GetMessage(), true);
                return;
            }
            if (ad is null)
            {
                PrintStatus("RewardedInterstital ad failed to load.", true);
                return;
            }
            Store(_rewardedIntertitialAd, index, ad);
            ad.OnAdPaid += value => PrintStatus(Paid("Rewarded interstitial ad paid {0} {1}.", value), false);
            ad.OnAdFullScreenContentClosed += () =>
            {
                RequestAndLoadRewarded_InterstitalAd(index);
                PrintStatus("Rewarded interstitial ad full screen content closed.", false);
            };
            ad.OnAdFullScreenContentFailed += showError =>
            {
                RequestAndLoadRewarded_InterstitalAd(index);
                PrintStatus("Rewarded interstitial ad failed to open full screen content with error : " + showError, true);
            };
        });
    }

    public void ShowRewarded_InterstitalAd(int index, Action? _reward)
    {
        if (!FormatUsable(_RewardedInterstitalAdUnit, "_RewardedInterstitalAdUnit is Null")) return;
        if (index < 0 || index >= _rewardedIntertitialAd.Length) return;
        if (_rewardedIntertitialAd[index] is { } ad && ad.CanShowAd())
        {
            ad.Show(reward =>
            {
                _reward?.Invoke();
                PrintStatus("RewardedInterstital ad granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture), false);
            });
            return;
        }
        RequestAndLoadRewarded_InterstitalAd(index);
        PrintStatus("RewardedInterstitial ad is not ready yet.", false);
    }

    /// <summary>Shows the rewarded interstitial; <paramref name="_failed"/> answers as it does for <see cref="ShowRewardedAd"/>.</summary>
    public void ShowRewarded_InterstitalAd(int index, Action? _reward, Action? _failed)
    {
        if (!FormatUsable(_RewardedInterstitalAdUnit, "_RewardedInterstitalAdUnit is Null")) return;
        if (index >= 0 && index < _rewardedIntertitialAd.Length && _rewardedIntertitialAd[index] is { } ad && ad.CanShowAd())
        {
            new RewardedShow(this, _reward, _failed).Show(ad, ad.Show);
            return;
        }
        Fail(NotReady, _failed);
        RequestAndLoadRewarded_InterstitalAd(index);
        PrintStatus("Rewarded_Interstitalad is not ready yet, failed.", false);
    }

    public void DestroyRewarded_InterstitalAd(int index)
    {
        if (!FormatUsable(_RewardedInterstitalAdUnit, "_RewardedInterstitalAdUnit is Null")) return;
        if (index < 0 || index >= _rewardedIntertitialAd.Length) return;
        DestroyAndEmpty(_rewardedIntertitialAd, index);
    }

    /// <summary>Why the last rewarded request that brought no reward failed.</summary>
    internal RewardFailure LastRewardFailure { get; private set; }

    /// <summary>Why a rewarded request finds no video ready: the network out of reach, or simply none.</summary>
    internal RewardFailure NotReady => network.IsOffline ? RewardFailure.Offline : RewardFailure.NoVideo;

    /// <summary>Answers a rewarded request that brings no reward: notes why, then calls its failure callback.</summary>
    internal void Fail(RewardFailure why, Action? _failed)
    {
        LastRewardFailure = why;
        _failed?.Invoke();
    }

    /// <summary>The first guards of every full-screen operation: low memory, then no units of the format.</summary>
    bool FormatUsable<T>(T[]? units, string noUnits)
    {
        if (lowRam)
        {
            PrintStatus("LowRAM", true);
            return false;
        }
        if (units is null || units.Length == 0)
        {
            PrintStatus(noUnits, true);
            return false;
        }
        return true;
    }

    static void DestroyAndEmpty<T>(T?[] slots, int index) where T : FullScreenAd
    {
        if (index >= slots.Length || slots[index] is not { } old) return;
        old.Destroy();
        slots[index] = null;
    }

    /// <summary>
    /// Puts a loaded ad in its slot. When two loads raced, the later completion wins; the ad it
    /// replaces is destroyed rather than left loaded with nothing to show it.
    /// </summary>
    static void Store<T>(T?[] slots, int index, T ad) where T : FullScreenAd
    {
        if (index >= slots.Length) return;
        if (slots[index] is { } replaced && replaced != ad && !replaced.IsDestroyed && replaced.CanShowAd()) replaced.Destroy();
        slots[index] = ad;
    }

    static string Paid(string format, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);
}
