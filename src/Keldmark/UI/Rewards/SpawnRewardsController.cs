using System.Numerics;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// Turns a reward into a row of reward tiles in a caller's container and list (the caller owns them from then on),
/// and, when the player takes the reward, flies the tiles' icons into the counters. Units', artifacts' and skins'
/// cards come from <see cref="Cards"/>.
/// </summary>
public sealed class SpawnRewardsController
{
    private const string LogTag = "SpawnRewards";

    private readonly Func<GameWorld?> world;
    private readonly Func<ExperienceManager?> experience;
    private readonly Func<ClanPerkManager?> clanPerks;
    private readonly Func<ShoppingManager?> shopping;
    private readonly Func<GameConfiguration?> configuration;
    private bool cardsMissingLogged;

    /// <summary>
    /// Tiles of the world's rewards; a configured reward's experience levels are measured with <paramref name="experience"/>
    /// (none: that tile is left out), and spheres are shown while <paramref name="clanPerks"/> says the player's wins bring
    /// them (no clan perks: no sphere tile); a subscriber of <paramref name="shopping"/>'s wallet (none: no subscription)
    /// sees gold in place of auto-play tries and speed time. The tiles write their texts from <paramref name="texts"/>.
    /// </summary>
    public SpawnRewardsController(Func<GameWorld?> world, Func<ExperienceManager?> experience, Func<GameConfiguration?> configuration,
        LocalizationTables texts, Func<ClanPerkManager?>? clanPerks = null, Func<ShoppingManager?>? shopping = null)
    {
        this.world = world;
        Texts = texts;
        this.experience = experience;
        this.clanPerks = clanPerks ?? (static () => null);
        this.shopping = shopping ?? (static () => null);
        this.configuration = configuration;
    }

    /// <summary>The tables the tiles write their texts from.</summary>
    public LocalizationTables Texts { get; }

    /// <summary>The item cap passed with every launch.</summary>
    public int MaxFlyingItems { get; set; } = DropItemSystem.MaxInFlight;

    /// <summary>The cards of units, artifacts and skins; none: such cells give no tile.</summary>
    public IRewardCardTiles? Cards { get; set; }

    /// <summary>The drop-item system the launches go to; none: the core's feature's.</summary>
    public DropItemSystem? Drops { get; set; }

    /// <summary>Shows the resource strip of the top bar after a reward with resources.</summary>
    public Action? ShowResources { get; set; }

    /// <summary>Lists a pack's resources when its tile is pressed (the resource-pack dialog); none: a pack's tile takes no press.</summary>
    public Action<RewardBase.Resource[]>? OpenPack { get; set; }

    /// <summary>The last launch met a resource cell.</summary>
    public bool HaveResources { get; private set; }

    /// <summary>The tiles of a configured reward before it is applied.</summary>
    public void SpawnRewards(Transform rewardContainer, List<RewardItemController> list, RewardBase reward, string artifact = "", bool forPermanentOffer = false)
    {
        if (world() is not { } w || configuration() is not { } c)
        {
            return;
        }

        Place(rewardContainer, list, RewardCells.For(reward, w, experience(), clanPerks(), c, artifact, forPermanentOffer, shopping()));
    }

    /// <summary>The tiles of an applied reward, adding to the caller's totals.</summary>
    public void SpawnRewards(Transform rewardContainer, List<RewardItemController> list, RewardItem reward, ref CurrencyAmount addGold, ref CurrencyAmount addCrystals,
        ref CurrencyAmount addScrolls, Dictionary<int, int>? resources)
    {
        if (world() is not { } w)
        {
            return;
        }

        Place(rewardContainer, list, RewardCells.For(reward, w, experience(), clanPerks(), ref addGold, ref addCrystals, ref addScrolls, resources));
    }

    private void Place(Transform container, List<RewardItemController> list, List<RewardCell> cells)
    {
        foreach (var cell in cells)
        {
            if (Tile(container, cell) is { } tile)
            {
                tile.Cell = cell;
                list.Add(tile);
            }
        }
    }

    /// <summary>The tile of one cell, or none for a card cell without <see cref="Cards"/>.</summary>
    public RewardItemController? Tile(Transform container, RewardCell cell)
    {
        switch (cell.Template)
        {
            case RewardCellTemplate.Default:
                var tile = DefaultRewardItemController.Create(container, Texts);
                tile.SetReward(new CurrencyAmount(cell.Amount), cell.Type, cell.ResourceIds, cell.DescriptionKey, cell.AmountFormat, cell.InStore, cell.AsPack, cell.DiceId);
                if (cell.AsPack && OpenPack is { } open)
                {
                    var resources = cell.PackResources.ToArray();
                    R3.ObservableSubscribeExtensions.Subscribe(tile.OnClick, _ => open(resources));
                }

                return tile;
            case RewardCellTemplate.Experience or RewardCellTemplate.Spheres:
                var exp = ExperienceRewardItemController.Create(container, cell.Template == RewardCellTemplate.Experience
                    ? ExperienceRewardItemController.ExperienceRewardItemType.Experience
                    : ExperienceRewardItemController.ExperienceRewardItemType.Spheres, Texts);
                if (cell.ExperienceInfo is { } e) exp.SetReward(e.experience, e.oldExperience, e.currentExperience, e.nextLevelExperience, e.isLevelUp, e.levelUpCount);
                else if (cell.Spheres is { } s) exp.SetReward(s.rewardedSpheres, s.previousSpheres, s.currentSpheres, s.levelThreshold, s.levelUpCount > 0, s.levelUpCount);
                return exp;
            default:
                var card = cell.Template switch
                {
                    RewardCellTemplate.Unit => Cards?.Unit(container, cell),
                    RewardCellTemplate.Artifact => Cards?.Artifact(container, cell),
                    _ => Cards?.Skin(container, cell),
                };
                if (card == null && Cards == null && !cardsMissingLogged)
                {
                    cardsMissingLogged = true;
                    Logger.Log(LogTag, "No unit, artifact or skin cards are set: their reward cells give no tile");
                }

                return card;
        }
    }

    /// <summary>Flies the icons of the tiles in <paramref name="rewardList"/>, each from where it stands; returns how many fly.</summary>
    public int AnimationAtTakeReward(IEnumerable<RewardItemController> rewardList) => AnimationAtTakeReward(rewardList, RewardCells.Launches);

    /// <summary>As <see cref="AnimationAtTakeReward(IEnumerable{RewardItemController})"/>, with a screen's own table of what each tile flies.</summary>
    public int AnimationAtTakeReward(IEnumerable<RewardItemController> rewardList, Func<RewardCell, Vector3, IEnumerable<(GameDropItemData Drop, bool Animated)>> launches)
    {
        HaveResources = false;
        var drops = Drops ?? DropItemSystemFeature.Current?.System;
        var flying = 0;
        foreach (var tile in rewardList)
        {
            if (tile.Cell is not { } cell || tile.gameObject.IsDestroyed)
            {
                continue;
            }

            if (cell.Template == RewardCellTemplate.Default && cell.Type == RewardItemType.Resources)
            {
                HaveResources = true;
            }

            if (drops == null)
            {
                continue;
            }

            var from = tile.transform.position;
            foreach (var (drop, animated) in launches(cell, new Vector3(from.X, from.Y, 0)))
            {
                flying += animated ? drops.DropItemWithAnalogAnimation(drop, maxItemsAmount: MaxFlyingItems) : drops.DropItem(drop, maxItemsAmount: MaxFlyingItems);
            }
        }

        if (HaveResources)
        {
            ShowResources?.Invoke();
        }

        return flying;
    }
}
