using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Finish;

/// <summary>The gold-chest stage's subscription hint on the result panel, and its press, which opens the store's subscription page.</summary>
internal sealed class FinishSubHint(IGameProvider game, Func<ScreenType, bool> available, Func<ScreenSystem?> screens, AnalyticsManager? analytics, ShoppingManager shopping)
{
    private const string LogTag = "FinishBattle";

    private Button subNotificationButton = null!;
    private LocalizedText subNotificationText = null!;

    /// <summary>The hint's strip, which is its button.</summary>
    public Button Button => subNotificationButton;

    private GameWorld? World => game.World;

    private ScreenSystem? ScreenSystem => screens();

    /// <summary>The hint: a dark strip with the subscription's star and its line; a press opens the store's subscription page.</summary>
    public void Build(RectTransform box)
    {
        var strip = UiStyle.Panel(box, PanelKind.Dark, "Subscription hint");
        var rt = strip.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = FinishBattleLayout.SubHintSize;
        rt.anchoredPosition = FinishBattleLayout.SubHintAt;
        subNotificationButton = strip.gameObject.AddComponent<Button>();
        subNotificationButton.targetGraphic = strip;
        var star = UiStyle.Icon(rt, IconKind.Star, 24, Palette.Gold);
        star.rectTransform.anchorMin = star.rectTransform.anchorMax = new Vector2(0, 0.5f);
        star.rectTransform.anchoredPosition = new Vector2(20, 0);
        var label = UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(38, 4, 8, 4);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = (int)label.fontSize;
        label.raycastTarget = false;
        subNotificationText = label.gameObject.AddComponent<LocalizedText>();
        subNotificationText.Modificator = Modificator.ToUpper;
        subNotificationButton.gameObject.SetActive(false);
    }

    /// <summary>
    /// The hint shows from the configuration's wave on to a player without a subscription, with the text the
    /// configuration names (our own line when it names none).
    /// </summary>
    public void Show()
    {
        var configuration = game.GameConfiguration;
        var shown = configuration != null && (World?.GameState?.WaveLevel ?? 0) >= configuration.data.store.finishBattleSubNotificationMinWave
            && !shopping.IsHaveSubscription;
        subNotificationButton.gameObject.SetActive(shown);
        if (shown)
        {
            var key = configuration!.localization.GetKey(FinishBattleScreen.SubFeatureConfigKey);
            subNotificationText.Set(string.IsNullOrEmpty(key) ? FinishBattleScreen.SubHintKey : key);
        }
    }

    public void OnClicked()
    {
        if (World is { GameState: { } gs } world)
        {
            if (gs.features.shop != null)
            {
                gs.features.shop.inShopFromFinishScreen = true;
            }

            analytics?.store.OnOpenPromoSubPageFromFinishScreen();
        }

        if (!available(ScreenType.ShopNew))
        {
            Logger.Log(LogTag, "The subscription hint was pressed: this build has no store screen to open on its subscription page");
            return;
        }

        ScreenSystem?.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.Subscription, -1, outsideStore: false,
            openWithoutButtonMenuKey: true, withSubscriptionButton: true);
    }
}
