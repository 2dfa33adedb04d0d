namespace Halvorn.GameCore.App.Clans;

/// <summary>What a ranking lists: clans or players.</summary>
public enum TopTargetType
{
    Clans = 0,
    Players = 1,
}
