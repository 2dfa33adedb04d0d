using System.Globalization;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>
/// The ads mediation's consent flow: in a consent region, the first start only notes the total play time
/// ("HVGC_GDPR_SHOW_TIME"); later starts show the mediation's form again once more than the configured play time has
/// passed since the last showing. A form that fails leaves the time as it was, so the next start offers it again.
/// </summary>
public sealed class MediationGDPRModule(GDPRFeatureConfig config, Func<IMediationConsent?> mediation, Func<long> totalTime, IKeyValueStore store, Action? waitingForPlayer = null) : GDPRModule(config)
{
    public const string GdprShowTime = "HVGC_GDPR_SHOW_TIME";
    private const string LogTag = "GDPR";

    public override int Priority => 1;

    /// <summary>Only an ads mediation with a consent flow decides; without one (no ads on this machine) the country decides.</summary>
    public override bool CanDecide => mediation() is not null;

    public override void CheckForGDPR(Block onComplete)
    {
        var consent = mediation();
        if (consent is not { Geography: ConsentGeography.Gdpr })
        {
            Logger.Log(LogTag, "[GDPR] Not in GDPR region");
            onComplete();
            return;
        }

        var stored = store.GetString(GdprShowTime);
        if (string.IsNullOrEmpty(stored))
        {
            Logger.Log(LogTag, "[GDPR] First GDPR Region set Total Time");
            store.SetString(GdprShowTime, totalTime().ToString(CultureInfo.InvariantCulture));
            onComplete();
            return;
        }

        // A stored value that is no number counts as a showing long ago: the form is offered.
        var last = long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : long.MinValue / 2;
        var delta = totalTime() - last;
        if (Config.TimeForGDPRAppear < delta)
        {
            waitingForPlayer?.Invoke();
            consent.ShowConsentFormForExistingUser(error =>
            {
                if (error is null)
                {
                    store.SetString(GdprShowTime, totalTime().ToString(CultureInfo.InvariantCulture));
                    Logger.Log(LogTag, "[GDPR] Consent form shown");
                }
                else
                {
                    Logger.Warning(LogTag, "[GDPR] Consent form failed: code " + error.Code + " " + error.Message);
                }

                onComplete();
            });
            return;
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "[GDPR] Not enough time for GDPR Show; TimeDelta: {0}; NeedTime: {1};", delta, Config.TimeForGDPRAppear));
        onComplete();
    }
}
