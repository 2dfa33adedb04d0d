namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan server's answer codes that the clan pages tell apart.</summary>
public static class ClanErrorCodes
{
    /// <summary>A kick refused: the clan's kicks of the period are used up.</summary>
    public const long KickFromClanLimitReachedErrorCode = 9;

    /// <summary>A join refused: the clan has no free place (any more).</summary>
    public const long JoinClanNoSlotsErrorCode = 10;
}
