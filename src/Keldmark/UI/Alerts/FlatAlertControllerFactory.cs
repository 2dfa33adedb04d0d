/*
 * Turns an alert record into the view that shows it, choosing by the record's runtime type. An arm
 * names the view object, passes on the back-press feature and gives FlatAlertPanel.Make a callback
 * that calls the controller's Build with the alerts feature and the typed record. Most records
 * have a controller of their own; the remaining arena pop-ups and the wheel's reward share
 * CoreNoticeAlertController, for which the two helpers at the end supply the arena title and
 * detail.
 */
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.LuckyWheel;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>Makes the flat views of the general alerts and of the save questions.</summary>
public sealed class FlatAlertControllerFactory(BackPressFeature? backPress) : IAlertControllerFactory
{
    /// <summary>
    /// Returns null for an alert type without an arm. A new alert type needs its own arm here, and
    /// its controller a Build that takes that type.
    /// </summary>
    public AlertController? GetController(AlertsFeature alerts, Alert alert)
    {
        // The first matching arm wins, so an arm for a derived type has to stand above the arm for
        // its base. PVPArenaAlert is the catch-all for arena pop-ups: it stays below
        // PVPArenaLeagueChangedAlert, whose own view shows the league change. Clan and player
        // badges share one controller and differ here only in the object's name.
        AlertController? made = alert switch
        {
            PurchaseModuleSelectAlert module => FlatAlertPanel.Make<PurchaseModuleSelectAlertController>("PurchaseModuleSelectAlert", backPress,
                c => c.Build(alerts, module)),
            YesNoAlert yesNo => FlatAlertPanel.Make<YesNoAlertController>("YesNoAlert", backPress, c => c.Build(alerts, yesNo)),
            ErrorAlert error => FlatAlertPanel.Make<ErrorAlertController>("ErrorAlert", backPress, c => c.Build(alerts, error)),
            SaveRestoreQuestion restore => FlatAlertPanel.Make<SaveRestoreAlertController>("SaveRestoreAlert", backPress, c => c.Build(alerts, restore)),
            SaveSelectQuestion select => FlatAlertPanel.Make<SaveSelectAlertController>("SaveSelectAlert", backPress, c => c.Build(alerts, select)),
            WrongAccountQuestion wrong => FlatAlertPanel.Make<WrongAccountAlertController>("WrongAccountAlert", backPress, c => c.Build(alerts, wrong)),
            NewerSaveQuestion newer => FlatAlertPanel.Make<NewerSaveAlertController>("NewerSaveAlert", backPress, c => c.Build(alerts, newer)),
            AdditionalInformationAlert info => FlatAlertPanel.Make<AdditionalInformationAlertController>("AdditionalInformationAlert", backPress, c => c.Build(alerts, info)),
            ChatMentionAlert mention => FlatAlertPanel.Make<ChatMentionAlertController>("ChatMentionAlert", backPress, c => c.Build(alerts, mention)),
            NewStickerAlert sticker => FlatAlertPanel.Make<NewStickerAlertController>("NewStickerAlert", backPress, c => c.Build(alerts, sticker)),
            ClanPushAlert clanPush => FlatAlertPanel.Make<ClanPushAlertController>("ClanPushAlert", backPress, c => c.Build(alerts, clanPush)),
            ClanPushDescriptionAlert push => FlatAlertPanel.Make<ClanPushDescriptionAlertController>("ClanPushDescriptionAlert", backPress, c => c.Build(alerts, push)),
            BattlePassEndedAlert passEnded => FlatAlertPanel.Make<BattlePassEndedAlertController>("BattlePassEndedAlert", backPress, c => c.Build(alerts, passEnded)),
            QuestsResetAlert reset => FlatAlertPanel.Make<QuestsResetAlertController>("QuestsResetAlert", backPress, c => c.Build(alerts, reset)),
            PerksResetAlert perksReset => FlatAlertPanel.Make<PerksResetAlertController>("PerksResetAlert", backPress, c => c.Build(alerts, perksReset)),
            TestAdAlert ad => FlatAlertPanel.Make<TestAdAlertController>("TestAdAlert", backPress, c => c.Build(alerts, ad)),
            HouseAdAlert house => FlatAlertPanel.Make<HouseAdAlertController>("HouseAdAlert", backPress, c => c.Build(alerts, house)),
            TestConsentAlert consent => FlatAlertPanel.Make<TestConsentAlertController>("TestConsentAlert", backPress, c => c.Build(alerts, consent)),
            GDPRAlert gdpr => FlatAlertPanel.Make<GDPRAlertController>("GDPRAlert", backPress, c => c.Build(alerts, gdpr)),
            AppTrackingAlert tracking => FlatAlertPanel.Make<AppTrackingAlertController>("AppTrackingAlert", backPress, c => c.Build(alerts, tracking)),
            AppUpdateNewsAlert news => FlatAlertPanel.Make<AppUpdateNewsAlertController>("AppUpdateNewsAlert", backPress, c => c.Build(alerts, news)),
            AppUpdateAlert update => FlatAlertPanel.Make<AppUpdateAlertController>("AppUpdateAlert", backPress, c => c.Build(alerts, update)),
            BadgeAlert badge => FlatAlertPanel.Make<BadgeAlertController>(
                badge is ClanBadgeAlert ? "ClanBadgeAlert" : "PlayerBadgeAlert", backPress, c => c.Build(alerts, badge)),
            NewPlayerBadgeAlert fresh => FlatAlertPanel.Make<NewPlayerBadgeAlertController>("NewPlayerBadgeAlert", backPress, c => c.Build(alerts, fresh)),
            PVPArenaLeagueChangedAlert league => FlatAlertPanel.Make<PVPArenaLeagueChangedAlertController>("PVPArenaLeagueChangedAlert", backPress,
                c => c.Build(alerts, league)),
            PVPArenaAlert arena => FlatAlertPanel.Make<CoreNoticeAlertController>(arena.GetType().Name, backPress,
                c => c.Build(alerts, arena, ArenaTitleKey(arena), ArenaDetail(arena), () =>
                {
                    // Runs when the notice is closed by its button or the back key, and only once
                    // it has been shown. The alert is dismissed first; an energy offer then also
                    // reports failure with code -1, so whoever waits for the purchase gets an
                    // answer. Other arena alerts have no such handler and stop after Dismiss. The
                    // icon argument that follows is null except for the top league's badge, and
                    // without a drawable badge the notice uses its lower panel, 180 high instead
                    // of 270.
                    arena.Dismiss();
                    // This view sells nothing: an energy offer closed here is a purchase that did not happen.
                    if (arena is PVPArenaEnergyPurchaseAlert energy) energy.FailHandler?.Invoke(-1, "No arena energy was bought");
                }, (arena as PVPArenaTopLeagueBadgeAlert)?.Icon)),
            RewardAlert reward => FlatAlertPanel.Make<CoreNoticeAlertController>("RewardAlert", backPress,
                c => c.Build(alerts, reward, "CORE_WHEEL_REWARD", null, reward.Dismiss)),
            _ => null,
        };
        // Null here means no arm matched; the factory neither logs nor throws for an unknown
        // alert.
        return made;
    }

    /// <summary>
    /// Translation key of the notice's title; Build translates it and puts it in capitals. The last
    /// arm takes any arena alert not named above it, so a new arena type would be announced as a
    /// league drop until it gets an arm of its own.
    /// </summary>
    private static string ArenaTitleKey(PVPArenaAlert alert) => alert switch
    {
        PVPArenaBadgeAlert => "CORE_ARENA_BADGE",
        PVPArenaSeasonEndedWithoutBadgeAlert => "CORE_ARENA_SEASON_WITHOUT_BADGE",
        PVPArenaSeasonEndedWithBadgeAlert => "CORE_ARENA_SEASON_WITH_BADGE",
        PVPArenaEnergyPurchaseAlert => "CORE_ARENA_ENERGY",
        PVPArenaTopLeagueBadgeAlert => "CORE_ARENA_TOP_BADGE",
        _ => "CORE_ARENA_LEAGUE_DOWN",
    };

    /// <summary>
    /// Second line of the notice, already formatted and not a translation key. League 3 gives "#3";
    /// a season that ended with a badge puts the season first, so season 12 in league 3 gives "12 ·
    /// #3". Null, as for the energy offer or a season without a badge, makes Build leave the detail
    /// text out altogether. Numbers are formatted with the invariant culture, so they look the same
    /// in any language.
    /// </summary>
    private static string? ArenaDetail(PVPArenaAlert alert) => alert switch
    {
        PVPArenaBadgeAlert b => "#" + b.League.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PVPArenaTopLeagueBadgeAlert t => "#" + t.League.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PVPArenaSeasonEndedWithBadgeAlert s => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} · #{1}", s.Season, s.League),
        _ => null,
    };
}
