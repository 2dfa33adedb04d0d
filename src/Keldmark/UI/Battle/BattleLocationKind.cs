namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The kinds of single battle backdrops.</summary>
public enum BattleLocationKind
{
    Castle,
    Island,
    Portal,
    Arena,
    HellMode,
}
