using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.BattlePasses;

namespace Halvorn.Keldmark.Game.Components
{
    /// <summary>The game's running and ended battle passes, on an entity of their own (<see cref="GameState.battlePass"/>).</summary>
    public sealed class BattlePassComponent : IEcsAutoReset
    {
        public int eId = -1;
        public readonly List<BattlePassElementBase> battlePassList = new();
        public readonly List<BattlePassElementBase> previousBattlePassList = new();

        /// <summary>Ids of dated passes already started inside their current date window.</summary>
        public readonly List<int> viewedSeasonBattlePasses = new();
        public BattlePassBase? previousBattlePassBase;

        /// <summary>The pass most recently started; cleared whenever a pass ends.</summary>
        public BattlePassBase? battlePassBase;
        public int endWave;

        /// <summary>0, or the wave level from which the main wave pass counts for a player who was past its trigger.</summary>
        public int replacedMainWave;
        public bool showBattlePassAfterBattle;
        public int serverBattlePassesTaked;

        /// <summary>Seconds until the released pass of the linear chain starts; only a positive value counts down.</summary>
        public float timeToTrigger;

        /// <summary>The next pass of the linear chain; -1 means the configuration's pass with the lowest id.</summary>
        public int linearTriggerId = -1;

        public void Reset()
        {
            eId = -1;
            battlePassList.Clear();
            previousBattlePassList.Clear();
            viewedSeasonBattlePasses.Clear();
            previousBattlePassBase = null;
            battlePassBase = null;
            endWave = 0;
            replacedMainWave = 0;
            showBattlePassAfterBattle = false;
            serverBattlePassesTaked = 0;
            timeToTrigger = 0;
            linearTriggerId = -1;
        }
    }

    /// <summary>The dated event pass, on an entity of its own (<see cref="GameState.battlePassEvent"/>).</summary>
    public sealed class BattlePassEventComponent : IEcsAutoReset
    {
        public int eId = -1;

        /// <summary>The running event pass; -1 when none runs.</summary>
        public int currentSeason = -1;

        /// <summary>Seconds left of the running event pass; a negative value means no countdown.</summary>
        public double endTime = -1;
        public readonly List<BattlePassEventElement> battlePassEventList = new();

        /// <summary>Event passes that have ended; they never start again.</summary>
        public readonly List<int> battlePassEventWasEndList = new();

        public void Reset()
        {
            eId = -1;
            currentSeason = -1;
            endTime = -1;
            battlePassEventList.Clear();
            battlePassEventWasEndList.Clear();
        }
    }

    /// <summary>A request to take one reward of a pass, or all of them; removed by the system that handles it.</summary>
    public sealed class TakeRewardComponent : IEcsAutoReset
    {
        public int battlePassId;
        public int waveId;
        public bool passReward;
        public bool takeAll;
        public bool withPay;
        public Block? onSuccess;

        public void Reset()
        {
            battlePassId = 0;
            waveId = 0;
            passReward = false;
            takeAll = false;
            withPay = false;
            onSuccess = null;
        }
    }

    /// <summary>Puts back the units a battle-pass battle took off the tower (for one step).</summary>
    public sealed class ClearBattlePassBattle : IEcsOneFrame
    {
    }
}
