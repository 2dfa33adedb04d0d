/*
 * Keeps the player's current status, the requirements for the next one and the values tracked
 * beside them. It is plain data; Reset returns eId to -1, as in a new object, so 0 never means
 * unset.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components
{
    public sealed class PlayerStatusComponent : IEcsAutoReset
    {
        public int eId = -1;
        public PlayerStatus currentPlayerStatus;
        public IStatusRequirements? nextStatusRequirements;
        public double chestTimer;
        public int realBuyFullCount;
        public bool subWasBuyed;
        public bool updateStatusWithSub;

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
}
