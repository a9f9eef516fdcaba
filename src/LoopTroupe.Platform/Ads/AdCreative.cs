using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Ads;

/// <summary>
/// What an ad shows. The published test units bring plainly labelled test creatives; every other
/// unit brings one of the game's own house ads, in turn: the other troupe, or the record feature.
/// A rewarded kind grants what the game gives for a watched video: one unlock.
/// </summary>
internal sealed record AdCreative(bool IsTest, string Badge, string Title, string Body, Color Background, Color Foreground, Color Accent, Reward Reward)
{
    public const string TestBadge = "Test Ad";

    public static readonly Reward Unlock = new(1, "unlock");

    public static AdCreative For(AdFormat format, string adUnitId, int houseAdTurn, (int Width, int Height)? bannerSize)
    {
        if (TestAdUnits.IsTestUnit(adUnitId))
        {
            string body = format switch
            {
                AdFormat.Banner => $"This is a {bannerSize?.Width ?? 0}x{bannerSize?.Height ?? 0} test banner.",
                AdFormat.Interstitial => "This is a test interstitial ad.",
                AdFormat.Rewarded => "This is a test rewarded ad.",
                AdFormat.RewardedInterstitial => "This is a test rewarded interstitial ad.",
                _ => "This is a test app open ad.",
            };
            return new AdCreative(true, TestBadge, "Test mode", body,
                Color.Hex("#FFFFFF"), Color.Hex("#202124"), Color.Hex("#1A73E8"), Unlock);
        }
        return houseAdTurn % 2 == 0
            ? new AdCreative(false, "Loop Troupe", "Meet the Night Troupe", "A second stage, a darker groove, a sound set of its own.",
                Color.Hex("#1B1440"), Color.Hex("#F4ECFF"), Color.Hex("#FF4FD8"), Unlock)
            : new AdCreative(false, "Loop Troupe", "Record your mix", "Save the song your troupe plays as a WAV file.",
                Color.Hex("#FFB627"), Color.Hex("#2B1B00"), Color.Hex("#E4572E"), Unlock);
    }
}
