using LoopTroupe.Platform.Consent;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>Drives the network's consent service: gathers consent at start-up and reopens the form on request.</summary>
public sealed class GoogleMobileAdsConsentController : Behaviour
{
    /// <summary>Called when the consent form has been completed without error; nothing in the game sets it.</summary>
    public static Action? Showform;

    ConsentService? service;

    ConsentService Service => service ??= ConsentService.Install(Engine);

    /// <summary>Consent obtained, or not required where the player is.</summary>
    public bool CanRequestAds => Service.CanRequestAds;

    /// <summary>
    /// Updates the consent information and shows the consent form when it is required.
    /// <paramref name="onComplete"/> gets the error text, or null without error, also once the
    /// form has been answered: the player who just answered may be served ads in this run.
    /// </summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        Engine.Log.Info("Gathering consent.");
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.Disabled, TestDeviceHashedIds = [] },
        };
        if (onComplete is null) return;

        Service.Update(parameters, updateError =>
        {
            if (updateError is not null)
            {
                onComplete(updateError.Message);
                return;
            }
            Engine.Log.Info("Consent information updated.");
            if (CanRequestAds)
            {
                onComplete(null);
                return;
            }
            Service.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    onComplete(formError.Message);
                    return;
                }
                Showform?.Invoke();
                onComplete(null);
            });
        });
    }

    /// <summary>Opens the consent form again so the player can change the answer; only an error reaches <paramref name="onComplete"/>.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        Engine.Log.Info("Showing privacy options form.");
        if (onComplete is null) return;
        Service.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null) onComplete(error.Message);
        });
    }

    /// <summary>For a button of the privacy panel: reopens the consent form; a failure (offline) is not shown to the player.</summary>
    public void OpenPrivacyOptions() => ShowPrivacyOptionsForm(static _ => { });

    /// <summary>Forgets the hook, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => Showform = null;
}
