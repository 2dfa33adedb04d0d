namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// Which of the arena page's action buttons show: a reward waiting to be taken hides the attack and both energy
/// buttons; otherwise energy left shows the attack, and none left the energy purchase (by advert when the server
/// offers it, else the other one).
/// </summary>
public readonly record struct PVPArenaPageButtons(bool Attack, bool BuyEnergyByAds, bool BuyEnergy, bool TakeReward)
{
    public static PVPArenaPageButtons For(int currentEnergy, bool canTakeReward, bool canBuyByAds) => new(
        Attack: currentEnergy != 0 && !canTakeReward,
        BuyEnergyByAds: currentEnergy == 0 && !canTakeReward && canBuyByAds,
        BuyEnergy: currentEnergy == 0 && !canTakeReward && !canBuyByAds,
        TakeReward: canTakeReward);
}
