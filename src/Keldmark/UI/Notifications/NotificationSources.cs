using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The meta game's owners the red dots' rules read. Each may be absent (a game without its manager, a test of a few
/// dots), and the counters that read it then keep their values, or count as the rule of that owner says.
/// </summary>
public sealed record NotificationSources
{
    /// <summary>The resources' wallet, whose counts say whether a craft can be paid; none: never.</summary>
    public ResourceManager? Resources { get; init; }

    /// <summary>The roulette's ticket wallet, whose count says whether a spin can be paid; none: never.</summary>
    public RouletteManager? Tickets { get; init; }

    /// <summary>The player's perks, whose skill points say whether the library has points to spend; none: the counter keeps its value.</summary>
    public PerksManager? Perks { get; init; }

    /// <summary>The adverts, whose offer wall the free-crystals dot reads; none: that counter keeps its value.</summary>
    public AdsManager? Adverts { get; init; }

    /// <summary>The roulette's seasons, while one of which runs the roulette's dot counts; none: no dot.</summary>
    public RouletteFeature? RouletteSeason { get; init; }

    /// <summary>The daily-login calendar, while which runs its dot counts the days to take; none: no dot.</summary>
    public DailyLoginFeature? DailyLogin { get; init; }

    /// <summary>The game's tutorial lessons, some dots wait for; none: those dots count as after the lessons' start.</summary>
    public TutorialManager? Tutorial { get; init; }

    /// <summary>The arena, whose crowns the crown shop's dot reads; none: that counter keeps its value.</summary>
    public PVPEventManager? Arena { get; init; }

    /// <summary>The player's artifacts, whose new ones and fillable statue slots the statue's dot reads; none: that counter keeps its value.</summary>
    public ArtifactManager? Artifacts { get; init; }

    /// <summary>The wallet, whose gold says whether a price can be paid and whose subscription some dots read; none: never, and no subscription.</summary>
    public ShoppingManager? Shopping { get; init; }

    /// <summary>The owners the game manager holds; no manager: none of them.</summary>
    public static NotificationSources Of(GameManager? game) => game == null ? new() : new()
    {
        Resources = game.Resources,
        Tickets = game.Roulette,
        Perks = game.Perks,
        Adverts = game.Ads,
        RouletteSeason = game.RouletteSeason,
        DailyLogin = game.DailyLogin,
        Tutorial = game.Tutorial,
        Arena = game.Arena,
        Artifacts = game.Artifacts,
        Shopping = game.Shopping,
    };
}
