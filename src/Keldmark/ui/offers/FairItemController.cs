/*
 * Shows one fair reward as an icon with a caption and a value. The constructor makes the controls
 * once and subscribes to the question button; UpdateData then refreshes the background and, when
 * asked, calls ShowReward. That method clears the tile, picks one branch from the reward's fields
 * and fills the tile through Look, adding Info where a pop-up exists. The click handler and
 * ShowReward share onQuestion, so a new reward changes what the button does without a new
 * subscription.
 */
using System.Globalization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// The item tile of the fair: one reward shown large (a unit, tickets, crystals, scrolls, a random artifact, a
/// floor-tower skin, a promised artifact or auto-play tries, the first that the reward has) with its info button
/// where the reward has a detail pop-up.
/// </summary>
public sealed class FairItemController : FairItemControllerBase
{
    public const string CrystalsKey = "FAIR_REWARD_CRYSTALS";
    public const string ScrollsKey = "FAIR_REWARD_SCROLLS";
    public const string TicketsKey = "FAIR_REWARD_TICKETS";
    public const string AutoPlayKey = "FAIR_REWARD_AUTOPLAY";
    public const string RandomArtifactKey = "FAIR_REWARD_RANDOM_ARTIFACT";
    public const string ArtifactKey = "FAIR_REWARD_ARTIFACT";
    public const string FloorSkinKey = "FAIR_REWARD_FLOOR_SKIN";

    private readonly Image rewardImage;
    private readonly Text valueRewardText;
    private readonly Text captionText;
    private readonly Button questionButton;
    private readonly Image unitBg;
    private readonly CompositeDisposable rewardSubscriptions = new();
    /// <summary>
    /// What the question button opens for the reward now shown, or null when there is nothing to
    /// open. ShowReward clears it and Info sets it, both together with the button's visibility.
    /// </summary>
    private Action? onQuestion;

    public FairItemController(Transform parent, string name)
        : base(parent, name)
    {
        // Made before the icon so that it lies behind it. Background, icon and value share the
        // centre x = 46 (10 + 72 / 2, 22 + 48 / 2, 6 + 80 / 2), so move them together.
        unitBg = new UIObject("Unit background", Root).AddComponent<Image>();
        unitBg.sprite = UiSprites.Rounded(8);
        unitBg.type = ImageType.Sliced;
        unitBg.color = Palette.Secondary;
        unitBg.raycastTarget = false;
        UnitCards.PlaceAt(unitBg.rectTransform, 10, 10, 72, 72);
        rewardImage = UiStyle.Icon(Root, IconKind.Crystal, 48, Palette.Crystal);
        UnitCards.PlaceAt(rewardImage.rectTransform, 22, 14, 48, 48);
        valueRewardText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 6, 62, 80, 20);
        captionText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Ink), 96, 26, 110, 20);
        questionButton = UiStyle.Button(Root, "?", ButtonKind.Neutral, null, 26);
        UnitCards.PlaceAt(questionButton.rectTransform(), 96, 54, 26, 26);
        // Subscribed once for the tile's life: the controller is passed in as state and onQuestion
        // is read at the click, so the handler follows the reward last shown.
        questionButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.onQuestion?.Invoke()).AddTo(rewardSubscriptions);
        questionButton.gameObject.SetActive(false);
    }

    public string ValueText => valueRewardText.text;

    public string CaptionText => captionText.text;

    public bool InfoShown => questionButton.gameObject.activeSelf;

    public override void UpdateData(bool needRespawnReward)
    {
        var reward = ShopItem?.shopItemReward;
        // Recomputed on every call, even when the reward is not redrawn, because CanBuy can change
        // while the reward stays the same.
        unitBg.gameObject.SetActive(CanBuy && reward is { } r && (r.unitId > 0 || r.floorTowerVisualId >= 1));
        if (needRespawnReward)
        {
            ShowReward();
        }
    }

    private void ShowReward()
    {
        // Everything the previous reward may have left is cleared first, since several branches
        // below set no value or no pop-up and would otherwise keep the old one.
        questionButton.gameObject.SetActive(false);
        onQuestion = null;
        valueRewardText.text = string.Empty;
        captionText.text = string.Empty;
        // Without an item, a reward or a world the tile stays empty: the texts and the button are
        // already reset, so just the icon is left to hide.
        if (ShopItem?.shopItemReward is not { } r || World is not { } world)
        {
            rewardImage.gameObject.SetActive(false);
            return;
        }

        rewardImage.gameObject.SetActive(true);
        // The first match wins: a reward with 5 tickets and 100 crystals shows the tickets alone.
        // The floor skin and the promised artifact also need autoPlayTries below 1, so 3 tries
        // together with a skin fall through to the auto-play branch.
        if (r.unitId > 0)
        {
            // Without a units config the caption falls back to the id, such as "#12".
            Look(IconKind.Person, Palette.Paper, Game?.UnitsConfig is { } units ? UnitCards.UnitName(units, r.unitId) : "#" + r.unitId.ToString(CultureInfo.InvariantCulture), string.Empty);
            Info(() => Screens?.ShowBuyShopUnitScreen(r.unitId));
        }
        else if (r.tickets.Value > 0)
        {
            Look(IconKind.Star, Palette.Accent, UnitCards.Tr(TicketsKey), Amount(r.tickets.Value));
        }
        else if (r.crystals.Value > 0)
        {
            Look(IconKind.Crystal, Palette.Crystal, UnitCards.Tr(CrystalsKey), Amount(r.crystals.Value));
        }
        else if (r.scrolls.Value > 0)
        {
            Look(IconKind.Star, Palette.Scroll, UnitCards.Tr(ScrollsKey), Amount(r.scrolls.Value));
        }
        else if (r.artifactForOffers is { Count: > 0 })
        {
            Look(IconKind.Star, Palette.Gold, UnitCards.Tr(RandomArtifactKey), string.Empty);
            Info(() => Screens?.ShowCustomAlertScreen(13, null, Halvorn.Keldmark.UI.Screens.ScreenQueueType.AdditionalExtra));
        }
        else if (r.autoPlayTries < 1 && r.floorTowerVisualId > 0)
        {
            Look(IconKind.Lock, Palette.Roof, UnitCards.Tr(FloorSkinKey), string.Empty);
            Info(() => Screens?.ShowBuyTowerSkinScreen(r.floorTowerVisualId));
        }
        else if (r.autoPlayTries < 1 && r.artifacts != null)
        {
            // Only an artifact already made for this item can be shown; otherwise the tile shows no reward.
            if (world.GameState?.artifactsThatWillBeCrafted.TryGetValue(FairRules.ArtifactKey(ShopItem.id), out var made) == true && made.Count > 0)
            {
                // Taken out of the list now, so the button opens this artifact even if the list
                // changes before the click.
                var artifact = made[0];
                Look(IconKind.Star, Palette.Gold, UnitCards.Tr(ArtifactKey), string.Empty);
                Info(() => Screens?.ShowBuyShopArtifactScreen(artifact));
            }
            else
            {
                // Undoes the activation made before the branches; caption and value are still
                // empty from the reset.
                rewardImage.gameObject.SetActive(false);
            }
        }
        else if (r.autoPlayTries >= 1)
        {
            Look(IconKind.Arrow, Palette.Primary, UnitCards.Tr(AutoPlayKey), Amount(r.autoPlayTries));
        }
        else
        {
            rewardImage.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The cast drops the fraction instead of rounding, so 12.9 is shown as "12"; the invariant
    /// culture keeps the digits free of regional formatting.
    /// </summary>
    private static string Amount(double value) => ((long)value).ToString(CultureInfo.InvariantCulture);

    private void Look(IconKind icon, Color32 color, string caption, string value)
    {
        rewardImage.sprite = UiSprites.Icon(icon);
        rewardImage.color = color;
        captionText.text = caption;
        valueRewardText.text = value;
    }

    /// <summary>
    /// Call it after ShowReward's reset, which would otherwise hide the button and drop the action
    /// again.
    /// </summary>
    private void Info(Action action)
    {
        onQuestion = action;
        questionButton.gameObject.SetActive(true);
    }

    public override void Dispose()
    {
        // Ends the click subscription before the base class tears down its part.
        rewardSubscriptions.Dispose();
        base.Dispose();
    }
}
