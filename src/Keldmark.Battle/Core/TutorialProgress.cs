namespace Halvorn.Keldmark.Battle.Core;

/// <summary>A tutorial state of fixed answers, for battles outside the game and for tests.</summary>
public sealed record TutorialProgress(bool FirstBattleFinished, bool CaravanStoppedFirstTimeComplete) : IBattleTutorialState
{
    /// <summary>Counted as done once the first battle is over.</summary>
    public bool FirstUseFloorSkill => FirstBattleFinished;

    /// <summary>Counted as done once the first battle is over.</summary>
    public bool FirstBatteringRamUse => FirstBattleFinished;
}
