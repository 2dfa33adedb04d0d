
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>What closing a tutorial message does.</summary>
public enum TutorialCloseAction
{
    Management,
    ManagementAfterFirstDefeat,
    SecondBattle,
    ThirdBattle,
    StartBattleAfterCityTalk,
    ToCity,
    Map,
    ManagementAfterMovingFloors,
    BuildStatue,
    ManagementAfterFloorSkill,
    OpenClans,
    AutoPlay,
    BattlePass,
    DailyLoginShop,
    RouletteShop,
    FirstBattle,
    /// <summary>The floors' management screen itself, whose own lesson goes on from there.</summary>
    ManagementScreen,
}
