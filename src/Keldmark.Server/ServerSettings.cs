using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The server's settings, kept in "server.json" of its folder: where it listens, which database it keeps its records
/// in, the application key and the signing secrets, the country it answers and the split tests' pinned groups. A
/// secret or key missing from the file is drawn at the first start and written back, with the file readable by its
/// owner only. None of the secrets is ever written to a log.
/// </summary>
public sealed class ServerSettings
{
    public const string FileName = "server.json";

    /// <summary>The default address: loopback, a free port.</summary>
    public const string DefaultListen = "127.0.0.1:0";

    /// <summary>"HOST:PORT" to listen on (port 0: a free one).</summary>
    public string Listen { get; init; } = DefaultListen;

    /// <summary>"sqlite" (the file "server.db" in the folder), "sqlite:PATH", or "postgres:CONNECTION STRING".</summary>
    public string Database { get; init; } = "sqlite";

    /// <summary>The application key the backend's commands carry as "varnix_key".</summary>
    public string ApiKey { get; init; } = string.Empty;

    /// <summary>The backend's secret: signed backend commands, content digests and trusted-time answers.</summary>
    public string BackendSecret { get; init; } = string.Empty;

    /// <summary>The game server's secret: the "key" of its signed commands.</summary>
    public string GameServerSecret { get; init; } = string.Empty;

    /// <summary>The clan server's secret: the "key" of its signed commands, with the player's private key where the command is the player's.</summary>
    public string ClansSecret { get; init; } = string.Empty;

    /// <summary>The referrals' secret: the "key" of their signed commands and the "out_key" of a take; empty: the referrals are off.</summary>
    public string ReferralsSecret { get; init; } = string.Empty;

    /// <summary>The save exchange's secret: the "key" of its signed commands; empty: the save exchange is off.</summary>
    public string SaveExchangeSecret { get; init; } = string.Empty;

    /// <summary>The country code the server tells clients ("" when none).</summary>
    public string Country { get; init; } = string.Empty;

    /// <summary>
    /// The newest version of the game ("newest_version", such as "1.4.2"); empty: none is named, and no player is told
    /// of one.
    /// </summary>
    public string NewestVersion { get; init; } = string.Empty;

    /// <summary>
    /// The oldest version that may still be played ("min_version"); empty: every version may. A player below it is
    /// told to update. Never newer than <see cref="NewestVersion"/>; named alone it is the newest version too.
    /// </summary>
    public string MinimalVersion { get; init; } = string.Empty;

    /// <summary>
    /// Seconds the server's clock runs ahead of the true time ("clock_offset_seconds", behind when negative; 0 by
    /// default): every calendar of the server and the trusted time it answers move with it, so a test or an operator can
    /// look at another day's events. Never written back.
    /// </summary>
    public long ClockOffsetSeconds { get; init; }

    public const string ClockOffsetKey = "clock_offset_seconds";

    /// <summary>The largest offset of the server's clock either way: ten years.</summary>
    public const long MaxClockOffsetSeconds = 10L * 366 * 86400;

    /// <summary>Where <see cref="ClockOffsetSeconds"/> came from, as the server's log names it (null: the settings file's key).</summary>
    public string? ClockOffsetOrigin { get; init; }

    /// <summary>
    /// What was wrong with optional settings that were then left at their defaults (each names the file and the key);
    /// the server says them in its log at its start.
    /// </summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>
    /// The remote configuration's pinned groups, experiment id to group name ("experiment_groups": {"ID": "GROUP"}):
    /// every player of a pinned experiment is in its group, whatever the installation token, unless his game asks for
    /// another group of the experiment (the debug screen's switch): a player's own request wins over the pin.
    /// </summary>
    public IReadOnlyDictionary<long, string> ExperimentGroups { get; init; } = new Dictionary<long, string>();

    /// <summary>
    /// Whether the server's bots come to the players' own clans over time ("bot_visitors", true by default): they ask
    /// to join or join, talk, ask for and give resources, and leave after a while.
    /// </summary>
    public bool BotVisitors { get; init; } = true;

    public const string BotVisitorsKey = "bot_visitors";

    /// <summary>Whether the file names "bot_visitors" with true or false (a server alone keeps its bots away unless it does).</summary>
    public bool BotVisitorsNamed { get; init; }

    /// <summary>
    /// The bonus code that turns a player's debug mode on ("debug_code", never written; empty by default: no code does,
    /// and none ships). Whoever runs the server names it; a player who redeems it can open the debug screen.
    /// </summary>
    public string DebugCode { get; init; } = string.Empty;

    public const string DebugCodeKey = "debug_code";

    /// <summary>
    /// The address the players' games reach the server at ("public_url", never written; empty by default: the address
    /// it listens on, which only this machine reaches): an https address of a reverse proxy in front of it, or a plain
    /// http one of this machine. It is the "server_url" of the client file the server writes for its players.
    /// </summary>
    public string PublicUrl { get; init; } = string.Empty;

    public const string PublicUrlKey = "public_url";

    /// <summary>The file the server writes beside its settings for its players: the address and every key their games need.</summary>
    public const string ClientFileName = "server-client.json";

    /// <summary>The folder of the settings file, the SQLite file and the published content.</summary>
    public string Directory { get; init; } = string.Empty;

    public string ContentDirectory => Path.Combine(Directory, "content");

    /// <summary>How long a start waits for another server of the same folder to finish with the settings file.</summary>
    public static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Reads "server.json" of <paramref name="directory"/> (creating the folder and the file when missing), fills
    /// in missing secrets and writes the file back when it changed. Two servers starting on one folder take turns
    /// (an OS lock on "server.json.lock" there): the second reads what the first wrote, so both hold the same secrets.
    /// </summary>
    /// <exception cref="ServerSettingsException">The file is not a JSON object, or a setting is not a text, or its lock was not had in time.</exception>
    public static ServerSettings LoadOrCreate(string directory)
    {
        OwnerOnlyFiles.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        using var turn = TakeTurn(path + ".lock");
        JsonObject root;
        if (File.Exists(path))
        {
            try
            {
                root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new ServerSettingsException($"{path} is not a JSON object");
            }
            catch (JsonException e)
            {
                throw new ServerSettingsException($"{path} is not valid JSON: {e.Message}");
            }
        }
        else
        {
            root = new JsonObject();
        }

        var changed = false;
        string Text(string key, Func<string>? make)
        {
            var node = root[key];
            if (node is null)
            {
                if (make is null) return string.Empty;
                var made = make();
                root[key] = made;
                changed = true;
                return made;
            }

            if (node is JsonValue value && value.TryGetValue<string>(out var text))
            {
                return text;
            }

            throw new ServerSettingsException($"{path}: \"{key}\" needs a text");
        }

        var problems = new List<string>();
        var (newest, minimal) = Versions(root, path, problems);
        var settings = new ServerSettings
        {
            Listen = Text("listen", () => DefaultListen),
            Database = Text("database", () => "sqlite"),
            ApiKey = Text("api_key", () => Secret(16)),
            BackendSecret = Text("backend_secret", () => Secret(32)),
            GameServerSecret = Text("game_server_secret", () => Secret(32)),
            Country = Text("country", () => string.Empty),
            ClansSecret = Text("clans_secret", () => Secret(32)),
            ReferralsSecret = Text("referrals_secret", () => Secret(32)),
            SaveExchangeSecret = Text("save_exchange_secret", () => Secret(32)),
            NewestVersion = newest,
            MinimalVersion = minimal,
            ClockOffsetSeconds = ClockOffset(root, path, problems),
            Problems = problems,
            ExperimentGroups = Pins(root["experiment_groups"], path),
            BotVisitors = Flag(root, BotVisitorsKey, true, path, problems),
            BotVisitorsNamed = root[BotVisitorsKey] is JsonValue named && named.TryGetValue<bool>(out _),
            DebugCode = Code(root, DebugCodeKey, path, problems),
            PublicUrl = Address(root, PublicUrlKey, path, problems),
            Directory = Path.GetFullPath(directory),
        };
        if (changed || !File.Exists(path))
        {
            WriteOwnerOnly(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }

        return settings;
    }

    /// <summary>A copy listening on <paramref name="listen"/>.</summary>
    public ServerSettings WithListen(string listen) => new()
    {
        Listen = listen, Database = Database, ApiKey = ApiKey, BackendSecret = BackendSecret,
        GameServerSecret = GameServerSecret, Country = Country, Directory = Directory, ClansSecret = ClansSecret,
        ReferralsSecret = ReferralsSecret, SaveExchangeSecret = SaveExchangeSecret,
        NewestVersion = NewestVersion, MinimalVersion = MinimalVersion, Problems = Problems, ExperimentGroups = ExperimentGroups,
        ClockOffsetSeconds = ClockOffsetSeconds, ClockOffsetOrigin = ClockOffsetOrigin, BotVisitors = BotVisitors, BotVisitorsNamed = BotVisitorsNamed, DebugCode = DebugCode,
        PublicUrl = PublicUrl,
    };

    /// <summary>
    /// A copy whose clock runs <paramref name="seconds"/> off the true time whatever the file says (the command line's
    /// choice for this run; never written back), named <paramref name="origin"/> in the server's log.
    /// </summary>
    public ServerSettings WithClockOffset(long seconds, string origin)
    {
        if (Math.Abs(seconds) > MaxClockOffsetSeconds) throw new ServerSettingsException($"{origin} needs an offset within ten years, not {seconds} s");
        return new ServerSettings
        {
            Listen = Listen, Database = Database, ApiKey = ApiKey, BackendSecret = BackendSecret,
            GameServerSecret = GameServerSecret, Country = Country, Directory = Directory, ClansSecret = ClansSecret,
            ReferralsSecret = ReferralsSecret, SaveExchangeSecret = SaveExchangeSecret,
            NewestVersion = NewestVersion, MinimalVersion = MinimalVersion, Problems = Problems, ExperimentGroups = ExperimentGroups,
            ClockOffsetSeconds = seconds, ClockOffsetOrigin = origin, BotVisitors = BotVisitors, BotVisitorsNamed = BotVisitorsNamed, DebugCode = DebugCode,
            PublicUrl = PublicUrl,
        };
    }

    /// <summary>The clock's offset: optional; one that is not a whole number of seconds within ten years is a problem said with the file and the key, and the clock keeps the true time.</summary>
    /// <summary>
    /// An optional code of 4 to 16 letters or digits, as the game's coupon panel takes codes; anything else is a problem
    /// said with the file and the key, and no code is named.
    /// </summary>
    private static string Code(JsonObject root, string key, string path, List<string> problems)
    {
        if (root[key] is not { } node) return string.Empty;
        if (node is JsonValue value && value.TryGetValue<string>(out var code) && code.Length is >= 4 and <= 16 && code.All(char.IsAsciiLetterOrDigit)) return code;
        problems.Add($"{path}: \"{key}\" needs a code of 4 to 16 letters or digits; no code is named");
        return string.Empty;
    }

    /// <summary>
    /// An optional address the players' games may use: https anywhere, plain http only to this machine (what the game
    /// takes); anything else is a problem said with the file and the key, and the listening address stands.
    /// </summary>
    private static string Address(JsonObject root, string key, string path, List<string> problems)
    {
        if (root[key] is not { } node) return string.Empty;
        if (node is JsonValue value && value.TryGetValue<string>(out var text) && IsPlayersAddress(text)) return text.TrimEnd('/');
        problems.Add($"{path}: \"{key}\" needs an https address (or http to this machine) with no user, query or fragment; the client file names the listening address");
        return string.Empty;
    }

    /// <summary>Whether a game takes <paramref name="address"/>: https anywhere, plain http only to a loopback host.</summary>
    public static bool IsPlayersAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host.Length == 0) return false;
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip)));
    }

    /// <summary>
    /// Keeps the port a server of <paramref name="directory"/> listens on: when the file's "listen" names port 0 (any
    /// free port, as written at the first start), it becomes <paramref name="port"/> on the same host, so the next
    /// start listens there again and the players' client files stay good. Nothing else in the file changes.
    /// </summary>
    /// <returns>Whether the file was changed.</returns>
    /// <exception cref="ServerSettingsException">The file cannot be read or its lock was not had in time.</exception>
    public static bool KeepPort(string directory, int port)
    {
        var path = Path.Combine(directory, FileName);
        using var turn = TakeTurn(path + ".lock");
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new ServerSettingsException($"{path} is not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            throw new ServerSettingsException($"{path} cannot be read: {e.Message}");
        }

        if (root["listen"] is not JsonValue listen || !listen.TryGetValue<string>(out var text)) return false;
        var (host, written) = ParseListen(text);
        if (written != 0) return false;
        root["listen"] = (host.Contains(':') ? "[" + host + "]" : host) + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WriteOwnerOnly(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return true;
    }

    /// <summary>
    /// Writes the client file beside the settings (only its owner may read it, as it holds the secrets): the
    /// players' address ("public_url", else <paramref name="listening"/>) and the six keys a game signs its commands
    /// with. A player puts it into his game's data folder.
    /// </summary>
    /// <returns>The file's path.</returns>
    public string WriteClientFile(string listening)
    {
        var client = new JsonObject
        {
            ["server_url"] = PublicUrl.Length > 0 ? PublicUrl : Reachable(listening),
            ["api_key"] = ApiKey,
            ["backend_secret"] = BackendSecret,
            ["game_server_secret"] = GameServerSecret,
            ["clans_secret"] = ClansSecret,
            ["referrals_secret"] = ReferralsSecret,
            ["save_exchange_secret"] = SaveExchangeSecret,
        };
        var path = Path.Combine(Directory, ClientFileName);
        WriteOwnerOnly(path, client.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return path;
    }

    /// <summary>A listening address as this machine reaches it: one on every interface is reached on loopback.</summary>
    private static string Reachable(string listening)
    {
        var uri = new Uri(listening);
        var host = uri.Host.Trim('[', ']');
        if (host == "0.0.0.0") return new UriBuilder(uri) { Host = "127.0.0.1" }.Uri.GetLeftPart(UriPartial.Authority);
        if (host == "::") return new UriBuilder(uri) { Host = "[::1]" }.Uri.GetLeftPart(UriPartial.Authority);
        return listening;
    }

    /// <summary>An optional true or false; anything else is a problem said with the file and the key, and the default stands.</summary>
    private static bool Flag(JsonObject root, string key, bool fallback, string path, List<string> problems)
    {
        if (root[key] is not { } node) return fallback;
        if (node is JsonValue value && value.TryGetValue<bool>(out var flag)) return flag;
        problems.Add($"{path}: \"{key}\" needs true or false, not {node.ToJsonString()}; it stays {(fallback ? "true" : "false")}");
        return fallback;
    }

    private static long ClockOffset(JsonObject root, string path, List<string> problems)
    {
        if (root[ClockOffsetKey] is not { } node) return 0;
        if (node is JsonValue value && value.TryGetValue<long>(out var seconds) && Math.Abs(seconds) <= MaxClockOffsetSeconds) return seconds;
        problems.Add($"{path}: \"{ClockOffsetKey}\" needs a whole number of seconds within ten years, not {node.ToJsonString()}; the server's clock keeps the true time");
        return 0;
    }

    public const string NewestVersionKey = "newest_version";
    public const string MinimalVersionKey = "min_version";

    /// <summary>
    /// The version settings: both optional, never written back. One that is not a version text, or a minimal version
    /// above the newest, is a problem said with the file and the key, and then neither version is named (a player is
    /// neither told of an update nor stopped by a setting that may be a typo).
    /// </summary>
    private static (string Newest, string Minimal) Versions(JsonObject root, string path, List<string> problems)
    {
        string? Read(string key)
        {
            if (root[key] is not { } node) return string.Empty;
            if (node is JsonValue value && value.TryGetValue<string>(out var text) && AppVersions.TryParse(text, out _)) return text;
            problems.Add($"{path}: \"{key}\" needs a version such as \"1.4.2\", not {node.ToJsonString()}; no version is named to the players");
            return null;
        }

        var newest = Read(NewestVersionKey);
        var minimal = Read(MinimalVersionKey);
        if (newest is null || minimal is null) return (string.Empty, string.Empty);
        if (newest.Length == 0) return (minimal, minimal);
        if (minimal.Length > 0 && AppVersions.Compare(minimal, newest) > 0)
        {
            problems.Add($"{path}: \"{MinimalVersionKey}\" {minimal} is above \"{NewestVersionKey}\" {newest}; no version is named to the players");
            return (string.Empty, string.Empty);
        }

        return (newest, minimal);
    }

    /// <summary>"experiment_groups": an object of experiment ids (whole numbers as texts) to group names; none: no pins.</summary>
    private static Dictionary<long, string> Pins(JsonNode? node, string path)
    {
        var pins = new Dictionary<long, string>();
        if (node is null) return pins;
        if (node is not JsonObject members) throw new ServerSettingsException($"{path}: \"experiment_groups\" needs an object of experiment ids to group names");
        foreach (var (key, value) in members)
        {
            if (!long.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id))
                throw new ServerSettingsException($"{path}: \"experiment_groups\".\"{key}\" needs an experiment id (a whole number)");
            if (value is not JsonValue v || !v.TryGetValue<string>(out var group) || group.Length == 0)
                throw new ServerSettingsException($"{path}: \"experiment_groups\".\"{key}\" needs a group name");
            pins[id] = group;
        }

        return pins;
    }

    /// <summary>"HOST:PORT" split; the host may be a bracketed IPv6 address.</summary>
    /// <exception cref="ServerSettingsException">Not HOST:PORT with a port from 0 to 65535.</exception>
    public static (string Host, int Port) ParseListen(string listen)
    {
        var colon = listen.LastIndexOf(':');
        if (colon > 0 && int.TryParse(listen.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) && port <= 65535)
        {
            var host = listen[..colon].Trim('[', ']');
            if (host.Length > 0) return (host, port);
        }

        throw new ServerSettingsException($"the listen address needs HOST:PORT such as 127.0.0.1:8080, not '{listen}'");
    }

    /// <summary>Holds the exclusive OS lock on <paramref name="lockPath"/>, waiting for another holder to let it go.</summary>
    private static FileStream TakeTurn(string lockPath)
    {
        var until = DateTime.UtcNow + LockTimeout;
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
            {
                if (DateTime.UtcNow >= until) throw new ServerSettingsException($"{lockPath} was held by another server for {LockTimeout.TotalSeconds:F0} s");
                Thread.Sleep(20);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                throw new ServerSettingsException($"{lockPath} cannot be opened: {e.Message}");
            }
        }
    }

    private static string Secret(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>Writes the file through a temporary one that only its owner may read, then moves it into place.</summary>
    private static void WriteOwnerOnly(string path, string text)
    {
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(temporary, options))
        using (var writer = new StreamWriter(file))
        {
            writer.Write(text);
        }

        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temporary, path, overwrite: true);
    }
}
