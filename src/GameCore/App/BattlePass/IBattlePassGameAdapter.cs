using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>What the battle passes ask of the game: rewards, hard currency, the pass purchase and pass battles.</summary>
public interface IBattlePassGameAdapter
{
    /// <summary>Whether a stage reward can be given now and which variant.</summary>
    BattlePassRewardType CanTakeBattlePassReward(int battlePassId, BattlePassLevelInfo levelInfo);

    void TakeBattlePassReward(int battlePassId, BattlePassRewardInfo rewardInfo);

    /// <summary>Makes sure the player holds the amount (offering to buy the shortfall); calls back once.</summary>
    void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail);

    void SpendHardCurrency(double currency, PlaceOfSpendResources place);

    /// <summary>Buys the store product whose id is the pass id; calls back once.</summary>
    void PurchaseBattlePass(int battlePassId, Block? onSuccess, FailBlock? onFail);

    void StartBattlePassBattle(int battlePassId);
}
