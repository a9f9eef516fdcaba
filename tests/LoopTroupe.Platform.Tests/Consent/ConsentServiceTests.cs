/*
 * Runs ConsentService in a headless engine with a simulated ad network and checks the path from
 * region to status, form, answer and consent.json. Fixture wires up the engine; its Update asks
 * for the status, Run steps time past the simulated delay, and TapButton answers the form through
 * real UI input. An update comes before the consent form because the status decides whether that
 * form is shown. Two fixtures on one folder stand for two launches sharing a saved file, and a
 * file written before the fixture is built tests what the service reads back at start.
 */
using System.Numerics;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.Tests.Device;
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
            // Taps reach the form's buttons through this UI event system, so TapButton depends on
            // it.
            Test.Engine.AddSystem(new UIEventSystem(), FramePhase.AfterInput);
            var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
            settings.SetDelay(0.5);
            AdNetwork.Install(Test.Engine, settings);
            Consent = ConsentService.Install(Test.Engine);
            Test.Load("Game", _ => { });
        }

        public void Run(double seconds) => Test.StepSeconds(seconds);

        /// <summary>
        /// Returns the results of the callback: a single null means it ran once without an error,
        /// and an empty list would mean it never ran.
        /// </summary>
        public List<ConsentFormError?> Update(DebugGeography geography = DebugGeography.Disabled)
        {
            var results = new List<ConsentFormError?>();
            Consent.Update(new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography } }, results.Add);
            // 0.6 s is just past the 0.5 s network delay, so the answer has arrived when the list
            // is returned.
            Run(0.6);
            return results;
        }

        /// <summary>
        /// Works only while the form is open, since FormRoot is dereferenced without a null check.
        /// </summary>
        public void TapButton(string name)
        {
            var button = Consent.FormRoot!.FindChild("Card/" + name)!;
            Assert.True(ScreenBounds.TryGet(button, out var r));
            // Aims at the button's centre and flips y, because the bounds and the tap measure
            // height from opposite edges. On a screen 1000 high, a button at y 100 with height 50
            // is tapped at 1000 - 125 = 875.
            Test.Tap(new Vector2(r.X + r.Width / 2, Test.Engine.Screen.Height - (r.Y + r.Height / 2)));
        }
    }

    /// <summary>
    /// The debug geography overrides the region in both directions: ConsentRegion asks for consent
    /// where the region does not, and OtherRegion waives it where the region does. Disabled leaves
    /// the decision to the region.
    /// </summary>
    [Theory]
    [InlineData(true, DebugGeography.Disabled, ConsentStatus.Required)]
    [InlineData(false, DebugGeography.Disabled, ConsentStatus.NotRequired)]
    [InlineData(false, DebugGeography.ConsentRegion, ConsentStatus.Required)]
    [InlineData(true, DebugGeography.OtherRegion, ConsentStatus.NotRequired)]
    public void An_update_sets_the_status_from_the_simulated_region(bool regionRequires, DebugGeography geography, ConsentStatus expected)
    {
        var f = new Fixture(folder.Path);
        f.Consent.RegionRequiresConsent = regionRequires;
        // Before the first update the status is Unknown, which blocks ads just as Required does.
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
        // The form has to load over the simulated network first, so it is not up in the frame of
        // the call.
        Assert.False(first.Consent.IsFormShown);
        first.Run(0.6);
        Assert.True(first.Consent.IsFormShown);
        var labels = new List<Text>();
        first.Consent.FormRoot!.GetBehavioursInChildren(labels);
        Assert.Contains(labels, t => t.Content == "Consent");
        Assert.Contains(labels, t => t.Content == "Do not consent");
        // The callback waits for the player's answer, not for the form to appear, so it has not
        // run yet.
        Assert.Empty(results);

        first.TapButton(button);
        Assert.Equal([null], results);
        Assert.False(first.Consent.IsFormShown);
        // Obtained means the player has answered, not that they agreed; Choice tells the two
        // answers apart.
        Assert.Equal(ConsentStatus.Obtained, first.Consent.ConsentStatus);
        Assert.Equal(Path.Combine(folder.Path, "consent.json"), first.Consent.FilePath);

        // A new engine on the same folder can know the answer only from the saved file, and it
        // knows it before any update.
        var later = new Fixture(folder.Path);
        Assert.Equal(ConsentStatus.Obtained, later.Consent.ConsentStatus);
        Assert.Equal(choice, later.Consent.Choice);
        // Ads may be requested after a refusal as well, since this holds for both choices.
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
        // With nothing to ask, the callback still runs, with null, so a caller waiting on it can
        // go on.
        Assert.Equal([null], results);
        Assert.False(f.Consent.IsFormShown);

        // The privacy options ignore the NotRequired status, so a player can change their mind at
        // any time.
        f.Consent.ShowPrivacyOptionsForm(results.Add);
        f.Run(0.6);
        Assert.True(f.Consent.IsFormShown);
        f.TapButton("DoNotConsentButton");
        // The list holds one null from the skipped form and one from this answer.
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

        // An online update is needed here to bring the status to Required. With NotRequired, the
        // first form would be skipped without an error and its failure would go untested.
        f.Test.Device.IsInternetReachable = true;
        f.Update();
        f.Test.Device.IsInternetReachable = false;
        var forms = new List<ConsentFormError?>();
        f.Consent.LoadAndShowConsentFormIfRequired(forms.Add);
        f.Consent.ShowPrivacyOptionsForm(forms.Add);
        f.Run(0.6);
        // Both requests are made before time moves, and each must report its own failure.
        Assert.Equal(2, forms.Count);
        Assert.All(forms, e => Assert.Equal(ConsentFormError.NetworkError, e!.ErrorCode));
        Assert.False(f.Consent.IsFormShown);
        // A failed form leaves the status from the last good update in place.
        Assert.Equal(ConsentStatus.Required, f.Consent.ConsentStatus);
    }

    // Anything but the exact words the game writes is no answer: the enum parser alone would take a
    // number, a list of names or padding, read it as consent given and never show the form.
    public static TheoryData<string, byte[]> ForeignConsentFiles => new()
    {
        { "not JSON", Text("not json at all") },
        { "unknown word", Text("""{"status":"Maybe"}""") },
        { "array", Text("[1,2,3]") },
        { "no status", Text("""{"choice":"Consented"}""") },
        { "number as text", Text("""{"status":"3"}""") },
        { "number", Text("""{"status":3}""") },
        { "list of names", Text("""{"status":"Required, NotRequired"}""") },
        { "padded", Text("""{"status":" Obtained "}""") },
        { "other case", Text("""{"status":"obtained"}""") },
        { "list of choices", Text("""{"status":"Obtained","choice":"Consented, Declined"}""") },
        { "bad byte in the status", [.. Text("{\"status\":\"Obtained"), 0xFF, .. Text("\"}")] },
        { "half a surrogate pair", Text("""{"status":"\uD800"}""") },
        { "over 64 KB", [.. Text("""{"status":"Obtained","choice":"Consented"}"""), .. Enumerable.Repeat((byte)' ', 64 * 1024)] },
    };

    /// <summary>
    /// Each case must end as if no file existed: status Unknown, one error logged and the content
    /// kept under a new name. The oversized case holds a valid answer followed by 65,536 spaces, so
    /// only its length can get it refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignConsentFiles))]
    public void A_foreign_consent_file_is_kept_aside_and_the_form_is_shown_again(string kind, byte[] content)
    {
        // The file must be in place before the fixture is built, because the service reads it
        // while being installed.
        File.WriteAllBytes(Path.Combine(folder.Path, "consent.json"), content);
        var f = new Fixture(folder.Path);
        Assert.Equal(ConsentStatus.Unknown, f.Consent.ConsentStatus);
        Assert.False(f.Consent.CanRequestAds);
        Assert.Contains("consent.json.corrupt-", Assert.Single(f.Test.LogLines, l => l.StartsWith("ERROR: Consent file", StringComparison.Ordinal)));
        string kept = Assert.Single(Directory.GetFiles(folder.Path, "consent.json.corrupt-*"));
        // The kept copy has to match byte for byte, including the invalid 0xFF, so it must not
        // pass through a text decoder.
        Assert.Equal(content, File.ReadAllBytes(kept));

        f.Update();
        var results = new List<ConsentFormError?>();
        f.Consent.LoadAndShowConsentFormIfRequired(results.Add);
        f.Run(0.6);
        Assert.True(f.Consent.IsFormShown, kind);
    }

    /// <summary>
    /// Spacing between JSON tokens is accepted, unlike padding inside a word, and a missing choice
    /// reads as None.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"Obtained","choice":"Consented"}""", ConsentStatus.Obtained, ConsentChoice.Consented)]
    [InlineData("""{"status":"Obtained","choice":"Declined"}""", ConsentStatus.Obtained, ConsentChoice.Declined)]
    [InlineData("""{"status":"NotRequired"}""", ConsentStatus.NotRequired, ConsentChoice.None)]
    [InlineData("""{ "status" : "Required", "choice" : "None" }""", ConsentStatus.Required, ConsentChoice.None)]
    [InlineData("""{"status":"Unknown","choice":"None"}""", ConsentStatus.Unknown, ConsentChoice.None)]
    public void A_consent_file_in_the_game_s_own_words_is_read_back(string content, ConsentStatus status, ConsentChoice choice)
    {
        File.WriteAllText(Path.Combine(folder.Path, "consent.json"), content);
        var f = new Fixture(folder.Path);
        Assert.Equal(status, f.Consent.ConsentStatus);
        Assert.Equal(choice, f.Consent.Choice);
        Assert.DoesNotContain(f.Test.LogLines, l => l.StartsWith("ERROR:", StringComparison.Ordinal));
        // The pattern would also match a copy set aside as corrupt, so this shows that an accepted
        // file stays where it was.
        Assert.Equal(["consent.json"], Directory.GetFiles(folder.Path, "consent*").Select(Path.GetFileName));
    }

    [LinuxFact]
    public void A_consent_path_that_is_a_link_to_an_endless_device_is_kept_aside_unread()
    {
        // Reading /dev/zero never reaches an end, so the kind of file has to be checked before its
        // content is read.
        File.CreateSymbolicLink(Path.Combine(folder.Path, "consent.json"), "/dev/zero");
        var f = new Fixture(folder.Path);
        Assert.Equal(ConsentStatus.Unknown, f.Consent.ConsentStatus);
        Assert.Contains("not a regular file", Assert.Single(f.Test.LogLines, l => l.StartsWith("ERROR: Consent file", StringComparison.Ordinal)));
        // Only the entry's presence is checked; comparing content as in the test above would never
        // finish.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "consent.json.corrupt-*"));
    }

    static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Settings_kept_in_memory_keep_the_answer_for_the_run_only()
    {
        // Without a settings store on disk there is no folder for consent.json, hence the null
        // FilePath below.
        var test = new TestEngine();
        var settings = new AdNetworkSettings { Delivery = AdDelivery.Inline };
        settings.SetDelay(0);
        AdNetwork.Install(test.Engine, settings);
        var consent = ConsentService.Install(test.Engine);
        Assert.Same(consent, ConsentService.Of(test.Engine));
        Assert.Null(consent.FilePath);
        consent.ShowPrivacyOptionsForm(_ => { });
        // The delay is zero, but the form still needs frames to load before it can take an answer.
        test.StepFrames(2);
        Assert.True(consent.Answer(true));
        // The first answer was taken, so a second finds no open question and returns false.
        Assert.False(consent.Answer(true));
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        // The service is looked up per engine: one where it was never installed gives null, even
        // while another engine has it.
        Assert.Null(ConsentService.Of(new TestEngine().Engine));
    }
}
