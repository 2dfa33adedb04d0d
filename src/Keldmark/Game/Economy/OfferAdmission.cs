using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Whether an offer opens: its tests (already open, texts, regions, subscription, owned skins and units, purchases),
/// the reward variant of the player's purchaser segment, the tower skins it draws, the artifacts it promises, and the
/// alternative tried when it does not open.
/// </summary>
internal sealed class OfferAdmission(GameWorld world, GameConfiguration configuration, OffersBase[] offers, Dictionary<int, DateWindow> windows, Random random,
    ArtifactManager? artifactManager,
    ShoppingManager wallet)
    : ShopOfferPart(world, configuration, offers, windows, wallet)
{
    private readonly List<int> candidates = new();

    /// <summary>The first variant for the player's purchaser segment, else the first for every segment (user type 0).</summary>
    internal RewardBase? GetUserTypeReward(OffersBase offer)
    {
        var type = (int)CurrentPurchaserType;
        foreach (var r in offer.rewardBaseArray)
        {
            if (r.userType == type)
            {
                return r;
            }
        }

        foreach (var r in offer.rewardBaseArray)
        {
            if (r.userType == 0)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Opens an offer when every test passes; otherwise the first failing test's reason.</summary>
    internal AlternativeOfferReason AddWinOffer(OffersBase? offer)
    {
        if (offer == null)
        {
            return AlternativeOfferReason.Null;
        }

        if (GetUserTypeReward(offer) is not { } reward)
        {
            return AlternativeOfferReason.UserType;
        }

        var test = Tests(offer, reward, defeat: false);
        if (test != AlternativeOfferReason.OfferAdded)
        {
            return test;
        }

        if (AddRandomedTowersIfNeed(reward, offer) is { Count: 0 })
        {
            return AlternativeOfferReason.Null;
        }

        double lifetime;
        if (offer.endDateTime.Length == 0)
        {
            lifetime = offer.time * 60.0;
        }
        else
        {
            // Measured to the end date on the trusted clock; an offer whose end has passed does not open.
            var window = windows.GetValueOrDefault(offer.Id);
            lifetime = window.valid ? window.SecondsToEnd(world.ActualTime()) : 0;
            if (lifetime <= 0)
            {
                return AlternativeOfferReason.Null;
            }
        }

        Shop.offerTimeDictionary[offer.Id] = lifetime;
        if (offer.endDateTime.Length == 0 && !offer.IsVersusEventTrigger() && offer.type != OfferType.SubRenew)
        {
            Shop.showOfferAfterBattle = true;
        }

        Shop.offerPurchareTypeDictionary[offer.Id] = reward.userType;
        if (offer.afterDaysOfPlay > 0)
        {
            Shop.takedOffersAfterDaysOfPlay.Add(offer.Id);
        }

        CraftAhead(offer, reward);
        shopping.OnOfferAppear.OnNext(Shop);
        return AlternativeOfferReason.OfferAdded;
    }

    /// <summary>Counts a lost battle towards a defeat offer and opens it when the count is reached.</summary>
    internal AlternativeOfferReason AddDefeatOffer(OffersBase? offer)
    {
        if (offer == null || State.WaveLevel < offer.waveStart)
        {
            return AlternativeOfferReason.Null;
        }

        if (GetUserTypeReward(offer) is not { } reward)
        {
            return AlternativeOfferReason.UserType;
        }

        var test = Tests(offer, reward, defeat: true);
        if (test != AlternativeOfferReason.OfferAdded)
        {
            return test;
        }

        if (Shop.defeatOfferTimeDictionary.ContainsKey(offer.Id) || AddRandomedTowersIfNeed(reward, offer) is { Count: 0 })
        {
            return AlternativeOfferReason.Null;
        }

        var count = Shop.offerDefeatCollected.GetValueOrDefault(offer.Id) + 1;
        Shop.offerDefeatCollected[offer.Id] = count;
        var required = offer.defeatToUnlock == -1 ? configuration.collections.offers.offerDefaults.defaultDefeatToUnlock : offer.defeatToUnlock;
        if (count != required)
        {
            return AlternativeOfferReason.Null;
        }

        Shop.offerDefeatCollected.Remove(offer.Id);
        Shop.offerTimeDictionary[offer.Id] = offer.time * 60.0;
        Shop.defeatOfferTimeDictionary[offer.Id] = offer.timeBetweenOffer * 60f;
        if (offer.endDateTime.Length == 0 && !offer.IsVersusEventTrigger())
        {
            Shop.showOfferAfterBattle = true;
        }

        Shop.offerPurchareTypeDictionary[offer.Id] = reward.userType;
        CraftAhead(offer, reward);
        shopping.OnOfferAppear.OnNext(Shop);
        return AlternativeOfferReason.OfferAdded;
    }

    /// <summary>
    /// Draws the tower skins an offer promises: the candidates are the floor-tower looks of the variant's rarity
    /// the player lacks; the draw is stored under the offer. None when the variant draws no skins.
    /// </summary>
    private List<int>? AddRandomedTowersIfNeed(RewardBase reward, OffersBase offer) =>
        DrawTowers(configuration, State, reward, offer.Id, random, TowerCandidates(reward));

    /// <summary>
    /// The draw of an offer whose variant lets the player pick one of a few floor-tower looks, stored under the offer
    /// in the shop; <paramref name="found"/> are the candidates (<see cref="TowerCandidates"/>, which it returns), a
    /// list of its own when null. None when the variant draws no looks.
    /// </summary>
    internal static List<int>? DrawTowers(GameConfiguration configuration, GameState state, RewardBase reward, int offerId, Random random, List<int>? found = null)
    {
        if (reward.towerSkinsHowMuchToRandom == -1 || state.features.shop is not { } shop)
        {
            return null;
        }

        found ??= FindTowerCandidates(configuration, state, reward, new List<int>());
        var copy = new List<int>(found);
        var drawn = new List<int>();
        for (var n = 0; n < reward.towerSkinsHowMuchToRandom && copy.Count > 0; n++)
        {
            var value = copy[random.Next(copy.Count)];
            copy.Remove(value);
            drawn.Add(value);
        }

        shop.offerRandomedTowerDictionary[offerId] = drawn;
        return found;
    }

    /// <summary>Tries the offer's alternative when the result allows it; the alternative's result, or <see cref="AlternativeOfferReason.Null"/>.</summary>
    internal AlternativeOfferReason TryAlternative(OffersBase offer, AlternativeOfferReason result)
    {
        if (result == AlternativeOfferReason.OfferAdded || offer.alternativeOffer == -1
            || (offer.alternativeOfferReason != AlternativeOfferReason.Any && offer.alternativeOfferReason != result))
        {
            return AlternativeOfferReason.Null;
        }

        return AddWinOffer(configuration.collections.offers.offersBases.GetById(offer.alternativeOffer));
    }

    internal void TryAlternativeOrNull(OffersBase? offer)
    {
        var result = AddWinOffer(offer);
        if (offer != null)
        {
            TryAlternative(offer, result);
        }
    }

    private AlternativeOfferReason Tests(OffersBase offer, RewardBase reward, bool defeat)
    {
        var shop = Shop;
        var gs = State;
        var region = world.Region();
        if (shop.offerTimeDictionary.ContainsKey(offer.Id) || (!defeat && shop.offerPurchareTypeDictionary.ContainsKey(offer.Id)))
        {
            return AlternativeOfferReason.OfferAlreadyContains;
        }

        if (!world.HasTranslation(offer.name) || !world.HasTranslation(offer.description))
        {
            return AlternativeOfferReason.EmptyLocalization;
        }

        if (offer.regions.Count > 0 && !offer.regions.Contains(region))
        {
            return AlternativeOfferReason.RegionCheck;
        }

        var exempt = defeat ? offer.type == OfferType.Mixed : IsSubscriptionExempt(offer.type);
        if (!exempt && HasSubscription)
        {
            return AlternativeOfferReason.SubscriptionCheck;
        }

        if (reward.towerSkinVisualId != -1 && gs.visuals.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId))
        {
            return AlternativeOfferReason.TowerCheck;
        }

        if (HasUnlockedUnit(reward))
        {
            return AlternativeOfferReason.UnitCheck;
        }

        if (offer.type == OfferType.SubByCrystals && (gs.features.playerStatus?.realBuyFullCount ?? 0) != 0)
        {
            return AlternativeOfferReason.RealBuyCountNotZero;
        }

        if (reward.autoPlayTries != 0 && HasSubscription)
        {
            return AlternativeOfferReason.AutoPlayTriesWithSub;
        }

        if (offer.antiRegions.Count > 0 && offer.antiRegions.Contains(region))
        {
            return AlternativeOfferReason.AntiRegionCheck;
        }

        if (offer.type == OfferType.FirstBuyBonus && gs.store.firstPurchaseCompleted)
        {
            return AlternativeOfferReason.isPurchase;
        }

        return AlternativeOfferReason.OfferAdded;
    }

    internal static bool IsSubscriptionExempt(OfferType type) => type is OfferType.Mixed or OfferType.TowerSkin or OfferType.UnitSkin;

    internal bool HasUnlockedUnit(RewardBase reward)
    {
        var unlocked = State.units.unlockUnits;
        if (reward.unitId != 0 && unlocked.Contains(reward.unitId))
        {
            return true;
        }

        foreach (var unit in reward.unitIdList ?? [])
        {
            if (unlocked.Contains(unit))
            {
                return true;
            }
        }

        return false;
    }

    internal List<int> TowerCandidates(RewardBase reward) => FindTowerCandidates(configuration, State, reward, candidates);

    private static List<int> FindTowerCandidates(GameConfiguration configuration, GameState state, RewardBase reward, List<int> into)
    {
        into.Clear();
        // The player picks a floor tower's look (the choice screen grants it as one): the candidates are the floor-tower
        // looks, the bare floor (look 0) left out.
        foreach (var tower in configuration.collections.towersOnFloor)
        {
            if (tower.visualId != 0 && tower.visualRare == reward.towerSkinByRare && !state.visuals.unlockedFloorVisualIds.Contains(tower.visualId))
            {
                into.Add(tower.visualId);
            }
        }

        return into;
    }

    // The artifacts an offer promises are made ahead (free, not added to the inventory) so its screen can show them.
    private void CraftAhead(OffersBase offer, RewardBase reward)
    {
        if (reward.artifacts == null || artifactManager is not { } artifacts)
        {
            return;
        }

        var made = new List<Artifact>();
        foreach (var a in reward.artifacts)
        {
            if (artifacts.CraftArtifact(a.rarity, true, free: true, substitutionLevel: a.level, substitutionSlot: a.type, notAdd: true, overrideSetId: a.setId) is { } artifact)
            {
                made.Add(artifact);
            }
        }

        State.units.artifactsThatWillBeCrafted[offer.GetOfferBaseKey()] = made;
    }
}
