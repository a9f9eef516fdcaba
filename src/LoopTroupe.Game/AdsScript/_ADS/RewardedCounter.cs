using System.Globalization;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// Counts watched rewarded videos toward one reward and shows the count. At the target it shows
/// that it is done and asks for no more videos; once the reward is earned it hides whenever enabled.
/// </summary>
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
    /// <summary>The button that asks for a video; hidden at the target.</summary>
    public SceneObject? _WatchButton;
    /// <summary>What shows that the reward is earned; shown at the target.</summary>
    public SceneObject? _DoneMark;

    public int WatchCount => _WatchCount;

    protected override void OnEnable()
    {
        _aS ??= GetBehaviour<AudioSource>();
        _WatchCount = Engine.Settings.GetInt(_CountKey);
        _WatchedCountText.Content = _WatchCount.ToString(CultureInfo.InvariantCulture);
        _TotalCountText.Content = _TotalCount.ToString(CultureInfo.InvariantCulture);
        if (_WatchCount >= _TotalCount) Object.SetActive(false);
    }

    bool IsComplete => _WatchCount >= _TotalCount;

    /// <summary>Asks for a rewarded video that counts toward the reward, until the target is reached; the alert panel says when none comes.</summary>
    public void ShowRewarded()
    {
        if (!IsComplete) RewardFailureAlert.RequestVideo(Rewarded);
    }

    void Rewarded()
    {
        if (IsComplete) return; // the reward is earned once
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
        _WatchButton?.SetActive(false);
        _DoneMark?.SetActive(true);
        if (_aS is not null && _RewardSound is not null) _aS.PlayOneShot(_RewardSound, 1f);
        if (_OnRewarded.Count > 0) _OnRewarded.Invoke(e => Engine.Log.Error($"RewardedCounter listener failed: {e}"));
    }

    /// <summary>Hides the counter.</summary>
    public void Destroyit() => Object.SetActive(false);

    /// <summary>Counts one watched video, as a granted reward does. For tests.</summary>
    internal void RewardedForTests() => Rewarded();
}
