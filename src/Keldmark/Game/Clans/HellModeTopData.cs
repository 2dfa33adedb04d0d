namespace Halvorn.Keldmark.Game.Clans;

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
