namespace Halvorn.GameCore.App.Clans;

/// <summary>The kind of a ranking: within one country, the whole world, or the clans recommended to the player.</summary>
public enum TopType
{
    Local = 0,
    World = 1,
    Recommendations = 2,
}
