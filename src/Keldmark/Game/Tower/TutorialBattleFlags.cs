/*
 * Gives read-only access to the progress of the battle lessons. Each property indexes the shared
 * TutorialState when it is read and keeps no copy, so a step marked through TutorialManager.Mark
 * is visible on the next read. Some battle flags, such as FirstBattleFinished, are read from
 * TutorialState directly instead.
 */
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The flags of the battle lessons, read from the tutorial state (<see cref="TutorialBattleSteps"/> marks them).</summary>
public sealed class TutorialBattleFlags
{
    private readonly TutorialState state;

    internal TutorialBattleFlags(TutorialState state) => this.state = state;

    public bool WasStoryStopped => state[TutorialFlag.WasStoryStopped];

    public bool WasStoryShowed => state[TutorialFlag.WasStoryShowed];

    /// <summary>
    /// When a save object is loaded, this is copied from WasStoryShowed: a save with
    /// "frst_btl_fnshd" true turns WasStoryShowed on, and this flag follows it.
    /// </summary>
    public bool WasStoryReallyEnd => state[TutorialFlag.WasStoryReallyEnd];

    public bool ThirdBattleFinished => state[TutorialFlag.ThirdBattleFinished];

    public bool CaravanSpawnFirstTimeComplete => state[TutorialFlag.CaravanSpawnFirstTimeComplete];

    public bool FirstDefeatInBattle => state[TutorialFlag.FirstDefeatInBattle];

    public bool FirstBattleStarted => state[TutorialFlag.FirstBattleStarted];

    public bool SecondBattleStarted => state[TutorialFlag.SecondBattleStarted];

    public bool SecondBattleFinished => state[TutorialFlag.SecondBattleFinished];

    public bool ThirdBattleStarted => state[TutorialFlag.ThirdBattleStarted];

    public bool FirstUseFloorSkillInTutorial => state[TutorialFlag.FirstUseFloorSkillInTutorial];

    public bool FirstBatteringRamUseInTutorial => state[TutorialFlag.FirstBatteringRamUseInTutorial];

    public bool SetupBatteringRam => state[TutorialFlag.SetupBatteringRam];

    public bool FloorSkillTalkUpgradeComplete => state[TutorialFlag.FloorSkillTalkUpgradeComplete];

    public bool FloorSkillUpgradeComplete => state[TutorialFlag.FloorSkillUpgradeComplete];
}
