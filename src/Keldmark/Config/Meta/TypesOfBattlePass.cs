
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Kinds of battle pass.</summary>
public enum TypesOfBattlePass
{
    Game = 1,
    Core = 2,
}
