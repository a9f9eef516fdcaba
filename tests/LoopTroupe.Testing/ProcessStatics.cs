using LoopTroupe.Game;

namespace LoopTroupe.Platform.Testing;

/// <summary>
/// The game keeps some state in statics for the life of its process, as its behaviours expect.
/// A test is a new launch: every such static goes back to what a fresh process has, through its
/// owner's own reset, so no test depends on what ran before it.
/// </summary>
public static class ProcessStatics
{
    public static void Reset()
    {
        GameManager.ResetForTests();
        Loading.ResetForTests();
        LoadingScene.ResetForTests();
        _1MainMenu.ResetForTests();
        CameraPropertiesCheck.ResetForTests();
        GameLinks.ResetForTests();
        RandomPick.ResetForTests();
        AlertMessage.ResetForTests();
        BgSoundController.ResetForTests();
        SoundManager.ResetForTests();
        SoundManager2.ResetForTests();
        RewardedVideoScript.ResetForTests();
        Ads_Handler.ResetForTests();
        Ads_Calling.ResetForTests();
        GoogleMobileAdsConsentController.ResetForTests();
        StageMixes.ResetForTests();
        Rendering.Painting.PaintAhead.Enabled = false;
    }
}
