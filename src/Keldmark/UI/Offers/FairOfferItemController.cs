/*
 * Fills an offer tile from the fair item and shop item held by the base class. FairScreen creates
 * the tile, gives it data and then calls UpdateData, which rewrites the texts and background name
 * each time but rebuilds the chips only when a respawn is asked for. SpawnChips goes through the
 * reward field by field, and Place sets each chip to the right of the last. Unit chips also open a
 * unit screen when clicked; those subscriptions last until the next respawn or Dispose.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// The offer tile of the fair: a named bundle ("FAIR_OFFER_{id}") over its background, with one chip per part of the
/// reward (crystals, gold, scrolls, tickets, auto-play tries, units). It sells what the screen chose for the item, as
/// the item tile does: the alternative when the main reward would give nothing new.
/// </summary>
public sealed class FairOfferItemController : FairItemControllerBase
{
    private const string NameKey = "FAIR_OFFER_{0}";

    private readonly Text nameText;
    private readonly Text descriptionText;
    private readonly RectTransform parentSpawn;
    /// <summary>
    /// Its count also gives the next chip's position in Place, so it must be emptied whenever the
    /// chips are destroyed.
    /// </summary>
    private readonly List<FairOfferRewardController> chips = [];
    private readonly CompositeDisposable chipClicks = new();

    /// <summary>
    /// Asked again on each UpdateData that shows a background, so a configuration that is null at
    /// first is picked up by a later call.
    /// </summary>
    private readonly Func<FairBackgroundConfig?> backgrounds;

    public FairOfferItemController(Transform parent, string name, Func<FairBackgroundConfig?> backgrounds, LocalizationTables texts)
        : base(parent, name, texts)
    {
        this.backgrounds = backgrounds;
        nameText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 10, 6, 190, 20);
        descriptionText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft), 10, 26, 190, 14);
        parentSpawn = new UIObject("Rewards", Root).rectTransform;
        UnitCards.PlaceAt(parentSpawn, 10, 42, 190, FairOfferRewardController.Height);
    }

    public IReadOnlyList<FairOfferRewardController> Chips => chips;

    public string NameText => nameText.text;

    /// <summary>The background picture's name from the fair's backgrounds, empty when the item names none.</summary>
    public string BackgroundName { get; private set; } = string.Empty;

    public override void UpdateData(bool needRespawnReward)
    {
        if (FairItemBase is not { } item)
        {
            return;
        }

        // A negative index names no background; a missing configuration or an index not in its
        // list also ends as the empty name.
        BackgroundName = item.backgroundIndex >= 0 && backgrounds() is { } config
            ? config.fairItemContainerList.Find(f => f.index == item.backgroundIndex)?.assetReference ?? string.Empty
            : string.Empty;
        // Item 7, for example, is looked up as "FAIR_OFFER_7".
        nameText.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, NameKey, item.Id)).ToUpperInvariant();
        descriptionText.text = item.description.Length > 0 ? FirstUpper(UnitCards.Tr(texts, item.description)) : string.Empty;
        if (needRespawnReward)
        {
            SpawnChips();
        }
    }

    /// <summary>
    /// The length check guards text[0], since a translation can be empty even when its key is not.
    /// </summary>
    private static string FirstUpper(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private void SpawnChips()
    {
        foreach (var c in chips)
        {
            GameObject.Destroy(c.Root.gameObject);
        }

        chips.Clear();
        // Clear leaves the composite usable for the next chips, where Dispose would end it.
        chipClicks.Clear();
        // The old chips are already gone here, so a tile without a shop item or world shows no
        // chips instead of outdated ones.
        if (ShopItem?.shopItemReward is not { } r || World is not { } world)
        {
            return;
        }

        if (r.crystals.Value > 0) Chip(IconKind.Crystal, Palette.Crystal, (int)r.crystals.Value);
        if (r.goldFactor > 0)
        {
            // goldFactor is a factor and not an amount: the gold shown is worked out from the
            // current game state and configuration.
            var gold = (long)PriceUtilities.CalculateGoldForWaveAnalog(world.GameState!, Configuration!, r.goldFactor).Value;
            Chip(IconKind.Coin, Palette.Gold, PriceTexts.Pretty(gold));
        }

        if (r.scrolls.Value > 0) Chip(IconKind.Star, Palette.Scroll, (int)r.scrolls.Value);
        if (r.tickets.Value > 0) Chip(IconKind.Star, Palette.Accent, (int)r.tickets.Value);
        if (r.autoPlayTries > 0) Chip(IconKind.Arrow, Palette.Primary, r.autoPlayTries);
        if (r.unitId > 0) UnitChip(r.unitId);
        // A null list counts as empty. These chips come in addition to the one for unitId.
        foreach (var id in r.unitIdList ?? [])
        {
            UnitChip(id);
        }
    }

    private FairOfferRewardController Place()
    {
        var chip = new FairOfferRewardController(parentSpawn);
        // Uses the count before the new chip is added: the third chip has count 2 and sits at 2 *
        // (48 + 4) = 104.
        UnitCards.PlaceAt(chip.Root, chips.Count * (FairOfferRewardController.Width + 4), 0, FairOfferRewardController.Width, FairOfferRewardController.Height);
        chips.Add(chip);
        return chip;
    }

    private void Chip(IconKind icon, Color32 color, int value) => Place().SetData(icon, color, value);

    private void Chip(IconKind icon, Color32 color, string value) => Place().SetData(icon, color, value);

    private void UnitChip(int unitId)
    {
        var chip = Place();
        // The -1 becomes an empty text in SetData, which hides the amount and shows the info
        // button.
        chip.SetData(IconKind.Person, Palette.Secondary, -1);
        chip.OnClick.Subscribe((this, unitId), static (_, s) => s.Item1.Screens?.ShowBuyShopUnitScreen(s.unitId)).AddTo(chipClicks);
    }

    public override void Dispose()
    {
        chipClicks.Dispose();
        base.Dispose();
    }
}
