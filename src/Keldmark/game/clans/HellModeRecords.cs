namespace Halvorn.Keldmark.Game;

/// <summary>The hell-mode top tables, one per hell-mode entry of the map.</summary>
public sealed class HellModeTopDataContainer
{
    public readonly List<HellModeTopData> topDataArray = new();
}

/// <summary>The top table of one hell-mode entry and the player's place in it (−1 when missing).</summary>
public sealed class HellModeTopData
{
    /// <summary>The hell-mode entry's map entity id.</summary>
    public int point;
    public int playerPlace = -1;
    public int playerScore = -1;
    public readonly List<HellModeTopPlayerData> hellModePlayerData = new();
    public List<PlayerProfile> topPlayerList = new();
}

/// <summary>One line of a hell-mode top table.</summary>
public sealed record HellModeTopPlayerData(int score, int place, string playerId);
