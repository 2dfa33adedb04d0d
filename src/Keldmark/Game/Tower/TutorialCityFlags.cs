/*
 * Exposes the progress of the city lessons as live reads of one TutorialState, which owns the
 * values. A flag turns on when its step is marked, when a save is loaded, when the configuration
 * hides the tutorial, or through SkipTutorial. The manager's wave reset touches auto-play flags
 * only, so it leaves these as they are.
 */
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The flags of the city lessons, read from the tutorial state (<see cref="TutorialCitySteps"/> marks them).</summary>
public sealed class TutorialCityFlags
{
    private readonly TutorialState state;

    /// <summary>
    /// TutorialState creates this object before it fills its flags from the save, so the
    /// constructor only stores the reference; a flag read here would still be false.
    /// </summary>
    internal TutorialCityFlags(TutorialState state) => this.state = state;

    public bool TowerUpgradedFirstTime => state[TutorialFlag.TowerUpgradedFirstTime];

    public bool TalkAboutCity => state[TutorialFlag.TalkAboutCity];

    public bool PutInPerkInLibrary => state[TutorialFlag.PutInPerkInLibrary];

    public bool BuildMine => state[TutorialFlag.BuildMine];

    public bool TalkAboutMine => state[TutorialFlag.TalkAboutMine];

    public bool BuildMineWarehouse => state[TutorialFlag.BuildMineWarehouse];

    public bool TalkAboutMineWarehouse => state[TutorialFlag.TalkAboutMineWarehouse];

    public bool TalkAboutAlmanach => state[TutorialFlag.TalkAboutAlmanach];

    /// <summary>
    /// Can be on without its own step: loading a save with "mv_fl" true sets it even if "tl_mv_fl"
    /// is false, so a finished floor move also counts its dialogue as done.
    /// </summary>
    public bool TalkingMovingFloorComplete => state[TutorialFlag.TalkingMovingFloorComplete];

    public bool MovingFloorComplete => state[TutorialFlag.MovingFloorComplete];

    public bool AlertAboutBuildForgeAndStatue => state[TutorialFlag.AlertAboutBuildForgeAndStatue];

    public bool ArtifactCraftedFirstTime => state[TutorialFlag.ArtifactCraftedFirstTime];

    public bool BuildStatue => state[TutorialFlag.BuildStatue];

    public bool TakeOnArtifactFirstTime => state[TutorialFlag.TakeOnArtifactFirstTime];

    public bool TowerSkinSelected => state[TutorialFlag.TowerSkinSelected];

    public bool CastleSkinSelected => state[TutorialFlag.CastleSkinSelected];

    public bool TowerFreeSkinSelected => state[TutorialFlag.TowerFreeSkinSelected];

    public bool StatueAndSetsShowed => state[TutorialFlag.StatueAndSetsShowed];

    public bool AdditionalTowersShowed => state[TutorialFlag.AdditionalTowersShowed];

    public bool ShowNewFloorScreenComplete => state[TutorialFlag.ShowNewFloorScreenComplete];

    public bool CastleUpgrade => state[TutorialFlag.CastleUpgrade];

    public bool TalkAboutFair => state[TutorialFlag.TalkAboutFair];
}
