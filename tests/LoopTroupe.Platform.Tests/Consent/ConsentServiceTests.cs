using System.Numerics;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.Tests.Storage;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Platform.Tests.Consent;

public sealed class ConsentServiceTests : IDisposable
{
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A headless engine whose settings (and so the consent file) live in the test's folder; network answers after 0.5 s.</summary>
    sealed class Fixture
    {
        public readonly TestEngine Test;
        public readonly ConsentService Consent;

        public Fixture(string folder)
        {
            Test = new TestEngine(settings: SettingsStore.Open(folder, Platform.Device.Log.Silent()));
            Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
            var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
            settings.SetDelay(0.5);
            AdNetwork.Install(Test.Engine, settings);
            Consent = ConsentService.Install(Test.Engine);
            Test.Load("Game", _ => { });
        }

        public void Run(double seconds) => Test.StepSeconds(seconds);

        public List<ConsentFormError?> Update(DebugGeography geography = DebugGeography.Disabled)
        {
            var results = new List<ConsentFormError?>();
            Consent.Update(new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography } }, results.Add);
            Run(0.6);
            return results;
        }

        public void TapButton(string name)
        {
            var button = Consent.FormRoot!.FindChild("Card/" + name)!;
            Assert.True(ScreenBounds.TryGet(button, out var r));
            Test.Tap(new Vector2(r.X + r.Width / 2, Test.Engine.Screen.Height - (r.Y + r.Height / 2)));
        }
    }

    [Theory]
    [InlineData(true, DebugGeography.Disabled, ConsentStatus.Required)]
    [InlineData(false, DebugGeography.Disabled, ConsentStatus.NotRequired)]
    [InlineData(false, DebugGeography.ConsentRegion, ConsentStatus.Required)]
    [InlineData(true, DebugGeography.OtherRegion, ConsentStatus.NotRequired)]
    public void An_update_sets_the_status_from_the_simulated_region(bool regionRequires, DebugGeography geography, ConsentStatus expected)
    {
        var f = new Fixture(folder.Path);
        f.Consent.RegionRequiresConsent = regionRequires;
        Assert.Equal(ConsentStatus.Unknown, f.Consent.ConsentStatus);
        Assert.False(f.Consent.CanRequestAds);

        Assert.Equal([null], f.Update(geography));
        Assert.Equal(expected, f.Consent.ConsentStatus);
        Assert.Equal(expected == ConsentStatus.NotRequired, f.Consent.CanRequestAds);
    }

    [Theory]
    [InlineData("ConsentButton", ConsentChoice.Consented)]
    [InlineData("DoNotConsentButton", ConsentChoice.Declined)]
    public void Answering_the_form_either_way_obtains_consent_and_a_later_launch_reads_it_back(string button, ConsentChoice choice)
    {
        var first = new Fixture(folder.Path);
        first.Update();
        var results = new List<ConsentFormError?>();
        first.Consent.LoadAndShowConsentFormIfRequired(results.Add);
        Assert.False(first.Consent.IsFormShown);
        first.Run(0.6);
        Assert.True(first.Consent.IsFormShown);
        var labels = new List<Text>();
        first.Consent.FormRoot!.GetBehavioursInChildren(labels);
        Assert.Contains(labels, t => t.Content == "Consent");
        Assert.Contains(labels, t => t.Content == "Do not consent");
        Assert.Empty(results);

        first.TapButton(button);
        Assert.Equal([null], results);
        Assert.False(first.Consent.IsFormShown);
        Assert.Equal(ConsentStatus.Obtained, first.Consent.ConsentStatus);
        Assert.Equal(Path.Combine(folder.Path, "consent.json"), first.Consent.FilePath);

        var later = new Fixture(folder.Path);
        Assert.Equal(ConsentStatus.Obtained, later.Consent.ConsentStatus);
        Assert.Equal(choice, later.Consent.Choice);
        Assert.True(later.Consent.CanRequestAds);
        later.Update();
        Assert.Equal(ConsentStatus.Obtained, later.Consent.ConsentStatus); // the region asks, but the answer stands
    }

    [Fact]
    public void The_form_is_not_shown_when_not_required_but_the_privacy_options_reopen_it_after_consent()
    {
        var f = new Fixture(folder.Path);
        f.Consent.RegionRequiresConsent = false;
        f.Update();
        var results = new List<ConsentFormError?>();
        f.Consent.LoadAndShowConsentFormIfRequired(results.Add);
        f.Run(0.6);
        Assert.Equal([null], results);
        Assert.False(f.Consent.IsFormShown);

        f.Consent.ShowPrivacyOptionsForm(results.Add);
        f.Run(0.6);
        Assert.True(f.Consent.IsFormShown);
        f.TapButton("DoNotConsentButton");
        Assert.Equal([null, null], results);
        Assert.Equal(ConsentChoice.Declined, f.Consent.Choice);
    }

    [Fact]
    public void Offline_the_update_and_both_forms_fail_with_an_error_and_nothing_changes()
    {
        var f = new Fixture(folder.Path);
        f.Test.Device.IsInternetReachable = false;
        var update = f.Update();
        Assert.StartsWith("Network error:", Assert.Single(update)!.Message);
        Assert.Equal(ConsentStatus.Unknown, f.Consent.ConsentStatus);

        f.Test.Device.IsInternetReachable = true;
        f.Update();
        f.Test.Device.IsInternetReachable = false;
        var forms = new List<ConsentFormError?>();
        f.Consent.LoadAndShowConsentFormIfRequired(forms.Add);
        f.Consent.ShowPrivacyOptionsForm(forms.Add);
        f.Run(0.6);
        Assert.Equal(2, forms.Count);
        Assert.All(forms, e => Assert.Equal(ConsentFormError.NetworkError, e!.ErrorCode));
        Assert.False(f.Consent.IsFormShown);
        Assert.Equal(ConsentStatus.Required, f.Consent.ConsentStatus);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"status\":\"Maybe\"}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_consent_file_counts_as_no_answer_and_is_reported(string content)
    {
        File.WriteAllText(Path.Combine(folder.Path, "consent.json"), content);
        var f = new Fixture(folder.Path);
        Assert.Equal(ConsentStatus.Unknown, f.Consent.ConsentStatus);
        Assert.Contains(f.Test.LogLines, l => l.StartsWith("ERROR: Consent file", StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_kept_in_memory_keep_the_answer_for_the_run_only()
    {
        var test = new TestEngine();
        var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
        settings.SetDelay(0);
        AdNetwork.Install(test.Engine, settings);
        var consent = ConsentService.Install(test.Engine);
        Assert.Same(consent, ConsentService.Of(test.Engine));
        Assert.Null(consent.FilePath);
        consent.ShowPrivacyOptionsForm(_ => { });
        test.StepFrames(2);
        Assert.True(consent.Answer(true));
        Assert.False(consent.Answer(true));
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.Null(ConsentService.Of(new TestEngine().Engine));
    }
}
