
namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>What the units list is sorted by inside each of its groups.</summary>
public enum FilterType
{
    None = 0,
    Level = 1,
    Price = 2,
    Name = 3,
}
