
namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>The three system groups of the battle manager.</summary>
public enum BattleSystemGroup
{
    Aim,
    Battle,
    Late,
}
