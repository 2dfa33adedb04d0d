
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The battles a battle pass is played with.</summary>
public enum TypesOfBattlePassFight
{
    Default = 1,
    Match3 = 2,
}
