using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class PlayerStatusComponent : IEcsAutoReset
{
    public int eId = -1;
    public PlayerStatus currentPlayerStatus;
    public IStatusRequirements? nextStatusRequirements;
    public double chestTimer;
    public int realBuyFullCount;
    public bool subWasBuyed;
    public bool updateStatusWithSub;

    /// <summary>
    /// The subscription's alert has closed: the bought flag clears, and so does a status change that waited for
    /// the alert, which is answered (true when one waited).
    /// </summary>
    public bool TakeSubscriptionAlertClosed()
    {
        subWasBuyed = false;
        var waited = updateStatusWithSub;
        updateStatusWithSub = false;
        return waited;
    }

    public void Reset()
    {
        nextStatusRequirements = null;
        eId = -1;
        currentPlayerStatus = PlayerStatus.None;
        chestTimer = 0;
        realBuyFullCount = 0;
        subWasBuyed = false;
    }
}
