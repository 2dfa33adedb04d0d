namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The tutorial's progress as the battle reads it (a part of the full <c>ITutorialState</c> of the game).</summary>
public interface IBattleTutorialState
{
    /// <summary>The tutorial's first battle is over; until then enemies take any candidate on their floor, in reach or not.</summary>
    bool FirstBattleFinished { get; }

    /// <summary>The tutorial's step for the first caravan stop is done; until then a caravan that stops at its tower is marked for it.</summary>
    bool CaravanStoppedFirstTimeComplete { get; }

    /// <summary>The player has used a floor's skill; until then the auto battle casts none.</summary>
    bool FirstUseFloorSkill { get; }

    /// <summary>The player has sent a battering ram; until then the auto battle sends none.</summary>
    bool FirstBatteringRamUse { get; }
}
