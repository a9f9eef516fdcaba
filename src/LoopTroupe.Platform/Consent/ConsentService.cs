using System.Runtime.CompilerServices;
using LoopTroupe.Platform.Ads;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Consent;

/// <summary>
/// The simulated consent service of the ad network. It keeps one of four states in its own file
/// beside the settings, updates it from a simulated region (asking for consent unless
/// <see cref="RegionRequiresConsent"/> is cleared), and draws the consent form in the window.
/// Like the network it answers after a simulated delay, fails while offline, and always reports
/// on the main thread, through the network's queue.
/// </summary>
public sealed class ConsentService
{
    static readonly ConditionalWeakTable<Engine, ConsentService> services = [];

    readonly AdNetwork network;
    readonly ConsentFile file;
    readonly ConsentForm form;
    ConsentStatus status;
    ConsentChoice choice;
    Action<ConsentFormError?>? formCompletion;

    ConsentService(Engine engine, AdNetwork network)
    {
        this.network = network;
        file = ConsentFile.Beside(engine.Settings, engine.Log);
        (status, choice) = file.Read();
        form = new ConsentForm(engine, this);
    }

    /// <summary>The engine's consent service, made on first call (with the engine's ad network).</summary>
    public static ConsentService Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (services)
        {
            if (services.TryGetValue(engine, out var existing)) return existing;
            var service = new ConsentService(engine, AdNetwork.Install(engine));
            services.Add(engine, service);
            return service;
        }
    }

    /// <summary>The engine's consent service if one is installed.</summary>
    public static ConsentService? Of(Engine engine)
    {
        lock (services) return services.TryGetValue(engine, out var service) ? service : null;
    }

    /// <summary>The simulated region: true (the default) asks for consent, false does not.</summary>
    public bool RegionRequiresConsent { get; set; } = true;

    public ConsentStatus ConsentStatus => status;

    public ConsentChoice Choice => choice;

    /// <summary>Ads may be requested: consent obtained, or not required where the player is.</summary>
    public bool CanRequestAds => status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Where the answer is kept; null when the settings live in memory only.</summary>
    public string? FilePath => file.Path;

    /// <summary>The parameters of the last update asked for.</summary>
    public ConsentRequestParameters? LastParameters { get; private set; }

    public int UpdateCount { get; private set; }

    public bool IsFormShown => form.IsShown;

    /// <summary>The form's root object while shown, for tools and tests.</summary>
    public SceneObject? FormRoot => form.Root;

    /// <summary>Asks where the player is and whether consent is needed; the completion gets an error, or none.</summary>
    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        LastParameters = parameters;
        UpdateCount++;
        network.Schedule(() =>
        {
            if (network.IsOffline)
            {
                network.ReportOnMainThread(() => onComplete(Offline("the consent information could not be updated")));
                return;
            }
            bool required = parameters.ConsentDebugSettings?.DebugGeography switch
            {
                DebugGeography.ConsentRegion => true,
                DebugGeography.OtherRegion => false,
                _ => RegionRequiresConsent,
            };
            var now = !required ? ConsentStatus.NotRequired
                : status == ConsentStatus.Obtained ? ConsentStatus.Obtained
                : ConsentStatus.Required;
            SetStatus(now, now == ConsentStatus.Obtained ? choice : ConsentChoice.None);
            network.ReportOnMainThread(() => onComplete(null));
        });
    }

    /// <summary>Shows the consent form when consent is required; otherwise completes at once without error.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        network.Schedule(() =>
        {
            if (status != ConsentStatus.Required) network.ReportOnMainThread(() => onComplete(null));
            else OpenForm(onComplete);
        });
    }

    /// <summary>Opens the consent form again, whatever the status, so the player can change the answer.</summary>
    public void ShowPrivacyOptionsForm(Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        network.Schedule(() => OpenForm(onComplete));
    }

    /// <summary>Answers the form on screen as its buttons do; false when no form is shown.</summary>
    public bool Answer(bool consent)
    {
        if (!form.IsShown) return false;
        form.Hide();
        SetStatus(ConsentStatus.Obtained, consent ? ConsentChoice.Consented : ConsentChoice.Declined);
        var completion = formCompletion;
        formCompletion = null;
        if (completion is not null) network.ReportOnMainThread(() => completion(null));
        return true;
    }

    /// <summary>Forgets the answer, as a fresh installation would have none.</summary>
    public void Reset() => SetStatus(ConsentStatus.Unknown, ConsentChoice.None);

    void OpenForm(Action<ConsentFormError?> onComplete)
    {
        if (network.IsOffline)
        {
            network.ReportOnMainThread(() => onComplete(Offline("the consent form could not be loaded")));
            return;
        }
        if (form.IsShown)
        {
            network.ReportOnMainThread(() => onComplete(new ConsentFormError(ConsentFormError.FormAlreadyShown, "A consent form is already on screen.")));
            return;
        }
        formCompletion = onComplete;
        form.Show();
    }

    void SetStatus(ConsentStatus newStatus, ConsentChoice newChoice)
    {
        if (newStatus == status && newChoice == choice) return;
        status = newStatus;
        choice = newChoice;
        file.Write(status, choice);
    }

    static ConsentFormError Offline(string what) =>
        new(ConsentFormError.NetworkError, $"Network error: {what} while offline.");
}
