using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// The game's view of a daily-login reward on its card: the kind's icon, breathing, and the amount the reward names
/// (crystals, auto-play tries, the gold it is worth at the player's wave, or its multiplier without a game, the whole
/// days of subscription time). Gold, crystals and auto-play tries fly to the top bar once taken; a subscription day's
/// tap opens the store's subscription page.
/// </summary>
public sealed class DailyLoginRewardView : RewardViewController
{
    public Image? icon;
    public Text? count;

    /// <summary>The PRO mark of a subscription day, and the dimming over it while the day is shadowed.</summary>
    private GameObject? proContainer, proBlock;

    private int type = -1;

    public override void Inject(DailyLoginReward rewardItem, RewardItemView rewardView)
    {
        type = rewardItem.Type;
        if (icon != null)
        {
            icon.sprite = UiSprites.Icon(IconFor(type));
            icon.color = type switch { 0 => Palette.Gold, 1 => Palette.Secondary, _ => Palette.Paper };
            RunIconAnimation(icon.transform);
        }

        proContainer?.SetActive(type == SubTimeType);
        if (count != null)
        {
            count.color = Color32.FromHex(rewardView.RewardCountTextColor);
            count.text = type switch
            {
                SubTimeType => SubTimeText(rewardItem.AdditionalInfo, Texts),
                GoldType when GoldText(rewardItem.AdditionalInfo, DailyLoginCards.Provider(this)) is { } gold => gold,
                _ => Amount(rewardItem.AdditionalInfo),
            };
        }
    }

    public const int GoldType = 0;

    /// <summary>
    /// The gold a gold day's "gold_factor" is worth at the player's wave level, in the short form ("1.2K"); none
    /// without a game to price it in.
    /// </summary>
    public static string? GoldText(string? additionalInfo, IGameProvider? game)
    {
        if (game?.World?.GameState is not { } state || game.GameConfiguration is not { } config || DailyLoginRewardJson.Read(additionalInfo) is not { } reward)
        {
            return null;
        }

        try
        {
            var gold = (long)PriceUtilities.CalculateGoldForWaveAnalog(state, config, reward.goldFactor).Value;
            return AmountUtils.ToPrettyString(gold, false, "{0:0.##}{1}", false);
        }
        catch (MissingWaveException e)
        {
            Logger.Warning(DailyLoginPanel.LogTag, "a gold day cannot be priced: " + e.Message + "; its multiplier is shown");
            return null;
        }
    }

    /// <summary>The kind of a day of subscription time.</summary>
    public const int SubTimeType = 4;

    /// <summary>The day whose reward is tries of auto play.</summary>
    private const int AutoPlayType = 7;

    private const string PluralDaysKey = "PLURAL_DAYS";

    /// <summary>The whole days of a subscription-time day's "sub_time" seconds, upper-cased ("3 DAYS"); "" without any.</summary>
    private static string SubTimeText(string? additionalInfo, LocalizationTables? tables)
    {
        if (DailyLoginRewardJson.Read(additionalInfo) is not { subTime: > 0 } reward) return string.Empty;
        var days = DateUtils.SecondsToFullDays(reward.subTime);
        var form = tables?.HasTranslation(PluralDaysKey) == true ? tables.Translate(PluralDaysKey, null, days) : "{0}";
        // The plural form holds the count's place; it is filled in, never left as "{0}".
        return form.Replace("{0}", days.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal).ToUpperInvariant();
    }

    public override DropItemData? GetDropItemData()
    {
        var from = (icon != null ? icon.transform : transform).position;
        return type switch
        {
            0 => new SoftCurrencyDailyLoginDropItemData(from),
            1 => new HardCurrencyDailyLoginDropItemData(from),
            AutoPlayType => new AutoPlayTriesDailyLoginDropItemData(from),
            _ => null,
        };
    }

    public override void UpdateView(bool isShadowActive)
    {
        if (icon != null) icon.color = new Color(icon.color.r, icon.color.g, icon.color.b, isShadowActive ? 0.6f : 1f);
        proBlock?.SetActive(isShadowActive && type == SubTimeType);
    }

    /// <summary>
    /// A subscription-time day opens the store on its subscription page, and the calendar comes back when the store
    /// closes; any other kind is its own detail: the calendar comes back at once.
    /// </summary>
    public override void OnItemClick(Action showPanel)
    {
        if (type != SubTimeType)
        {
            showPanel();
            return;
        }

        DailyLoginCards.Open("subscription", showPanel, static (screens, close) =>
            screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, onFail: (_, _) => close(), onSuccessSub: close,
                onFailSub: (_, _) => close(), withSubscriptionButton: false));
    }

    private static IconKind IconFor(int type) => type switch
    {
        0 => IconKind.Coin,
        1 => IconKind.Crystal,
        2 => IconKind.Person,
        3 => IconKind.Sword,
        4 => IconKind.Heart,
        AutoPlayType => IconKind.Auto,
        _ => IconKind.Star,
    };

    /// <summary>The number the reward names: crystals, tries or the gold multiplier ("x1.5"); "" for none.</summary>
    public static string Amount(string? additionalInfo)
    {
        JObject? info;
        try
        {
            info = JToken.Parse(additionalInfo ?? "null") as JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return string.Empty;
        }

        if (info == null) return string.Empty;
        if (info["crystals"] is { Type: JTokenType.Integer or JTokenType.Float } c) return ((double)c).ToString("0.##", CultureInfo.InvariantCulture);
        if (info["auto_play_tryes"] is { Type: JTokenType.Integer } t) return ((long)t).ToString(CultureInfo.InvariantCulture);
        if (info["gold_factor"] is { Type: JTokenType.Integer or JTokenType.Float } g) return "x" + ((double)g).ToString("0.##", CultureInfo.InvariantCulture);
        return string.Empty;
    }

    /// <summary>The view's template: the icon over its amount.</summary>
    public static IObjectTemplate Template() => new GameObjectTemplate("DailyLoginRewardView", parent =>
    {
        var root = new UIObject("RewardView", parent);
        root.rectTransform.sizeDelta = new Vector2(60, 60);
        var view = root.AddComponent<DailyLoginRewardView>();
        view.icon = UiStyle.Icon(root.rectTransform, IconKind.Star, 34f);
        view.icon.rectTransform.anchoredPosition = new Vector2(0, 10);
        view.count = UiStyle.Label(root.rectTransform, string.Empty, TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        var crt = view.count.rectTransform;
        crt.sizeDelta = new Vector2(64, 22);
        crt.anchoredPosition = new Vector2(0, -20);
        view.count.raycastTarget = false;

        // The PRO mark over the icon's top right corner, dimmed with the card.
        var pro = new UIObject("Pro", root.rectTransform).AddComponent<Image>();
        pro.sprite = UiSprites.Rounded();
        pro.type = ImageType.Sliced;
        pro.color = Palette.Secondary;
        pro.raycastTarget = false;
        pro.rectTransform.sizeDelta = new Vector2(34, 16);
        pro.rectTransform.anchoredPosition = new Vector2(20, 28);
        var proText = UiStyle.Label(pro.rectTransform, "PRO", TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        proText.rectTransform.Stretch();
        proText.raycastTarget = false;
        var block = new UIObject("Pro shade", pro.rectTransform).AddComponent<Image>();
        block.sprite = UiSprites.Rounded();
        block.type = ImageType.Sliced;
        block.color = new Color(0, 0, 0, 0.4f);
        block.raycastTarget = false;
        block.rectTransform.Stretch();
        view.proContainer = pro.gameObject;
        view.proBlock = block.gameObject;
        pro.gameObject.SetActive(false);
        block.gameObject.SetActive(false);
        return root;
    });
}
