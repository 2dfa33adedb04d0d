namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>A mediation's consent flow: the player's consent geography and its form shown again to an existing player.</summary>
public interface IMediationConsent
{
    ConsentGeography Geography { get; }

    /// <summary>Shows the consent form; <paramref name="done"/> gets none when it was answered, else the error.</summary>
    void ShowConsentFormForExistingUser(Action<MediationError?> done);
}
