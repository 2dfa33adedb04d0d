using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>The game as the core library's battle passes see it: the stage rewards, the pass purchase and pass battles.</summary>
public sealed class GameBattlePasses(GameController game)
{
    private const string PassLogTag = "GameController";
    private readonly Dictionary<string, RewardBase?> passRewards = new(StringComparer.Ordinal);

    private BattlePassFeature? battlePassFeature;

    /// <summary>The core library's passes; the running core library's feature when not set.</summary>
    public BattlePassFeature? BattlePassFeature
    {
        get => battlePassFeature;
        set
        {
            battlePassFeature = value;
            if (game.GameManager?.Shopping is { } shop && value != null)
            {
                shop.Completion.CoreBattlePassGrant = id => BattlePassPurchases.ApplyCoreProduct(value, id);
            }
        }
    }

    private BattlePassFeature? Passes => BattlePassFeature ?? CoreBattlePasses.Feature();

    /// <summary>
    /// Whether a stage reward can be given and which variant: none for a stage or track that does not exist; the
    /// alternative for a unit or tower skin already owned, and for subscription time or auto play while subscribed.
    /// </summary>
    public BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo)
    {
        var stages = Passes?.GetBattlePassInstance(battlePassId)?.GetStagesList();
        if (stages == null || levelInfo.Level < 1 || levelInfo.Level > stages.Count)
        {
            return BattlePassRewardType.NoneOrTaken;
        }

        var track = levelInfo.IsPaid ? stages[levelInfo.Level - 1].PaidReward : stages[levelInfo.Level - 1].FreeReward;
        if (track?.BaseReward is not { } baseReward || game.World?.GameState is not { } gs)
        {
            return BattlePassRewardType.NoneOrTaken;
        }

        var reward = PassReward(baseReward.AdditionalInfo);
        var subscribed = game.GameManager?.Shopping.IsHaveSubscription ?? false;
        var replaced = (TypesOfBattlePassRewards)baseReward.Type switch
        {
            TypesOfBattlePassRewards.Units => reward != null && gs.units.unlockUnits.Contains(reward.unitId),
            TypesOfBattlePassRewards.TowerSkin => reward != null && gs.visuals.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId),
            TypesOfBattlePassRewards.SubTime or TypesOfBattlePassRewards.Autoplay => subscribed,
            _ => false,
        };
        return replaced ? BattlePassRewardType.Alternative : BattlePassRewardType.Base;
    }

    /// <summary>Gives a stage reward through the economy with the stage's prepared artifacts.</summary>
    public void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo)
    {
        if (PassReward(rewardInfo.AdditionalInfo) is not { } reward || game.GameManager?.Shopping is not { } shopping)
        {
            Logger.Warning(PassLogTag, "Reward of stage " + rewardInfo.Id + " of core pass " + battlePassId + " could not be given.");
            return;
        }

        shopping.ApplyReward(reward, CoreBattlePassElement.ArtifactKey(battlePassId, rewardInfo.Id, rewardInfo.IsPaid), 0, 0, new RewardModifiers());
        if (reward.subTime >= 1) game.OnSubscriptionTimeTaken.OnNext(R3.Unit.Default);
    }

    /// <summary>Buys the pass's store product (tag "bp"); a pass without a product fails at once.</summary>
    public void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail)
    {
        var product = Passes?.BattlePassShopItemList.FirstOrDefault(p => p.Id == battlePassId);
        if (product == null || game.GameManager?.Shopping is not { } shop)
        {
            onFail?.Invoke(-1, "No store product sells battle pass " + battlePassId + ".");
            return;
        }

        var productId = string.IsNullOrEmpty(product.AndroidIapName)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "core_battle_pass_{0}", product.Id)
            : product.AndroidIapName;
        shop.Checkout.BuyCoreBattlePass(product.Id, productId, onSuccess, () => onFail?.Invoke(BattlePassPurchases.CancelledCode, "The purchase was cancelled."), onFail);
    }

    /// <summary>
    /// Asks for the battle of a season pass: a start request on the game state, unless the game's running element of
    /// that pass is fought as a match-3 battle or the pass is not a running season pass.
    /// </summary>
    public void StartBattlePassBattle(int battlePassId)
    {
        if (game.World?.GameState is not { } gs || Passes?.GetBattlePassInstance(battlePassId) is not SeasonBattlePassInstance { IsCanStartBattle: true })
        {
            Logger.Warning(PassLogTag, "Battle pass " + battlePassId + " has no battle to start now.");
            return;
        }

        var element = gs.features.battlePass?.battlePassList.Find(e => e.CurrentBattlePassBase?.coreBattlePassId == battlePassId);
        if (element?.CurrentBattlePassBase?.battleType == TypesOfBattlePassFight.Match3)
        {
            Logger.Warning(PassLogTag, "Battle pass " + battlePassId + " is fought as a match-3 battle, which this game does not have.");
            return;
        }

        game.World.EnsureComponent<StartBattlePassBattle>(gs.eId);
    }

    private RewardBase? PassReward(string? additionalInfo)
    {
        if (string.IsNullOrEmpty(additionalInfo))
        {
            return null;
        }

        if (!passRewards.TryGetValue(additionalInfo, out var reward))
        {
            reward = CoreBattlePassElement.ReadReward(new RewardsConfig { BaseReward = new RewardConfig { AdditionalInfo = additionalInfo } });
            passRewards[additionalInfo] = reward;
        }

        return reward;
    }
}
