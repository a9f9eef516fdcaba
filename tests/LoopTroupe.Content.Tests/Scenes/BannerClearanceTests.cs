using System.Drawing;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Content.Tests.Scenes;

/// <summary>
/// A banner that shows beside an open dialog stays beside it: no button of the dialog lies under
/// the banner, where a press would click the ad instead (and the player could not reach the button).
/// </summary>
[Collection(ContentStatics.Name)]
public class BannerClearanceTests
{
    public static TheoryData<string, string, string> Dialogs => new()
    {
        // the screen, what opens the dialog there, the dialog
        { "hub", "SettingsBtn", "SettingPanel" },
        { "hub", "PrivacyBtn", "PrivacyPanel" },
        { "hub", "MyMixesBtn", "MyMixesPanel" },
        { "hub", "GalleryBtn", "BonusGalleryPanel" },
        { "hub", "EnterCodeBtn", "MixCodePanel" },
        { "day stage", "SettingBtn", "SettingPanel" },
        { "night stage", "SettingBtn", "SettingPanel" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void No_button_of_an_open_dialog_lies_under_a_banner(string screen, string opener, string dialog)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("NightStageunlock", 1); // unlocked in an earlier run
        var game = new WholeGame(settings: settings);
        game.ToHub();
        if (screen != "hub") game.ToStage(night: screen == "night stage");
        game.Tap(opener);
        game.Seconds(2); // banners load and show
        Assert.True(game.IsShown(dialog), $"{opener} did not open {dialog}");

        var buttons = new List<Button>();
        game.Find(dialog)!.GetBehavioursInChildren(buttons);
        buttons.RemoveAll(b => !b.IsInteractableNow);
        Assert.NotEmpty(buttons);
        var banners = game.Find("AdNetworkOverlay")?.Children.Where(c => c.ActiveInHierarchy && c.Name.StartsWith("Banner ", StringComparison.Ordinal)).ToList() ?? [];
        var covered =
            from banner in banners
            from button in buttons
            where Bounds(banner).IntersectsWith(Bounds(button.Object))
            select $"{button.Object.Path} under {banner.Name}";
        Assert.Empty(covered);
    }

    static RectangleF Bounds(SceneObject obj)
    {
        Assert.True(ScreenBounds.TryGet(obj, out var r), $"'{obj.Path}' shows nowhere");
        return r;
    }
}
