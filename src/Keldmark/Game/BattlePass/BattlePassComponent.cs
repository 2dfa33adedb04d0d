using Halvorn.Ecs;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>The game's running and ended battle passes, on an entity of their own (<see cref="FeatureStates.battlePass"/>).</summary>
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

    /// <summary>The passes (local, core and event) that ended since the player was last told, oldest first.</summary>
    public readonly List<BattlePassEndNotice> endNotices = new();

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
        endNotices.Clear();
    }
}
