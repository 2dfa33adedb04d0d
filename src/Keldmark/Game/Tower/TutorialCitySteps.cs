/*
 * Records city lessons as done by forwarding each step to TutorialManager.Mark, which updates the
 * state that TutorialCityFlags reads. Every step here requests a save, but they differ in whether
 * listeners of OnTutorialStateUpdate are told. The steps enforce no order among themselves, so the
 * caller decides when a lesson counts as done.
 */
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The city lessons' steps: the castle and its towers and looks, the library, the mine and its warehouse, the almanac,
/// the forge and the statue, the moving floors and the fair. Each marks its flag done through the tutorial manager,
/// which saves it.
/// </summary>
public sealed class TutorialCitySteps
{
    private readonly TutorialManager manager;

    /// <summary>
    /// The manager passes itself in from its own constructor, while its Map and Features groups are
    /// still null, so the reference is only stored here.
    /// </summary>
    internal TutorialCitySteps(TutorialManager manager) => this.manager = manager;

    public void SetCastleUpgrade() => Mark(TutorialFlag.CastleUpgrade, true, true);

    public void SetTalkAboutCity() => Mark(TutorialFlag.TalkAboutCity, true, true);

    public void SetPutInPerkInLibrary() => Mark(TutorialFlag.PutInPerkInLibrary, true, true);

    public void SetBuildMine() => Mark(TutorialFlag.BuildMine, true, true);

    public void SetTalkAboutMine() => Mark(TutorialFlag.TalkAboutMine, true, true);

    public void SetBuildMineWarehouse() => Mark(TutorialFlag.BuildMineWarehouse, true, true);

    public void SetTalkAboutMineWarehouse() => Mark(TutorialFlag.TalkAboutMineWarehouse, true, true);

    public void SetTalkAboutAlmanach() => Mark(TutorialFlag.TalkAboutAlmanach, true, true);

    public void SetAdditionalTowersShowed() => Mark(TutorialFlag.AdditionalTowersShowed, true, true);

    public void SetAlertAboutBuildForgeAndStatue() => Mark(TutorialFlag.AlertAboutBuildForgeAndStatue, true, true);

    public void SetArtifactCraftedFirstTime() => Mark(TutorialFlag.ArtifactCraftedFirstTime, true, true);

    public void SetBuildStatue() => Mark(TutorialFlag.BuildStatue, true, true);

    public void SetTakeOnArtifactFirstTime() => Mark(TutorialFlag.TakeOnArtifactFirstTime, true, true);

    public void TowerSkinSelected() => Mark(TutorialFlag.TowerSkinSelected, true, true);

    public void CastleSkinSelected() => Mark(TutorialFlag.CastleSkinSelected, true, true);

    public void TowerFreeSkinSelected() => Mark(TutorialFlag.TowerFreeSkinSelected, true, true);

    public void SetTalkAboutFair() => Mark(TutorialFlag.TalkAboutFair, true, true);

    /// <summary>
    /// This step and the three after it pass notify as false: the flag is set and saved, but a
    /// screen that refreshes on OnTutorialStateUpdate gets no signal.
    /// </summary>
    public void SetStatueAndSetsShowed() => Mark(TutorialFlag.StatueAndSetsShowed, true, false);

    /// <summary>
    /// Sets only its own flag; TalkingMovingFloorComplete is not derived from it until the save is
    /// next loaded, so within this run it needs its own step.
    /// </summary>
    public void SetMovingFloorComplete() => Mark(TutorialFlag.MovingFloorComplete, true, false);

    public void SetTalkingMovingFloorComplete() => Mark(TutorialFlag.TalkingMovingFloorComplete, true, false);

    public void ShowNewFloorScreenFirstTime() => Mark(TutorialFlag.ShowNewFloorScreenComplete, true, false);

    private void Mark(TutorialFlag flag, bool save, bool notify) => manager.Mark(flag, save, notify);
}
