
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The object of the battle display a tutorial message points at.</summary>
public enum TutorialPointer
{
    UpgradeButton,
    UpgradeButtonNoDialog,
    BattleButton,
    CityButton,
    MapButton,
    ClanButton,
    StoreButton,
    AutoPlayButton,
    StatuePlane,
    BattlePassButton,
    /// <summary>The main view's button into the floors' management screen.</summary>
    ManagementButton,
}
