using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// One arrangement of the offer pop-up: the offer's title, description and time left, its buy buttons, and the rows
/// its reward tiles go into. Which row a tile goes into is decided by the container properties; each tile asks for its
/// container exactly once, so a layout may count its requests. The layout owns the tiles it made.
/// </summary>
public abstract class OfferLayout
{
    public const float Width = 320, RewardsTop = 112, RewardsHeight = 220;

    private readonly List<RewardItemController> rewardControllersList = [];
    private readonly CompositeDisposable tileClicks = new();

    protected OfferLayout(RectTransform parent, string name, LocalizationTables texts)
    {
        Root = new UIObject(name, parent).rectTransform;
        Root.Stretch();
        TitleText = Line(TextStyle.Title, Palette.Ink, 14, 28);
        DescriptionText = Line(TextStyle.Body, Palette.InkSoft, 44, 34);
        DescriptionText.horizontalOverflow = HorizontalWrapMode.Wrap;
        var left = UiStyle.Label(Root, UnitCards.Tr(texts, OfferScreenBase.TimeLeftKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
        UnitCards.PlaceAt(left.rectTransform, 0, 80, Width / 2 - 4, 24);
        TimerText = UiStyle.Label(Root, string.Empty, TextStyle.Heading, Palette.Danger, TextAnchor.MiddleLeft);
        TimerText.horizontalOverflow = HorizontalWrapMode.Overflow;
        UnitCards.PlaceAt(TimerText.rectTransform, Width / 2 + 4, 80, Width / 2 - 4, 24);
        buyButtons = new OfferButtonsController(Root, RewardsTop + RewardsHeight + 6, texts);
        Root.gameObject.SetActive(false);
    }

    public RectTransform Root { get; }

    public Text TitleText { get; }

    public Text DescriptionText { get; }

    public Text TimerText { get; }

    private readonly OfferButtonsController buyButtons;

    public OfferButtonsController BuyButtons => buyButtons;

    public IReadOnlyList<RewardItemController> RewardControllersList => rewardControllersList;

    public int CommonRewardsCount { get; private set; }

    public int UncommonRewardsCount { get; private set; }

    public int LongRewardsCount { get; private set; }

    public int TotalRewardsCount => CommonRewardsCount + UncommonRewardsCount + LongRewardsCount;

    public bool IsActive => Root.gameObject.activeSelf;

    public abstract RectTransform CommonContainer { get; }

    public abstract RectTransform UncommonContainer { get; }

    public virtual RectTransform CurrencyContainer => CommonContainer;

    public virtual RectTransform ResourceContainer => CommonContainer;

    public virtual RectTransform AutoPlayContainer => CommonContainer;

    public virtual RectTransform DiceContainer => UncommonContainer;

    public virtual RectTransform UnitContainer => UncommonContainer;

    public virtual RectTransform ArtifactContainer => UncommonContainer;

    public virtual RectTransform TowerSkinsContainer => UncommonContainer;

    public void SetActive(bool active) => Root.gameObject.SetActive(active);

    public virtual void SetRewardsCount(int commonCount, int uncommonCount, int longCount)
    {
        CommonRewardsCount = commonCount;
        UncommonRewardsCount = uncommonCount;
        LongRewardsCount = longCount;
    }

    public void SetInfo(string title, string description)
    {
        TitleText.text = title;
        DescriptionText.text = description;
    }

    /// <summary>Hours (all of them), minutes and seconds of the time left: 90,061 s read 25:01:01.</summary>
    public void UpdateTimer(long seconds) => TimerText.text = DateUtils.SecondsToHHMMSS(Math.Max(0, seconds));

    public void ClearRewardsList()
    {
        tileClicks.Clear();
        foreach (var tile in rewardControllersList)
        {
            if (!tile.gameObject.IsDestroyed)
            {
                GameObject.Destroy(tile.gameObject);
            }
        }

        rewardControllersList.Clear();
    }

    /// <summary>The row of a tile of this kind (asked once per tile).</summary>
    public RectTransform ContainerOf(OfferRewardKind kind) => kind switch
    {
        OfferRewardKind.Currency => CurrencyContainer,
        OfferRewardKind.Resource => ResourceContainer,
        OfferRewardKind.AutoPlay => AutoPlayContainer,
        OfferRewardKind.Dice => DiceContainer,
        OfferRewardKind.Unit => UnitContainer,
        OfferRewardKind.Artifact => ArtifactContainer,
        _ => TowerSkinsContainer,
    };

    /// <summary>Makes the tile of one entry in its row through <paramref name="spawner"/>; an entry that gives no tile is left out.</summary>
    public RewardItemController? Spawn(OfferRewardEntry entry, SpawnRewardsController? spawner, TowerSkinsViewConfig? skins, LocalizationTables texts)
    {
        if (OfferRewardTiles.Spawn(ContainerOf(entry.Kind), entry, spawner, skins, tileClicks, texts) is not { } tile)
        {
            return null;
        }

        rewardControllersList.Add(tile);
        return tile;
    }

    /// <summary>Called once after every tile of an offer was made.</summary>
    public virtual void CompleteRewardsSpawn()
    {
    }

    public void Dispose()
    {
        ClearRewardsList();
        tileClicks.Dispose();
        buyButtons.Dispose();
    }

    private Text Line(TextStyle style, Color32 colour, float y, float height)
    {
        var t = UiStyle.Label(Root, string.Empty, style, colour, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(t.rectTransform, 14, y, Width - 28, height);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = (int)UiStyle.Size(style);
        return t;
    }

    /// <summary>A centred row of tiles at <paramref name="y"/> inside the rewards area, its tiles drawn at <paramref name="scale"/>.</summary>
    protected RectTransform Row(string name, float y, float scale, int tiles) => OfferRewardTiles.Row(Root, name, RewardsTop + y, scale, tiles);
}
