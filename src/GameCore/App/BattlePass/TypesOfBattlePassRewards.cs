
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The reward kinds of a stage as the game names them; the core library only passes them through.</summary>
public enum TypesOfBattlePassRewards
{
    Gold = 1,
    Crystals = 2,
    Resources = 3,
    Artifacts = 4,
    Units = 5,
    TowerSkin = 6,
    SubTime = 7,
    Autoplay = 8,
    Tickets = 9,
    HellModeKeys = 10,
}
