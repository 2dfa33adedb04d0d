using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Desktop;

/// <summary>The options of a <see cref="CommandLine"/>'s run without a window: the player's settings, the scripted roads, the foreground, the purchases, adverts and clan steps.</summary>
public sealed record HeadlessOptions
{
    /// <summary><c>--settings NAME=VALUE,...</c>: with --headless, sets the player's switches and language, then saves.</summary>
    public string? Settings { get; init; }
    /// <summary><c>--print-settings</c>: with --headless, prints the player's switches and language.</summary>
    public bool PrintSettings { get; init; }
    /// <summary><c>--tutorial-road</c>: with --headless, a fresh game played through the tutorial as a player would.</summary>
    public bool TutorialRoad { get; init; }

    /// <summary>The tutorial road's presses are quick clicks (<c>--quick-presses</c>).</summary>
    public bool QuickPresses { get; init; }

    /// <summary><c>--road-to WAVE</c>: the tutorial road ends at that wave instead of its own last one.</summary>
    public int? RoadTo { get; init; }
    /// <summary><c>--balance-run STYLE</c>: a player of that style plays the campaign.</summary>
    public CampaignPlayer.Style? BalanceRun { get; init; }

    /// <summary>The headless run's frame at which the app loses the foreground (<c>--pause-at FRAME</c>), and regains it (<c>--resume-at FRAME</c>).</summary>
    public int? PauseAt { get; init; }

    public int? ResumeAt { get; init; }
    public IReadOnlyList<(int Id, StoreOutcome Outcome)> Purchases { get; init; } = [];

    /// <summary>The rewarded adverts asked for after a headless boot (<c>--watch-ad SOURCE[:close]</c>).</summary>
    public IReadOnlyList<(string Source, bool Close)> WatchAds { get; init; } = [];

    /// <summary><c>--clan STEP</c> (repeatable), with --headless: clan steps against the clan server, in order.</summary>
    public IReadOnlyList<string> ClanSteps { get; init; } = [];

    /// <summary><c>--clans-road ROAD</c> (headless): the clans window's road, step by step (see the clans road option).</summary>
    public string? ClansRoad { get; init; }
}
