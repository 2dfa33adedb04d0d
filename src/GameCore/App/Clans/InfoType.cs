namespace Halvorn.GameCore.App.Clans;

/// <summary>The tabs of the clan information page.</summary>
public enum InfoType
{
    Info = 0,
    Users = 1,
    Requests = 2,
    Upgrades = 3,
    Badges = 4,
}
