using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI.Profile;

/// <summary>A view of a player's predefined icon on a profile page, drawn by the game's own look.</summary>
public interface IProfileIconView
{
    /// <summary>Shows <paramref name="icon"/> among the <paramref name="iconCount"/> icons the profiles offer.</summary>
    void SetIcon(Icon? icon, int iconCount);
}

/// <summary>The picture of one badge at a level on a profile page.</summary>
public interface IProfileBadgeImage
{
    /// <summary>Shows the small icon of badge <paramref name="id"/> at <paramref name="level"/>; false (and nothing shown) when none is found.</summary>
    bool Show(IBadgeDataContainer? container, string? id, int level);
}

/// <summary>
/// A profile page's badges block: the shown player's badges under their count ("none yet" without one), and for the
/// local player the way to his badges page. Hidden while the user badges are off.
/// </summary>
public interface IProfileBadgesView
{
    void Inject(PlayerBadgesStorage? storage, FragmentsSystem? fragmentsSystem, bool badgesEnabled);

    void SetData(IPlayerProfile profile);

    /// <summary>Shows the badges of the last profile again (after the player's badges changed).</summary>
    void UpdateBadges();
}
