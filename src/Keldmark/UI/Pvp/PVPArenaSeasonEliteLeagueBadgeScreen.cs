using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The unique badge of a season ended in the elite league, from the season's end: the elite badge with its texts. Any
/// way of closing it (its button, the background, the back key, or the screens closed from outside) gives the season's
/// badges and marks the season's end shown.
/// </summary>
public sealed class PVPArenaSeasonEliteLeagueBadgeScreen(IGameProvider game, Func<PVPArenaBadgeRepository?> badges, PVPEventManager arena) : TextNoticeScreen
{
    private const string UpperTextKey = "PVP_ARENA_UNICAL_BADGE_TITLE";
    private const string BottomTextKey = "PVP_ARENA_ELITE_BADGE_TITLE";

    public override ScreenType Type => ScreenType.PVPArenaSeasonEliteLeagueBadge;

    protected override string TitleKey => UpperTextKey;

    protected override string DescKey => BottomTextKey;

    /// <summary>How often the badges were handed out on a close (once per showing).</summary>
    public int Grants { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        PVPArenaSeasonBadgeScreen.SeasonBadge(Box).color = Palette.Gold;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        var world = game.World;
        arena.TryAddSeasonBadge(badges());
        arena.TryAddEliteSeasonBadge(badges());
        if (world?.GameState?.events.pvpEventInfo is { } info)
        {
            info.seasonEndShowed = true;
        }

        Grants++;
        base.Hide(remove, showAnimation, hideTopBar, fast);
    }
}
