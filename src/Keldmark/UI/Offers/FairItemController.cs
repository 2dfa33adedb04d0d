/*
 * Builds the tile's parts once, in the constructor, and afterwards only fills them and switches
 * them on or off. UpdateData reads what the base class's SetData stored (ShopItem, World, Game,
 * CanBuy), so SetData has to run first. ShowReward blanks the tile, takes one branch by the kind
 * of reward, writes icon, caption and amount through Look, and calls ShowCard where the data for a
 * card is at hand; where it is not, the look already written stays as the fallback. Info arms the
 * question button with the action for the reward on show.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.UI.Upgrade.Castle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// The item tile of the fair: one reward shown large (a unit, tickets, crystals, scrolls, a random artifact, a
/// floor-tower skin, a promised artifact or auto-play tries, the first that the reward has) with its info button
/// where the reward has a detail pop-up. A unit, a floor-tower skin and a promised artifact are drawn as their cards
/// (the unit's figure, the skin's figure with its rarity plate, the artifact's picture with its stars).
/// </summary>
public sealed class FairItemController : FairItemControllerBase
{
    private const string CrystalsKey = "FAIR_REWARD_CRYSTALS";
    private const string ScrollsKey = "FAIR_REWARD_SCROLLS";
    private const string TicketsKey = "FAIR_REWARD_TICKETS";
    private const string AutoPlayKey = "FAIR_REWARD_AUTOPLAY";
    private const string RandomArtifactKey = "FAIR_REWARD_RANDOM_ARTIFACT";
    private const string ArtifactKey = "FAIR_REWARD_ARTIFACT";
    private const string FloorSkinKey = "FAIR_REWARD_FLOOR_SKIN";

    private readonly Image rewardImage;
    private readonly Text valueRewardText;
    private readonly Text captionText;
    private readonly Button questionButton;
    private readonly Image unitBg;
    private readonly FairViews views;
    private readonly BorderedUnitView unitCard;
    private readonly FloorTowerSkinInfoController skinCard;
    private readonly ArtifactInfoWithBordersController artifactCard;
    private readonly Image rarityPlate;
    private readonly Text rarityText;
    private readonly CompositeDisposable rewardSubscriptions = new();
    /// <summary>
    /// What a press of the info button does for the reward on show; null, with the button hidden,
    /// when that reward has no pop-up.
    /// </summary>
    private Action? onQuestion;

    /// <summary>
    /// Side of the square that the unit, skin and artifact cards share at the same spot, which
    /// works because ShowCard leaves at most one of them active. The skin card's rarity plate is
    /// measured from it too.
    /// </summary>
    private const float CardSize = 72f;

    public FairItemController(Transform parent, string name, LocalizationTables texts, FairViews? views = null)
        : base(parent, name, texts)
    {
        this.views = views ?? new FairViews();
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
        // Subscribed once for the tile's life: the handler looks up onQuestion at the moment of
        // the press, so ShowReward can swap the action without subscribing again.
        questionButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.onQuestion?.Invoke()).AddTo(rewardSubscriptions);
        questionButton.gameObject.SetActive(false);

        unitCard = BorderedUnitView.Create(Root, CardSize);
        UnitCards.PlaceAt(unitCard.rectTransform(), 10, 10, CardSize, CardSize);
        // The card is only a picture here: its own button is switched off, and the details are
        // reached through the question button.
        unitCard.button.interactable = false;
        unitCard.border.raycastTarget = false;
        unitCard.useLockedUnitColor = false;
        skinCard = BuildSkinCard(Root, captionText, texts);
        artifactCard = ArtifactCards.Bordered(Root, CardSize, texts);
        UnitCards.PlaceAt(artifactCard.rectTransform(), 10, 10, CardSize, CardSize);
        artifactCard.bordersImage!.raycastTarget = false;
        rarityPlate = UiStyle.Panel(Root, PanelKind.Dark, "Rarity plate");
        rarityPlate.raycastTarget = false;
        UnitCards.PlaceAt(rarityPlate.rectTransform, 6, 64, 84, 18);
        rarityText = UiStyle.Label(rarityPlate.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        rarityText.rectTransform.Stretch();
        // Lets a long translated rarity shrink, down to size 6, to fit the plate's 84 by 18.
        rarityText.resizeTextForBestFit = true;
        rarityText.resizeTextMinSize = 6;
        rarityText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        rarityText.raycastTarget = false;
        // Comes last because ShowCard touches the cards, the plate, the icon and the amount, which
        // must all exist by then. FairItemBase is still null here, so nothing is logged.
        ShowCard(FairCard.None);
    }

    /// <summary>The card the tile draws its reward as, none for a reward drawn as its icon and amount.</summary>
    public FairCard Card { get; private set; }

    /// <summary>The three cards, for the window: the unit's, the floor-tower skin's and the artifact's.</summary>
    public BorderedUnitView UnitCard => unitCard;

    public FloorTowerSkinInfoController SkinCard => skinCard;

    public ArtifactInfoWithBordersController ArtifactCard => artifactCard;

    /// <summary>The random artifact's rarity text, upper case; empty while the tile shows no random artifact.</summary>
    public string RarityText => rarityPlate.gameObject.activeSelf ? rarityText.text : string.Empty;

    /// <summary>A floor-tower skin's card: its figure in a frame with the rarity plate under it; its name is the caption.</summary>
    private static FloorTowerSkinInfoController BuildSkinCard(RectTransform parent, Text caption, LocalizationTables texts)
    {
        var frame = UiStyle.Panel(parent, PanelKind.Inset, "Skin card");
        frame.raycastTarget = false;
        UnitCards.PlaceAt(frame.rectTransform, 10, 10, CardSize, CardSize);
        var inner = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Picture");
        inner.raycastTarget = false;
        // The 14 kept free is the plate's strip: the plate starts at 72 - 14 = 58, is 72 - 6 = 66
        // wide and 12 high, and so ends at 70, 2 short of the frame's edge.
        inner.rectTransform.Stretch(3, 3, 3, 14);
        var card = frame.gameObject.AddComponent<FloorTowerSkinInfoController>();
        card.texts = texts;
        card.skeletonGraphic = UnitFigure.Create(inner.rectTransform);
        card.towerSkinName = caption;
        card.rarityBG = UiStyle.Panel(frame.rectTransform, PanelKind.Dark, "Rarity plate");
        card.rarityBG.raycastTarget = false;
        UnitCards.PlaceAt(card.rarityBG.rectTransform, 3, CardSize - 14, CardSize - 6, 12);
        card.rarityText = UiStyle.Label(card.rarityBG.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        card.rarityText.rectTransform.Stretch();
        card.rarityText.resizeTextForBestFit = true;
        card.rarityText.resizeTextMinSize = 6;
        card.rarityText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        card.rarityText.raycastTarget = false;
        return card;
    }

    /// <summary>
    /// Makes the given card the visible look and hides the others; None hides them all. It fills
    /// nothing, so a caller sets the card's data first.
    /// </summary>
    private void ShowCard(FairCard card)
    {
        Card = card;
        unitCard.gameObject.SetActive(card == FairCard.Unit);
        skinCard.gameObject.SetActive(card == FairCard.FloorTowerSkin);
        artifactCard.gameObject.SetActive(card == FairCard.Artifact);
        rarityPlate.gameObject.SetActive(card == FairCard.RandomArtifact);
        // This can hide the icon but never bring it back: once a unit card has turned it off,
        // ShowCard(None) leaves it off. That is why ShowReward switches the icon on itself before
        // it picks a branch.
        rewardImage.gameObject.SetActive((card is FairCard.None or FairCard.RandomArtifact) && rewardImage.gameObject.activeSelf);
        valueRewardText.gameObject.SetActive(card == FairCard.None);
        if (card != FairCard.None && FairItemBase is { } item)
        {
            Logger.Log(FairScreen.LogTag, "fair item " + item.Id.ToString(CultureInfo.InvariantCulture) + " shows its " + CardName(card) + " card");
        }
    }

    /// <summary>
    /// The default arm stands for Artifact; None does not get here, since ShowCard logs only when a
    /// card is shown.
    /// </summary>
    private static string CardName(FairCard card) => card switch
    {
        FairCard.Unit => "unit",
        FairCard.FloorTowerSkin => "floor-tower skin",
        FairCard.RandomArtifact => "random artifact",
        _ => "artifact",
    };

    /// <summary>
    /// Empty for rewards drawn as cards as well, since their branches pass Look an empty value.
    /// </summary>
    public string ValueText => valueRewardText.text;

    public string CaptionText => captionText.text;

    public bool InfoShown => questionButton.gameObject.activeSelf;

    /// <summary>
    /// The square behind the reward depends on CanBuy, which can change while the reward stays the
    /// same, so it is set on every call; the reward itself is rebuilt only on request.
    /// </summary>
    public override void UpdateData(bool needRespawnReward)
    {
        var reward = ShopItem?.shopItemReward;
        unitBg.gameObject.SetActive(CanBuy && reward is { } r && (r.unitId > 0 || r.floorTowerVisualId >= 1));
        if (needRespawnReward)
        {
            ShowReward();
        }
    }

    /// <summary>
    /// The branches are tried in order, so a reward with both a unit and crystals shows only the
    /// unit. Auto-play tries are tested last yet win over a skin or a promised artifact, because
    /// those two branches demand autoPlayTries below 1: with floorTowerVisualId 5 and autoPlayTries
    /// 3 both are passed over and the tile shows "3".
    /// </summary>
    private void ShowReward()
    {
        // The branches set only what they need, so the tile is blanked first; otherwise crystals
        // drawn after a unit would keep the unit's card and its info button.
        questionButton.gameObject.SetActive(false);
        onQuestion = null;
        ShowCard(FairCard.None);
        valueRewardText.text = string.Empty;
        captionText.text = string.Empty;
        if (ShopItem?.shopItemReward is not { } r || World is not { } world)
        {
            rewardImage.gameObject.SetActive(false);
            return;
        }

        rewardImage.gameObject.SetActive(true);
        if (r.unitId > 0)
        {
            // Written before the card is tried, so the tile has a picture and a name even if the
            // card cannot be built. Without a units config unit 7 is captioned "#7".
            Look(IconKind.Person, Palette.Paper, Game?.UnitsConfig is { } units ? UnitCards.UnitName(texts, units, r.unitId) : "#" + r.unitId.ToString(CultureInfo.InvariantCulture), string.Empty);
            if (Game?.UnitsConfig is { } unitsConfig && Configuration is { } configuration)
            {
                var info = new UnitViewInfo(r.unitId, new UnitViewSources(unitsConfig, world, configuration, views.Units,
                    Tutorial: ButtonServices.Find<TutorialManager>()?.State, Shopping: ButtonServices.Find<ShoppingManager>()), UnitViewInfo.GetUnitType(r.unitId, unitsConfig));
                info.UpdateViewData();
                unitCard.SetData(info);
                ShowCard(FairCard.Unit);
            }

            // Screens is read at the press, so the pop-up opens through the screen system of the
            // latest SetData, and a null one makes the press do nothing. The unit id is the one
            // held from this drawing.
            Info(() => Screens?.ShowBuyShopUnitScreen(r.unitId));
        }
        else if (r.tickets.Value > 0)
        {
            Look(IconKind.Star, Palette.Accent, UnitCards.Tr(texts, TicketsKey), Amount(r.tickets.Value));
        }
        else if (r.crystals.Value > 0)
        {
            Look(IconKind.Crystal, Palette.Crystal, UnitCards.Tr(texts, CrystalsKey), Amount(r.crystals.Value));
        }
        else if (r.scrolls.Value > 0)
        {
            Look(IconKind.Star, Palette.Scroll, UnitCards.Tr(texts, ScrollsKey), Amount(r.scrolls.Value));
        }
        else if (r.artifactForOffers is { Count: > 0 })
        {
            Look(IconKind.Star, Palette.Gold, UnitCards.Tr(texts, RandomArtifactKey), string.Empty);
            // Has to follow Look, which would otherwise paint the gold star back over the rarity's
            // picture and colour.
            ShowRandomArtifact(r.randomArtifactRarity);
            Info(() => Screens?.ShowCustomAlertScreen(13, null, ScreenQueueType.AdditionalExtra));
        }
        else if (r.autoPlayTries < 1 && r.floorTowerVisualId > 0)
        {
            // This caption and the lock icon last only when no skin record is found for the visual
            // id; the info button is offered either way.
            Look(IconKind.Lock, WorldPalette.Roof, UnitCards.Tr(texts, FloorSkinKey), string.Empty);
            if (Configuration?.collections.towersOnFloor.GetByVisualId(r.floorTowerVisualId) is { } record)
            {
                // The card writes the skin's name over the caption.
                skinCard.SetData(record, views.TowerSkins, views.ArtifactStats, world);
                skinCard.UpdateData();
                ShowCard(FairCard.FloorTowerSkin);
            }

            Info(() => Screens?.ShowBuyTowerSkinScreen(r.floorTowerVisualId));
        }
        else if (r.autoPlayTries < 1 && r.artifacts != null)
        {
            // Only an artifact already made for this item can be shown; otherwise the tile shows no reward.
            if (world.GameState?.units.artifactsThatWillBeCrafted.TryGetValue(FairRules.ArtifactKey(ShopItem.id), out var made) == true && made.Count > 0)
            {
                // Only the first artifact made for the item is drawn, and the same object is
                // handed to the pop-up, so both show the same piece.
                var artifact = made[0];
                Look(IconKind.Star, Palette.Gold, UnitCards.Tr(texts, ArtifactKey), string.Empty);
                artifactCard.SetBordersData(false, false);
                artifactCard.SetData(new ArtifactViewInfo(artifact, world, views.Artifacts, views.ArtifactSets), world);
                artifactCard.UpdateData();
                ShowCard(FairCard.Artifact);
                Info(() => Screens?.ShowBuyShopArtifactScreen(artifact));
            }
            else
            {
                // Caption, amount and info button are still blank from the start of ShowReward, so
                // hiding the icon leaves the reward area empty.
                rewardImage.gameObject.SetActive(false);
            }
        }
        else if (r.autoPlayTries >= 1)
        {
            Look(IconKind.Arrow, Palette.Primary, UnitCards.Tr(texts, AutoPlayKey), Amount(r.autoPlayTries));
        }
        else
        {
            rewardImage.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The rarity entry of the random artifact gives the picture and the plate's colour; its text key, formatted with
    /// the item's id, is the rarity text. A rarity with no entry keeps the plain star with no plate.
    /// </summary>
    private void ShowRandomArtifact(int rarity)
    {
        // Rarities are compared by their number, and the first matching entry wins.
        if (views.RandomArtifacts?.RarityRandomArtifact.FirstOrDefault(e => (int)e.rarityRandomArtifact == rarity) is not { } entry)
        {
            return;
        }

        // The name is matched without regard to case; one that is no IconKind leaves the star from
        // Look in place.
        if (Enum.TryParse<IconKind>(entry.artifactImage, true, out var icon))
        {
            rewardImage.sprite = UiSprites.Icon(icon);
        }

        var plate = FlatShapes.Html(entry.bgColor) ?? Palette.Gold;
        rewardImage.color = plate;
        rarityPlate.color = plate;
        // A key with a placeholder takes the item's id: "RARITY_{0}" with id 12 gives "RARITY_12",
        // while a key without one passes unchanged. An empty key is not looked up and leaves the
        // plate blank.
        var key = string.Format(CultureInfo.InvariantCulture, entry.rarityLocalKey, FairItemBase?.Id ?? 0);
        rarityText.text = key.Length == 0 ? string.Empty : UnitCards.Tr(texts, key).ToUpperInvariant();
        ShowCard(FairCard.RandomArtifact);
    }

    /// <summary>
    /// The cast drops the fraction instead of rounding, so 1500.9 is written "1500", with no
    /// thousands separator.
    /// </summary>
    private static string Amount(double value) => ((long)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Changes content, not visibility: ShowReward has already switched the icon on, and ShowCard
    /// decides whether the amount is seen.
    /// </summary>
    private void Look(IconKind icon, Color32 color, string caption, string value)
    {
        rewardImage.sprite = UiSprites.Icon(icon);
        rewardImage.color = color;
        captionText.text = caption;
        valueRewardText.text = value;
    }

    /// <summary>
    /// Action and button are set together so that a visible button has something to run; ShowReward
    /// takes both back before the next drawing.
    /// </summary>
    private void Info(Action action)
    {
        onQuestion = action;
        questionButton.gameObject.SetActive(true);
    }

    public override void Dispose()
    {
        // The info button's subscription belongs to this class, and the base ends only its own
        // price clicks and OnBuyFair, so both steps are needed.
        rewardSubscriptions.Dispose();
        base.Dispose();
    }
}
