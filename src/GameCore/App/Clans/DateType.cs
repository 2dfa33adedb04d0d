namespace Halvorn.GameCore.App.Clans;

/// <summary>The time range of a ranking.</summary>
public enum DateType
{
    AllTime = 0,
    Weekly = 1,
    Daily = 2,
}
