using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The battle display's and the top bar's red dots, each on the counters of what its button opens.</summary>
public static class WorldSceneHudDots
{
    /// <summary>
    /// The red dots of the quests, arena, store, chests and battle-option buttons: each sums the counters of what its
    /// press opens.
    /// </summary>
    public static void Attach(BattleHud hud, NotificationPointsMediator dots, TopBarController? bar)
    {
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
