namespace Halvorn.Keldmark.Desktop;

/// <summary>The server options of a <see cref="CommandLine"/>: the local server run alone, the content published, the game's server and the local server's clock.</summary>
public sealed record ServerOptions
{
    /// <summary><c>--server</c>: run the local server alone, no window.</summary>
    public bool Server { get; init; }
    /// <summary><c>--listen HOST:PORT</c> of <c>--server</c> (null: the settings' address).</summary>
    public string? Listen { get; init; }
    /// <summary><c>--backup FILE</c> of <c>--server</c>: copy the server's SQLite database into FILE while it may run, and end (null: run the server).</summary>
    public string? Backup { get; init; }
    /// <summary><c>--publish-content FOLDER</c>: the folder to publish as the next content version.</summary>
    public string? PublishContent { get; init; }
    /// <summary><c>--server-url URL</c>: the server the game talks to instead of the embedded one.</summary>
    public string? ServerUrl { get; init; }
    /// <summary>
    /// <c>--server-time OFFSET</c>: seconds the local server's clock (embedded or <c>--server</c>) runs off the true time
    /// this run, in place of "clock_offset_seconds" of its settings (null: the settings' offset).
    /// </summary>
    public long? ServerTimeOffset { get; init; }
}
