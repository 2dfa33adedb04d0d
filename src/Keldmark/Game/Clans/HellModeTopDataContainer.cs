namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The hell-mode top tables, one per hell-mode entry of the map.</summary>
public sealed class HellModeTopDataContainer
{
    public readonly List<HellModeTopData> topDataArray = new();
}
