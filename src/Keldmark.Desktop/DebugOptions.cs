using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Desktop;

/// <summary>The game's debugging and dump options of a <see cref="CommandLine"/>: the battles started at once, the traces, the dumps printed after a headless run and the alerts and offers raised.</summary>
public sealed record DebugOptions
{
    public bool DumpSave { get; init; }
    /// <summary><c>--dump-core-save</c>: after a headless run, print the core save's feature blocks ("ftrs").</summary>
    public bool DumpCoreSave { get; init; }
    public bool DumpConfig { get; init; }
    public bool TraceBattle { get; init; }
    public bool NoTutorial { get; init; }
    public bool DumpEvents { get; init; }

    /// <summary>
    /// --dump-layout: print the main screen's layout after the run's frames (with --headless); with --window-size its
    /// texts are laid out as a window of that size shows them (at the least text size the window's scale gives).
    /// </summary>
    public bool DumpLayout { get; init; }

    /// <summary>--dump-remote-config: print the remote configuration's values and experiments once synchronised (with --headless).</summary>
    public bool DumpRemoteConfig { get; init; }
    /// <summary><c>--describe-unit ID [LANGUAGE]</c>: describe the unit and end.</summary>
    public (int Id, string? Language)? DescribeUnit { get; init; }
    /// <summary><c>--battle map:ID</c>.</summary>
    public int? MapBattle { get; init; }
    /// <summary><c>--battle daily</c>.</summary>
    public bool DailyBattle { get; init; }
    /// <summary><c>--battle pvp</c> or <c>--battle pvp-event</c>.</summary>
    public string? PvpBattle { get; init; }
    /// <summary><c>--battle wave:N</c> or <c>--battle benchmark</c>, with its tower options.</summary>
    public WaveBattleRequest? WaveBattle { get; init; }

    /// <summary><c>--capture-history FILE</c>: the battle's recorded history goes to FILE.</summary>
    public string? CaptureHistory { get; init; }
    public long? OfflineSeconds { get; init; }
    public IReadOnlyList<(string kind, int frame)> RaiseAlerts { get; init; } = [];

    public IReadOnlyList<(int id, int frame)> ShowOffers { get; init; } = [];

    public IReadOnlyList<(int id, int frame)> FairSeasons { get; init; } = [];
}
