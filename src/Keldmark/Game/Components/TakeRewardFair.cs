using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// Asks the fair to sell the item whose turn it is. <see cref="ShopItem"/> and <see cref="FairItemId"/> name what the
/// buyer saw; the fair sells only when they are the item it would sell now. <see cref="PaidByStore"/> says the store
/// already took the real-money price and granted the item; without it an item sold for real money is refused.
/// Exactly one of the answers numbered <see cref="Answer"/> and <see cref="FailAnswer"/> runs (<see cref="RequestAnswers"/>).
/// </summary>
public sealed class TakeRewardFair : IEcsOneFrame, IEcsAutoReset
{
    public ShopItem? ShopItem;
    public int FairItemId = -1;
    public bool PaidByStore;
    /// <summary>The number of what the asker runs once the item is sold; 0: nothing.</summary>
    public int Answer;

    /// <summary>The number of what the asker runs when the sale is refused or fails; 0: nothing.</summary>
    public int FailAnswer;

    public void Reset()
    {
        ShopItem = null;
        FairItemId = -1;
        PaidByStore = false;
        Answer = 0;
        FailAnswer = 0;
    }
}
