using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>
/// A currency-like season pass reward: gold (what its factor is worth at the player's wave), crystals, subscription
/// days, auto-play tries, tickets or hell-mode keys, as its kind's picture over the amount. A subscription reward
/// wears the subscriber's mark and opens the store's subscription page when tapped; the others fly to their counters.
/// </summary>
public sealed class DefaultViewController : PassRewardView
{
    private const string PluralDaysKey = "PLURAL_DAYS";
    private const string ProKey = "SUBSCRIBE_ALERT_PRO";

    /// <summary>The picture of each kind.</summary>
    private List<KindPicture> spriteList = new();

    /// <summary>The subscriber's mark, shown on subscription time only.</summary>
    private GameObject? proContainer;
    private Text? proText;

    /// <summary>The mark's shadow, shown with the cell's.</summary>
    private GameObject? proBlock;

    /// <summary>The coin's colour, darker than the gold of a reached cell so it stands out on it.</summary>
    private static readonly Color32 CoinColour = Color32.FromHex(0xD9861A);

    private TypesOfBattlePassRewards kind;

    public TypesOfBattlePassRewards Kind => kind;

    public override void Inject(int battlePassId, BattlePassRewardInfo rewardInfo, RewardItemView rewardItemView)
    {
        kind = (TypesOfBattlePassRewards)rewardItemView.Type;
        var reward = Read(rewardInfo);
        if (spriteList.Find(p => p.type == kind) is { } picture && icon != null)
        {
            icon.sprite = UiSprites.Icon(picture.icon);
            IconColour = picture.colour;
            icon.color = IconColour;
            RunIconAnimation(icon.transform);
        }

        proContainer?.SetActive(kind == TypesOfBattlePassRewards.SubTime);
        if (kind == TypesOfBattlePassRewards.SubTime && proText != null)
        {
            // The mark is written in the page's tables; a view shown with none keeps the mark's key.
            proText.text = Context?.Texts is { } texts ? UnitCards.Tr(texts, ProKey) : ProKey;
        }

        ShowCount(reward == null ? string.Empty : Amount(kind, reward, Context?.Shopping is { } shopping ? shopping.Catalogue.CalculateGoldForPack : null, Context?.Texts), rewardItemView);
    }

    /// <summary>
    /// The amount a reward of <paramref name="type"/> shows; gold needs what a factor is worth (none: no text), days
    /// are written in <paramref name="texts"/> (none: the number alone).
    /// </summary>
    public static string Amount(TypesOfBattlePassRewards type, RewardBase reward, Func<float, CurrencyAmount>? goldOfFactor, LocalizationTables? texts = null) => type switch
    {
        TypesOfBattlePassRewards.Gold => goldOfFactor == null ? string.Empty : Pretty(goldOfFactor(reward.goldFactor).Value),
        TypesOfBattlePassRewards.Crystals => Pretty(reward.crystals.Value),
        TypesOfBattlePassRewards.SubTime => Days(DateUtils.SecondsToFullDays(reward.subTime), texts),
        TypesOfBattlePassRewards.Autoplay => Pretty(reward.autoPlayTries),
        TypesOfBattlePassRewards.Tickets => Pretty(reward.tickets.Value),
        TypesOfBattlePassRewards.HellModeKeys => Pretty(reward.hellModeKeys),
        _ => string.Empty,
    };

    public override DropItemData? GetDropItemData()
    {
        var from = (icon != null ? icon.transform : transform).position;
        return kind switch
        {
            TypesOfBattlePassRewards.Gold => new SoftCurrencyUIGameDropItemData(from),
            TypesOfBattlePassRewards.Crystals => new HardCurrencyUIGameDropItemData(from),
            TypesOfBattlePassRewards.Autoplay => new AutoPlayUITriesGameDropItemData(from),
            TypesOfBattlePassRewards.Tickets => new TicketsGameDropItemData(from),
            TypesOfBattlePassRewards.HellModeKeys => new HellModeKeysGameDropItemData(from),
            _ => null,
        };
    }

    public override void UpdateView(bool isShadowActive)
    {
        base.UpdateView(isShadowActive);
        proBlock?.SetActive(isShadowActive);
    }

    /// <summary>
    /// Subscription time opens the store on its subscription page and ends when the store closes, bought or not;
    /// the other kinds have no card and end at once.
    /// </summary>
    public override void OnItemClick(Action<bool> onEnd)
    {
        if (kind != TypesOfBattlePassRewards.SubTime || Context?.Screens is not { } screens)
        {
            onEnd(false);
            return;
        }

        var ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            onEnd(true);
        }

        screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, null, (_, _) => End(), () => End(), (_, _) => End(),
            openWithoutButtonMenuKey: false, withSubscriptionButton: false);
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("PassDefaultRewardView", parent =>
    {
        var view = Build<DefaultViewController>(parent, "DefaultRewardView", IconKind.Star);
        view.spriteList =
        [
            new(TypesOfBattlePassRewards.Gold, IconKind.Coin, CoinColour),
            new(TypesOfBattlePassRewards.Crystals, IconKind.Crystal, Palette.Crystal),
            new(TypesOfBattlePassRewards.SubTime, IconKind.Star, Palette.Accent),
            new(TypesOfBattlePassRewards.Autoplay, IconKind.Arrow, Palette.Primary),
            new(TypesOfBattlePassRewards.Tickets, IconKind.Plus, Palette.Secondary),
            new(TypesOfBattlePassRewards.HellModeKeys, IconKind.Lock, Palette.RedCrystal),
        ];
        var pro = UiStyle.Label(view.gameObject.rectTransform(), string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        var prt = pro.rectTransform;
        prt.sizeDelta = new System.Numerics.Vector2(34, 16);
        prt.anchoredPosition = new System.Numerics.Vector2(18, 26);
        pro.raycastTarget = false;
        view.proContainer = pro.gameObject;
        view.proText = pro;
        var block = new UIObject("ProBlock", prt).AddComponent<Image>();
        block.rectTransform.Stretch();
        block.color = new Color32(0, 0, 0, 90);
        block.raycastTarget = false;
        view.proBlock = block.gameObject;
        view.proContainer.SetActive(false);
        return view.gameObject;
    });

    private static string Pretty(double amount) => AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat);

    private static string Days(long days, LocalizationTables? tables)
    {
        var text = tables?.HasTranslation(PluralDaysKey) == true ? tables.Translate(PluralDaysKey, null, days) : "{0}";
        return string.Format(CultureInfo.InvariantCulture, text.ToUpperInvariant(), days);
    }

    /// <summary>The picture of one reward kind.</summary>
    public sealed record KindPicture(TypesOfBattlePassRewards type, IconKind icon, Color32 colour);
}
