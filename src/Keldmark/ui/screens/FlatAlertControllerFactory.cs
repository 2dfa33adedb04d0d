using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>Makes the flat views of the general alerts and of the save questions.</summary>
public sealed class FlatAlertControllerFactory(BackPressFeature? backPress) : IAlertControllerFactory
{
    public AlertController? GetController(AlertsFeature alerts, Alert alert)
    {
        AlertController? made = alert switch
        {
            YesNoAlert yesNo => FlatAlertPanel.Make<YesNoAlertController>("YesNoAlert", backPress, c => c.Build(alerts, yesNo)),
            ErrorAlert error => FlatAlertPanel.Make<ErrorAlertController>("ErrorAlert", backPress, c => c.Build(alerts, error)),
            SaveRestoreQuestion restore => FlatAlertPanel.Make<SaveRestoreAlertController>("SaveRestoreAlert", backPress, c => c.Build(alerts, restore)),
            SaveSelectQuestion select => FlatAlertPanel.Make<SaveSelectAlertController>("SaveSelectAlert", backPress, c => c.Build(alerts, select)),
            WrongAccountQuestion wrong => FlatAlertPanel.Make<WrongAccountAlertController>("WrongAccountAlert", backPress, c => c.Build(alerts, wrong)),
            AdditionalInformationAlert info => FlatAlertPanel.Make<AdditionalInformationAlertController>("AdditionalInformationAlert", backPress, c => c.Build(alerts, info)),
            ChatMentionAlert mention => FlatAlertPanel.Make<ChatMentionAlertController>("ChatMentionAlert", backPress, c => c.Build(alerts, mention)),
            ClanPushDescriptionAlert push => FlatAlertPanel.Make<ClanPushDescriptionAlertController>("ClanPushDescriptionAlert", backPress, c => c.Build(alerts, push)),
            QuestsResetAlert reset => FlatAlertPanel.Make<QuestsResetAlertController>("QuestsResetAlert", backPress, c => c.Build(alerts, reset)),
            Halvorn.GameCore.App.Ads.Mediation.TestAdAlert ad => FlatAlertPanel.Make<TestAdAlertController>("TestAdAlert", backPress, c => c.Build(alerts, ad)),
            Halvorn.GameCore.App.Ads.Mediation.TestConsentAlert consent => FlatAlertPanel.Make<TestConsentAlertController>("TestConsentAlert", backPress, c => c.Build(alerts, consent)),
            Halvorn.GameCore.App.Gdpr.GDPRAlert gdpr => FlatAlertPanel.Make<GDPRAlertController>("GDPRAlert", backPress, c => c.Build(alerts, gdpr)),
            Halvorn.GameCore.App.Tracking.AppTrackingAlert tracking => FlatAlertPanel.Make<AppTrackingAlertController>("AppTrackingAlert", backPress, c => c.Build(alerts, tracking)),
            Halvorn.GameCore.App.AppUpdate.AppUpdateNewsAlert news => FlatAlertPanel.Make<AppUpdateNewsAlertController>("AppUpdateNewsAlert", backPress, c => c.Build(alerts, news)),
            Halvorn.GameCore.App.AppUpdate.AppUpdateAlert update => FlatAlertPanel.Make<AppUpdateAlertController>("AppUpdateAlert", backPress, c => c.Build(alerts, update)),
            _ => null,
        };
        return made;
    }
}
