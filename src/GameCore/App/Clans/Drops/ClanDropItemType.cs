namespace Halvorn.GameCore.App.Clans.Drops;

/// <summary>The kinds of icon a clan action sends flying to a counter.</summary>
public enum ClanDropItemType
{
    SoftCurrency = 0,
    HardCurrency = 1,
    VersusEventStar = 2,
}
