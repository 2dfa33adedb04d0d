using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>What the core scene is started with; every member has a working default.</summary>
public sealed class CoreSceneSettings
{
    /// <summary>The content folder; the host's when not given.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Split-test values of remote configuration; none means no experiments.</summary>
    public ISplitTestValues? SplitTesting { get; init; }

    /// <summary>The analytics service that receives custom events directly; the log when not given.</summary>
    public Action<string, IReadOnlyDictionary<string, string>>? CustomEvent { get; init; }

    /// <summary>The device's system memory in megabytes; the process's view of it when not given.</summary>
    public Func<long>? SystemMemoryMegabytes { get; init; }

    /// <summary>The game save provider; the core save's when the save feature runs, else one in memory.</summary>
    public ISaveProvider? SaveProvider { get; init; }

    /// <summary>Seconds of game time after which an unfinished start-up is reported.</summary>
    public float CrashOnLoadSeconds { get; init; } = 60f;

    /// <summary>Awaited at the start of the game's initialisation (lets a test hold the start-up).</summary>
    public Func<Task>? BeforeInitGame { get; init; }

    /// <summary>The tutorial and its story count as done for this run, whatever the content says (<c>--no-tutorial</c>).</summary>
    public bool TutorialDone { get; init; }

    /// <summary>How the world scene of this run behaves beyond the game (the window tests' ways into a battle, view options).</summary>
    public WorldSceneSettings World { get; init; } = new();

    /// <summary>Whether the start checks every reference and text of the content before the game is created (always in the game).</summary>
    public bool ValidateContent { get; init; } = true;

    /// <summary>Whether debug-only code effects are honoured; true in a debug build.</summary>
    public bool DebugBuild { get; init; }
#if DEBUG
        = true;
#endif
}
