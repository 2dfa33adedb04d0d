using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The need-tower pop-up's arguments: the tower level asked for and the key of the text that says who asks.</summary>
public sealed record NeedTowerLevelArgs(int TowerLevel, string DescKey) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("tower_level", TowerLevel), ("desc_key", DescKey)];
}
