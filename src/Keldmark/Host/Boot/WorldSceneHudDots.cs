using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The main view's red dots (the idle screen, the left bar, the battle display, the top bar), each on the counters of what its button opens.</summary>
public static class WorldSceneHudDots
{
    /// <summary>
    /// The red dots of the idle screen's, the left bar's, the battle display's and the top bar's buttons (the tower, clans,
    /// daily reward, roulette, map, floors, events, settings, quests, arena, store, chests and battle options): each sums
    /// the counters of what its press opens.
    /// </summary>
    public static void Attach(BattleHud hud, NotificationPointsMediator dots, LeftBarButtonController? leftBar, TopBarController? bar)
    {
        // The tower's red dot on the idle screen's tower button.
        NotificationPointController.Attach(hud.TowerButton.Button.rectTransform, dots, false,
            NotificationCounter.Tower);
        // The clans' red dot on the idle screen's clans button (events, registration and the clan counters).
        NotificationPointController.Attach(hud.View.ClansButton.rectTransform, dots, false,
            NotificationCounter.Clans);
        // The daily login's dot on the daily-reward button (a day to take), the roulette's on the left bar's roulette button (tickets for a spin).
        NotificationPointController.Attach(hud.View.DailyRewardButton.rectTransform, dots, false,
            NotificationCounter.DailyLogin);
        if (leftBar != null)
        {
            NotificationPointController.Attach(leftBar.ShowRouletteScreenButton.rectTransform, dots, false,
                NotificationCounter.Roulette);
            // The map button's dot: a reason to open either map; the floors button's: a floor skill the purse pays.
            NotificationPointController.Attach(leftBar.ShowMapScreenButton.rectTransform, dots, false,
                NotificationCounter.Map, NotificationCounter.HardMap);
            // The floors button opens the management screen, where the floors' skills, the units, the modules and the
            // tower's helpers are levelled: its dot sums all of them.
            NotificationPointController.Attach(leftBar.ShowManagementScreenButton.rectTransform, dots, false,
                NotificationCounter.FloorSkill, NotificationCounter.Units,
                NotificationCounter.UpperModules, NotificationCounter.CenterModules,
                NotificationCounter.BottomModules, NotificationCounter.AdditionalTower,
                NotificationCounter.Summon, NotificationCounter.BatteringRam);
        }

        // The events button's numbered dot: what is new in the calendar and the running events that can be fought.
        NotificationPointController.Attach(hud.EventsButton.button.rectTransform, dots, true,
            NotificationCounter.Events);
        // The settings button's dot while invite rewards wait (the invite page is opened from the settings page).
        // The settings button's dot also while the cloud save is not connected (connected from the settings page).
        NotificationPointController.Attach(hud.View.SettingsButton.rectTransform, dots, false,
            NotificationCounter.Invite, NotificationCounter.CloudSave);
        // A quest reward waiting to be taken.
        NotificationPointController.Attach(hud.View.QuestsButton.rectTransform, dots, false,
            NotificationCounter.Quests);
        // The arena's tries or its event's reward.
        NotificationPointController.Attach(hud.View.ArenaButton.rectTransform, dots, false,
            NotificationCounter.PvpEvent);
        // The money box full; the ads chest's progress and its chests to open.
        NotificationPointController.Attach(hud.Chests.MoneyBoxButton.rectTransform, dots, false,
            NotificationCounter.MoneyBox);
        NotificationPointController.Attach(hud.Chests.AdsChestButton.rectTransform, dots, false,
            NotificationCounter.AdsProgress, NotificationCounter.AdsProgressChestCount);
        // The battle speeds and auto play with something to take or try.
        if (hud.View.SpeedButton is { } speed)
        {
            NotificationPointController.Attach(speed.rectTransform, dots, false,
                NotificationCounter.BattleSpeeds);
        }

        NotificationPointController.Attach(hud.AutoPlayPanel.AutoPlayButton.rectTransform, dots, false,
            NotificationCounter.AutoPlay);
        // The top bar's store button: everything the store's pages hold for the player (the store's own offers, the free
        // crystals and item, the permanent offer, the fair and the status chest).
        if (bar != null)
        {
            NotificationPointController.Attach(RectTransformExtensions.rectTransform(bar.ShopButton), dots, false,
                NotificationCounter.Store, NotificationCounter.FreeCrystals,
                NotificationCounter.FreeItem, NotificationCounter.PermanentOffer,
                NotificationCounter.Fair, NotificationCounter.PlayerStatus);
        }
    }
}
