using System.Globalization;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>Counts watched rewarded videos toward one reward, shows the count, and hides once the reward is earned.</summary>
public sealed class RewardedCounter : Behaviour
{
    public string _CountKey = "";
    public Text _WatchedCountText = null!;
    public Text _TotalCountText = null!;
    int _WatchCount;
    public int _TotalCount;
    public AudioClip? _RewardSound;
    public AudioClip? _CounterSound;
    public ClickEvent _OnRewarded = new();
    public AudioSource? _aS;

    public int WatchCount => _WatchCount;

    protected override void OnEnable()
    {
        _aS ??= GetBehaviour<AudioSource>();
        _WatchCount = Engine.Settings.GetInt(_CountKey);
        _WatchedCountText.Content = _WatchCount.ToString(CultureInfo.InvariantCulture);
        _TotalCountText.Content = _TotalCount.ToString(CultureInfo.InvariantCulture);
        if (_WatchCount >= _TotalCount) Object.SetActive(false);
    }

    /// <summary>Asks the ad facade for a rewarded video that counts toward the reward.</summary>
    public void ShowRewarded() => Ads.Facade?.ShowRewardedAd_Admob(Rewarded);

    void Rewarded()
    {
        _WatchCount++;
        Engine.Settings.SetInt(_CountKey, _WatchCount);
        Engine.Settings.Save();
        _WatchedCountText.Content = _WatchCount.ToString(CultureInfo.InvariantCulture);
        if (_WatchCount < _TotalCount)
        {
            if (_aS is null) Engine.Log.Error("RewardedCounter: the audio source is empty.");
            else if (_CounterSound is not null) _aS.PlayOneShot(_CounterSound, 1f);
            return;
        }
        if (_aS is not null && _RewardSound is not null) _aS.PlayOneShot(_RewardSound, 1f);
        if (_OnRewarded.Count > 0) _OnRewarded.Invoke(e => Engine.Log.Error($"RewardedCounter listener failed: {e}"));
    }

    /// <summary>Hides the counter.</summary>
    public void Destroyit() => Object.SetActive(false);

    /// <summary>Counts one watched video, as a granted reward does. For tests.</summary>
    internal void RewardedForTests() => Rewarded();
}
