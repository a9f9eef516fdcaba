namespace LoopTroupe.Game;

/// <summary>
/// Asks for a rewarded video for a screen that has no popups of its own, and tells the player on
/// the screen's alert panel when no reward comes, and why.
/// </summary>
internal static class RewardFailureAlert
{
    /// <summary>Asks the ad facade for a rewarded video that calls <paramref name="reward"/>; any failure is shown.</summary>
    public static void RequestVideo(Action reward)
    {
        if (Ads.Facade is { } facade) facade.ShowRewardedAd_Admob(reward, ShowLast);
        else Show(RewardFailure.NoVideo);
    }

    /// <summary>Shows why the last rewarded request failed.</summary>
    public static void ShowLast() => Show(Ads.Facade?.LastRewardFailure ?? RewardFailure.NoVideo);

    public static void Show(RewardFailure why)
    {
        if (AlertMessage.instance is not { IsDestroyed: false } alert) return;
        var (title, message) = Texts(why);
        alert.ShowOkAlert(title, message);
    }

    public static (string Title, string Message) Texts(RewardFailure why) => why switch
    {
        RewardFailure.Offline => ("No internet", "Videos need the internet. Connect and try again."),
        RewardFailure.ShowFailed => ("The video did not start", "Something went wrong while opening the video. Please try again."),
        RewardFailure.ClosedEarly => ("No reward", "The video was closed before its end, so nothing was unlocked. Watch it to the end to get the reward."),
        _ => ("No video right now", "There is no video to show at the moment. Please try again in a little while."),
    };
}
