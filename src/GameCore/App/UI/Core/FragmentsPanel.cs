using Halvorn.GameCore.App.Clans;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The panel that holds a page stack; it closes once its last page has gone.</summary>
public sealed class FragmentsPanel : CorePanel
{
    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (fragmentsController != null) fragmentsController.Closed += Hided;
    }

    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => FragmentsSystem?.ShowFragment(kind, options);

    public Fragment? ShowFragment(PlayerFragmentKind kind, FragmentOptions? options) => FragmentsSystem?.ShowFragment(kind, options);

    /// <summary>A player's profile page, handed his clan member record and the clan he is shown in (either may be none).</summary>
    public Fragment? ShowPlayerInfo(string? playerId, ClanUser? user, Clan? clan, FragmentOptions? options) => FragmentsSystem?.ShowPlayerInfo(playerId, user, clan, options);

    public Fragment? ShowSettingsFragment(FragmentOptions? options) => FragmentsSystem?.ShowSettings(options);

    public Fragment? ShowCustomFragment(string key, CustomFragmentOptions? options) => FragmentsSystem?.ShowCustomFragment(key, options);
}
