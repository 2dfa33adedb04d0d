using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>Creates a storage's badge families and adds their definitions to it.</summary>
public interface IBadgesInitializer<T>
    where T : class, IBadge
{
    void AddAdditionalBadges();
}
