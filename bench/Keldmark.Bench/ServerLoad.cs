using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// Our server's save upload ("state/save" of a 16 KB archive: the form, its signature, the replay key and the save's
/// upsert in one SQLite transaction) beside a minimal ASP.NET Core endpoint doing the same work, on loopback, each
/// driven by 1, 16 and 256 clients sending one request after another for a fixed time. Prints requests a second and
/// the 99th percentile of the answer time of both, and their ratio, and the bytes the process allocated a request
/// (the clients' share is the same for both servers). Not a BenchmarkDotNet benchmark: it is run by
/// name (<c>./run --bench ServerLoad [--seconds N] [--rounds N] [--clients 1,16,256] [--database STORE]</c>), both
/// servers in one process, in turns: one with the runtime's settings the server run alone is shipped with
/// (src/Keldmark.Server/server-runtime.env: this one where it has them, else a new one). <c>--database</c> puts our server's records where the server's settings name them
/// ("postgres:CONNECTION STRING" for PostgreSQL: the peer's records then go to the same server, both in a database
/// the run makes beside the named one and drops at its end); the peer keeps its SQLite file otherwise. On PostgreSQL each
/// turn's line also says the log bytes a request and the checkpoints that finished in the turn (see <see cref="DatabaseWork"/>).
/// </summary>
public static class ServerLoad
{
    public const string Name = "ServerLoad";

    /// <summary>The name of our server's figures in <see cref="MeasureAsync"/>'s answer.</summary>
    public const string Ours = "ours";

    /// <summary>The name of the minimal peer's figures in <see cref="MeasureAsync"/>'s answer.</summary>
    public const string ThePeer = "peer";

    /// <summary>The fields of an upload's owner signature: the player's id, and the key over the package and name with his private key.</summary>
    private const string OwnerField = "player_id", OwnerKeyField = "owner_key";

    /// <summary>The clients of a run that names none.</summary>
    public static IReadOnlyList<int> DefaultClients { get; } = [1, 16, 256];

    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        var clientCounts = TextOption(args, "--clients") is { } given
            ? given.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray()
            : DefaultClients;
        var results = await MeasureAsync(clientCounts, Option(args, "--seconds", 5), Option(args, "--rounds", 2), TextOption(args, "--database"), Console.WriteLine);
        if (args.Contains(FiguresOption))
        {
            // A measure run for another process (see MeasureAsync): its figures as lines it reads back.
            foreach (var ((clients, server), list) in results)
            {
                foreach (var f in list) Console.WriteLine(string.Join('\t', FiguresLine, clients.ToString(CultureInfo.InvariantCulture), server, f.Requests.ToString(CultureInfo.InvariantCulture), f.Failed.ToString(CultureInfo.InvariantCulture), f.Seconds.ToString("R", CultureInfo.InvariantCulture), f.P50Ms.ToString("R", CultureInfo.InvariantCulture), f.P99Ms.ToString("R", CultureInfo.InvariantCulture), f.BytesPerRequest.ToString(CultureInfo.InvariantCulture)));
            }

            return results.Values.SelectMany(l => l).Any(f => f.Failed > 0) ? 1 : 0;
        }

        Console.WriteLine($"load average at the end {LoadAverage()}");
        Console.WriteLine("| clients | ours: requests/s (p99), each round | peer: requests/s (p99), each round | ours / peer (requests/s) |");
        Console.WriteLine("| ---: | ---: | ---: | ---: |");
        foreach (var clients in clientCounts)
        {
            var o = results[(clients, Ours)];
            var p = results[(clients, ThePeer)];
            var ratios = o.Zip(p, (a, b) => a.RequestsPerSecond / b.RequestsPerSecond).ToList();
            Console.WriteLine($"| {clients} | {string.Join(", ", o.Select(f => f.Short))} | {string.Join(", ", p.Select(f => f.Short))} | {string.Join(", ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))} |");
        }

        return results.Values.SelectMany(l => l).Any(f => f.Failed > 0) ? 1 : 0;
    }

    /// <summary>
    /// Measures both servers at each of <paramref name="clientCounts"/> for <paramref name="rounds"/> rounds of
    /// <paramref name="seconds"/> s a turn, our server's records in <paramref name="database"/> (its settings' form;
    /// null: SQLite), saying each turn's figures to <paramref name="say"/>; the figures of each round by clients and server.
    /// </summary>
    public static async Task<Dictionary<(int Clients, string Server), List<Figures>>> MeasureAsync(IReadOnlyList<int> clientCounts, int seconds, int rounds, string? database, Action<string> say)
    {
        // Our server is measured with the runtime's settings it is shipped with (server-runtime.env, which ./run gives
        // the server run alone): in a process of its own that has them, where this one lacks one.
        var runtime = ServerRuntimeSettings();
        if (runtime.Any(r => Environment.GetEnvironmentVariable(r.Name) != r.Value))
        {
            return await MeasureApartAsync(runtime, clientCounts, seconds, rounds, database, say);
        }

        say($"server load: runtime settings {string.Join(' ', runtime.Select(r => r.Name + "=" + r.Value))} (server collector {System.Runtime.GCSettings.IsServerGC})");
        var folder = Directory.CreateTempSubdirectory("keldmark-server-load-").FullName;
        // On PostgreSQL both servers' records go to a database of this run's own, dropped at its end: each turn writes
        // a new package's saves, and a kept database grew by gigabytes a run.
        var given = database != null && database.StartsWith(PostgresPrefix, StringComparison.Ordinal) ? database[PostgresPrefix.Length..] : null;
        var runDatabase = given == null ? null : await CreateRunDatabaseAsync(given);
        if (runDatabase != null) database = PostgresPrefix + runDatabase;
        try
        {
            if (database != null)
            {
                // The settings file names the store; the rest of it is made as for a new server.
                Directory.CreateDirectory(Path.Combine(folder, Ours));
                File.WriteAllText(Path.Combine(folder, Ours, ServerSettings.FileName), new System.Text.Json.Nodes.JsonObject { ["database"] = database }.ToJsonString());
            }

            var settings = ServerSettings.LoadOrCreate(Path.Combine(folder, Ours));
            await using var ours = await LocalServer.StartAsync(settings);
            // On PostgreSQL the peer's records are on the same database server as ours, so that the two stores' commits
            // cost the same (see PeerConnectionString for its pool).
            IPeerRecords peerRecords = runDatabase != null
                ? new PostgresPeerRecords(PeerConnectionString(runDatabase))
                : new SqlitePeerRecords(Path.Combine(folder, ThePeer, "peer.db"));
            await using var peer = await Peer.StartAsync(peerRecords, settings.SaveExchangeSecret);
            using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5) }) { Timeout = TimeSpan.FromSeconds(60) };
            // A save is replaced only by its owner's signed upload: every client signs as a player of its own,
            // registered on our server and known to the peer by the same id and key.
            var players = await CreatePlayersAsync(http, ours.Address, settings.GameServerSecret, Math.Max(16, clientCounts.Max()));
            await peerRecords.AddPlayersAsync(players);
            var archive = new byte[16 * 1024];
            new Random(7).NextBytes(archive);
            say($"server load: our records in {(database == null ? "SQLite" : database.Split(':')[0])}, state/save of {archive.Length / 1024} KB, {seconds} s per turn after 1 s of warm-up, {rounds} rounds after 12 s of warm-up, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
            var turn = 0;
            // The packages of this run are its own: a database kept from an earlier run (PostgreSQL's) would take
            // the same turn's random keys for replays.
            var run = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(3));
            // Both servers' code is compiled to its last tier before the first measure: without it the server measured
            // first ran at half its speed in its first turns.
            for (var i = 0; i < 2; i++)
            {
                foreach (var address in new[] { ours.Address, peer.Address })
                {
                    await new Driver(http, address, settings.SaveExchangeSecret, players, archive, run + "w" + (turn++).ToString(CultureInfo.InvariantCulture)).DriveAsync(16, TimeSpan.FromSeconds(3));
                }
            }

            var results = new Dictionary<(int Clients, string Server), List<Figures>>();
            for (var round = 0; round < rounds; round++)
            {
                foreach (var clients in clientCounts)
                {
                    // In turns: the server measured first in one round goes second in the next.
                    var order = round % 2 == 0 ? new[] { (Ours, ours.Address), (ThePeer, peer.Address) } : [(ThePeer, peer.Address), (Ours, ours.Address)];
                    foreach (var (name, address) in order)
                    {
                        var driver = new Driver(http, address, settings.SaveExchangeSecret, players, archive, run + "r" + (turn++).ToString(CultureInfo.InvariantCulture));
                        if (runDatabase != null)
                        {
                            await DatabaseWork.CheckpointAsync(runDatabase);
                        }

                        await driver.DriveAsync(clients, TimeSpan.FromSeconds(1));
                        var before = runDatabase == null ? null : await DatabaseWork.ReadAsync(runDatabase);
                        var figures = await driver.DriveAsync(clients, TimeSpan.FromSeconds(seconds));
                        var work = before == null ? string.Empty : "; " + (await DatabaseWork.ReadAsync(runDatabase!)).Since(before, figures.Requests);
                        say($"  round {round + 1}, {clients,3} clients, {name}: {figures}{work}");
                        if (!results.TryGetValue((clients, name), out var list)) results[(clients, name)] = list = [];
                        list.Add(figures);
                    }
                }
            }

            return results;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }

            if (given != null && runDatabase != null) await DropRunDatabaseAsync(given, runDatabase);
        }
    }

    private const string PostgresPrefix = "postgres:";

    /// <summary>The option that has a run print its figures as <see cref="FiguresLine"/> lines, for the process that started it.</summary>
    private const string FiguresOption = "--figures";

    private const string FiguresLine = "server-load-figures";

    /// <summary>The runtime's settings of the server run alone, from the server's server-runtime.env beside this program.</summary>
    private static List<(string Name, string Value)> ServerRuntimeSettings()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "server-runtime.env");
        return File.ReadLines(path)
            .Where(l => l.Length > 0 && l[0] != '#' && l.Contains('=', StringComparison.Ordinal))
            .Select(l => (l[..l.IndexOf('=', StringComparison.Ordinal)], l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]))
            .ToList();
    }

    /// <summary>
    /// <see cref="MeasureAsync"/> in a new process of this program with <paramref name="runtime"/> set (each one the
    /// caller's environment does not set already): its lines said as they come, its figures read back.
    /// </summary>
    private static async Task<Dictionary<(int Clients, string Server), List<Figures>>> MeasureApartAsync(List<(string Name, string Value)> runtime, IReadOnlyList<int> clientCounts, int seconds, int rounds, string? database, Action<string> say)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // Started as "dotnet Keldmark.Bench.dll", the program's file comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ServerLoad).Assembly.Location);
        foreach (var a in new[] { "--filter", Name, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--rounds", rounds.ToString(CultureInfo.InvariantCulture), "--clients", string.Join(',', clientCounts) }) start.ArgumentList.Add(a);
        if (database != null)
        {
            start.ArgumentList.Add("--database");
            start.ArgumentList.Add(database);
        }

        start.ArgumentList.Add(FiguresOption);
        foreach (var (name, value) in runtime) start.Environment[name] = value;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the server load's process did not start");
        var results = new Dictionary<(int Clients, string Server), List<Figures>>();
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            var parts = line.Split('\t');
            if (parts.Length != 9 || parts[0] != FiguresLine)
            {
                say(line);
                continue;
            }

            var key = (int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]);
            if (!results.TryGetValue(key, out var list)) results[key] = list = [];
            list.Add(new Figures(int.Parse(parts[3], CultureInfo.InvariantCulture), int.Parse(parts[4], CultureInfo.InvariantCulture), double.Parse(parts[5], CultureInfo.InvariantCulture),
                double.Parse(parts[6], CultureInfo.InvariantCulture), double.Parse(parts[7], CultureInfo.InvariantCulture), long.Parse(parts[8], CultureInfo.InvariantCulture)));
        }

        await child.WaitForExitAsync();
        var expected = clientCounts.Distinct().Count() * 2;
        if (results.Count != expected || results.Values.Any(l => l.Count != rounds))
        {
            throw new InvalidOperationException($"the server load's process ended with exit code {child.ExitCode} before it gave every figure");
        }

        return results;
    }

    /// <summary>A new database beside the one <paramref name="given"/> names; the connection string to it.</summary>
    private static async Task<string> CreateRunDatabaseAsync(string given)
    {
        var name = "keldmark_load_" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        await using (var connection = new NpgsqlConnection(given))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }

        return new NpgsqlConnectionStringBuilder(given) { Database = name }.ConnectionString;
    }

    /// <summary>Drops the run's database, its pools' connections with it.</summary>
    private static async Task DropRunDatabaseAsync(string given, string runDatabase)
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(given);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {new NpgsqlConnectionStringBuilder(runDatabase).Database} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The peer's PostgreSQL connection string: as given, with a pool of the size ours takes by default where the string
    /// sets none (the driver's default of 100 and ours together would pass the database server's limit).
    /// </summary>
    private static string PeerConnectionString(string given)
    {
        var builder = new NpgsqlConnectionStringBuilder(given);
        var set = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = given };
        if (!set.ContainsKey("Maximum Pool Size") && !set.ContainsKey("Max Pool Size") && !set.ContainsKey("MaxPoolSize")) builder.MaxPoolSize = PeerPoolSize;
        return builder.ConnectionString;
    }

    /// <summary>
    /// What the database server had done by a moment: the write-ahead log written, the checkpoints finished and the time
    /// their syncs took. Between two of them, a turn's log bytes a request (the same work should write the same for
    /// both servers) and the checkpoints that finished in the turn: while a checkpoint syncs the tables' files, the
    /// commits' log flushes wait behind it, and every client's answer of that moment is late by up to its sync's time
    /// (a tenth to half a second on a shared disk), whichever server's turn it falls in.
    /// </summary>
    private sealed record DatabaseWork(long WalBytes, long Checkpoints, double SyncMs)
    {
        /// <summary>Before PostgreSQL 17 the checkpoints' figures are in pg_stat_bgwriter, from 17 on in pg_stat_checkpointer.</summary>
        private const string Before17 = "SELECT pg_wal_lsn_diff(pg_current_wal_lsn(), '0/0')::bigint, checkpoints_timed + checkpoints_req, checkpoint_sync_time FROM pg_stat_bgwriter";

        private const string From17 = "SELECT pg_wal_lsn_diff(pg_current_wal_lsn(), '0/0')::bigint, num_timed + num_requested, sync_time FROM pg_stat_checkpointer";

        /// <summary>
        /// Writes the tables' changed pages out before a turn, so that each turn starts with none of the turns before
        /// still to be written (a checkpoint the database starts by itself then falls in a turn only when the turn's own
        /// log fills it). Both servers' turns get the same start; a role that may not checkpoint gets a line saying so.
        /// </summary>
        public static async Task CheckpointAsync(string connectionString)
        {
            await using var connection = new NpgsqlConnection(connectionString);
            await connection.OpenAsync();
            try
            {
                await using var command = new NpgsqlCommand("CHECKPOINT", connection) { CommandTimeout = 120 };
                await command.ExecuteNonQueryAsync();
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.InsufficientPrivilege)
            {
                Console.WriteLine("  server load: the database's role may not checkpoint: turns start with the earlier turns' pages still to be written");
            }
        }

        public static async Task<DatabaseWork> ReadAsync(string connectionString)
        {
            await using var connection = new NpgsqlConnection(connectionString);
            await connection.OpenAsync();
            try
            {
                return await ReadAsync(connection, Before17);
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UndefinedColumn)
            {
                return await ReadAsync(connection, From17);
            }
        }

        private static async Task<DatabaseWork> ReadAsync(NpgsqlConnection connection, string sql)
        {
            await using var command = new NpgsqlCommand(sql, connection);
            await using var reader = await command.ExecuteReaderAsync();
            await reader.ReadAsync();
            return new DatabaseWork(reader.GetInt64(0), reader.GetInt64(1), reader.GetDouble(2));
        }

        /// <summary>The log's bytes a request and the checkpoints finished since <paramref name="before"/>, as a turn's line says them.</summary>
        public string Since(DatabaseWork before, int requests)
        {
            var checkpoints = Checkpoints - before.Checkpoints;
            var perRequest = requests == 0 ? 0 : (WalBytes - before.WalBytes) / requests;
            return string.Create(CultureInfo.InvariantCulture, $"database: {perRequest} B of log a request, {checkpoints} checkpoint{(checkpoints == 1 ? string.Empty : "s")} finished in the turn{(checkpoints == 0 ? string.Empty : $" (their syncs {SyncMs - before.SyncMs:F0} ms)")}");
        }
    }

    /// <summary>The peer's pool where its connection string sets none: room beside ours under PostgreSQL's default limit of 100.</summary>
    private const int PeerPoolSize = 24;

    /// <summary><paramref name="count"/> new players of our server ("player/create"): their ids and private keys.</summary>
    private static async Task<(string Id, string Key)[]> CreatePlayersAsync(HttpClient http, string address, string secret, int count)
    {
        var players = new (string Id, string Key)[count];
        for (var i = 0; i < count; i++)
        {
            // Random: a database kept from an earlier run (PostgreSQL's) still holds that run's keys.
            var randKey = Security.GetRandKey();
            using var form = new FormUrlEncodedContent([new(RequestKey.RandKeyField, randKey), new(RequestKey.KeyField, RequestKey.GameServer(string.Empty, randKey, secret))]);
            using var answer = await http.PostAsync(address + "/player/create", form);
            var body = System.Text.Json.Nodes.JsonNode.Parse(await answer.Content.ReadAsStringAsync());
            var response = body?["response"] ?? throw new InvalidOperationException("player/create failed: " + body?.ToJsonString());
            players[i] = ((string)response["player_id"]!, (string)response["privk"]!);
        }

        return players;
    }

    internal static int Option(IReadOnlyList<string> args, string name, int missing)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name) return int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        return missing;
    }

    internal static string? TextOption(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name) return args[i + 1];
        }

        return null;
    }

    public static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>One turn's figures; <c>BytesPerRequest</c> is what the process allocated (the clients' and the server's) over the requests made.</summary>
    public sealed record Figures(int Requests, int Failed, double Seconds, double P50Ms, double P99Ms, long BytesPerRequest)
    {
        public double RequestsPerSecond => Requests / Seconds;

        public string Short => $"{RequestsPerSecond.ToString("F0", CultureInfo.InvariantCulture)} ({P99Ms.ToString("F1", CultureInfo.InvariantCulture)} ms)";

        public override string ToString() =>
            $"{RequestsPerSecond.ToString("F0", CultureInfo.InvariantCulture)} requests/s, p50 {P50Ms.ToString("F2", CultureInfo.InvariantCulture)} ms, p99 {P99Ms.ToString("F2", CultureInfo.InvariantCulture)} ms, {BytesPerRequest.ToString(CultureInfo.InvariantCulture)} B allocated a request ({Requests} requests, {Failed} failed)";
    }

    /// <summary>Clients sending signed uploads one after another; each client has its own package, so its random keys never repeat.</summary>
    private sealed class Driver(HttpClient http, string address, string secret, (string Id, string Key)[] players, byte[] archive, string turn)
    {
        private int phase;

        public async Task<Figures> DriveAsync(int clients, TimeSpan length)
        {
            var prefix = turn + "p" + (phase++).ToString(CultureInfo.InvariantCulture);
            var times = new List<long>[clients];
            var failed = 0;
            var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var end = length.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
            await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
            {
                var own = times[c] = [];
                var package = prefix + "c" + c.ToString(CultureInfo.InvariantCulture);
                var player = players[c % players.Length];
                for (var i = 0; clock.ElapsedTicks < end; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    if (!await SendAsync(player, package, "save" + (i % 8).ToString(CultureInfo.InvariantCulture), i.ToString("x6", CultureInfo.InvariantCulture))) Interlocked.Increment(ref failed);
                    own.Add(Stopwatch.GetTimestamp() - start);
                }
            })));
            var seconds = clock.Elapsed.TotalSeconds;
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
            var all = times.SelectMany(t => t).Order().ToArray();
            double Percentile(double p) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(p * all.Length))] * 1000.0 / Stopwatch.Frequency;
            return new Figures(all.Length, failed, seconds, Percentile(0.50), Percentile(0.99), all.Length == 0 ? 0 : allocated / all.Length);
        }

        private async Task<bool> SendAsync((string Id, string Key) player, string package, string name, string randKey)
        {
            using var form = new MultipartFormDataContent
            {
                { new StringContent(name), "state_meta[name]" },
                { new StringContent(package), "state_meta[package_name]" },
                { new StringContent(randKey), RequestKey.RandKeyField },
                { new StringContent(RequestKey.GameServer(package + name, randKey, secret)), RequestKey.KeyField },
                { new StringContent(player.Id), OwnerField },
                { new StringContent(RequestKey.GameServer(package + name + player.Key, randKey, secret)), OwnerKeyField },
            };
            var file = new ByteArrayContent(archive);
            file.Headers.ContentType = new MediaTypeHeaderValue("archive/zip");
            form.Add(file, "state_file", "save");
            try
            {
                using var answer = await http.PostAsync(address + "/state/save", form).ConfigureAwait(false);
                var body = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
                return answer.StatusCode == HttpStatusCode.OK && body.Contains("\"status\":", StringComparison.Ordinal);
            }
            catch (HttpRequestException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// The minimal endpoint: ASP.NET Core's own form reading, the key checked, and the replay key and the save's upsert
    /// in one transaction of its records (<see cref="SqlitePeerRecords"/> or <see cref="PostgresPeerRecords"/>).
    /// </summary>
    private sealed class Peer : IAsyncDisposable
    {
        private readonly WebApplication app;
        private readonly IPeerRecords records;

        private Peer(WebApplication app, IPeerRecords records)
        {
            this.app = app;
            this.records = records;
        }

        public string Address { get; private set; } = string.Empty;

        public static async Task<Peer> StartAsync(IPeerRecords records, string secret)
        {
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "Peer" });
            builder.WebHost.UseKestrelCore();
            builder.Services.AddRoutingCore();
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.Limits.MaxRequestBodySize = 1L << 20;
                k.Listen(IPAddress.Loopback, 0);
            });
            var app = builder.Build();
            var peer = new Peer(app, records);
            app.MapPost("/state/save", context => peer.Save(context, secret));
            await app.StartAsync();
            peer.Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
            return peer;
        }

        private async Task Save(HttpContext context, string secret)
        {
            var form = await context.Request.ReadFormAsync();
            var name = form["state_meta[name]"].ToString();
            var package = form["state_meta[package_name]"].ToString();
            var randKey = form[RequestKey.RandKeyField].ToString();
            var file = form.Files.GetFile("state_file");
            context.Response.ContentType = "application/json; charset=utf-8";
            if (!RequestKey.IsRandKey(randKey) || !RequestKey.Matches(form[RequestKey.KeyField].ToString(), RequestKey.GameServer(package + name, randKey, secret)) || file is null)
            {
                await context.Response.WriteAsync("{\"error_code\":3,\"error_message\":\"bad key\"}");
                return;
            }

            var archive = new byte[file.Length];
            await using (var stream = file.OpenReadStream())
            {
                await stream.ReadExactlyAsync(archive);
            }

            var owner = form[OwnerField].ToString();
            var ownerKey = form[OwnerKeyField].ToString();
            var stored = await records.PutAsync(owner, privk => RequestKey.Matches(ownerKey, RequestKey.GameServer(package + name + privk, randKey, secret)), "saves:" + package, randKey, package, name, archive, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            await context.Response.WriteAsync(stored switch
            {
                PeerPut.Stored => "{\"response\":{\"status\":1}}",
                PeerPut.Replayed => "{\"error_code\":7,\"error_message\":\"replay\"}",
                _ => "{\"error_code\":5,\"error_message\":\"not the owner\"}",
            });
        }

        public async ValueTask DisposeAsync()
        {
            await app.DisposeAsync();
            await records.DisposeAsync();
        }
    }

    private enum PeerPut
    {
        Stored,
        Replayed,
        NotTheOwner,
    }

    /// <summary>
    /// The peer's players, replay keys, saves and their owners. An upload, in one transaction: the signer's key read and
    /// checked, the save's owner read (none: a new name, whose owner the signer becomes), the replay key's mark and,
    /// when it was fresh, the save's upsert.
    /// </summary>
    private interface IPeerRecords : IAsyncDisposable
    {
        Task AddPlayersAsync(IEnumerable<(string Id, string Key)> players);

        Task<PeerPut> PutAsync(string signer, Func<string, bool> signedBy, string scope, string randKey, string package, string name, byte[] archive, long now);
    }

    private const string PeerTables =
        "CREATE TABLE IF NOT EXISTS peer_players (player_id TEXT PRIMARY KEY, privk TEXT NOT NULL); " +
        "CREATE TABLE IF NOT EXISTS peer_used_keys (scope TEXT NOT NULL, rand_key TEXT NOT NULL, used_at BIGINT NOT NULL, PRIMARY KEY (scope, rand_key)); CREATE INDEX IF NOT EXISTS peer_used_keys_time ON peer_used_keys (used_at); " +
        "CREATE TABLE IF NOT EXISTS peer_exchanged_saves (package TEXT NOT NULL, name TEXT NOT NULL, archive {0} NOT NULL, stored BIGINT NOT NULL, PRIMARY KEY (package, name)); " +
        "CREATE TABLE IF NOT EXISTS peer_save_owners (package TEXT NOT NULL, name TEXT NOT NULL, owner_id TEXT NOT NULL, PRIMARY KEY (package, name))";

    private const string PeerPlayerKey = "SELECT privk FROM peer_players WHERE player_id = @o";
    private const string PeerOwner = "SELECT owner_id FROM peer_save_owners WHERE package = @p AND name = @n";
    private const string PeerMark = "INSERT INTO peer_used_keys (scope, rand_key, used_at) VALUES (@s, @r, @now) ON CONFLICT (scope, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE peer_used_keys.used_at <= @cutoff RETURNING used_at";
    private const string PeerUpsert = "INSERT INTO peer_exchanged_saves (package, name, archive, stored) VALUES (@p, @n, @a, @now) ON CONFLICT (package, name) DO UPDATE SET archive = excluded.archive, stored = excluded.stored";
    private const string PeerSetOwner = "INSERT INTO peer_save_owners (package, name, owner_id) VALUES (@p, @n, @o)";
    private const string PeerAddPlayer = "INSERT INTO peer_players (player_id, privk) VALUES (@o, @k) ON CONFLICT (player_id) DO NOTHING";

    /// <summary>The peer's records in a SQLite file: one connection opened once, the callers awaiting their turn at it.</summary>
    private sealed class SqlitePeerRecords : IPeerRecords
    {
        private readonly SqliteConnection connection;
        private readonly SemaphoreSlim turn = new(1, 1);

        public SqlitePeerRecords(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 5 }.ToString());
            connection.Open();
            using var setup = connection.CreateCommand();
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000; " + string.Format(CultureInfo.InvariantCulture, PeerTables, "BLOB");
            setup.ExecuteNonQuery();
        }

        public async Task AddPlayersAsync(IEnumerable<(string Id, string Key)> players)
        {
            await turn.WaitAsync();
            try
            {
                using var transaction = connection.BeginTransaction();
                foreach (var (id, key) in players) Run(transaction, PeerAddPlayer, ("@o", id), ("@k", key));
                transaction.Commit();
            }
            finally
            {
                turn.Release();
            }
        }

        public async Task<PeerPut> PutAsync(string signer, Func<string, bool> signedBy, string scope, string randKey, string package, string name, byte[] archive, long now)
        {
            await turn.WaitAsync();
            try
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                if (Run(transaction, PeerPlayerKey, ("@o", signer)) is not string key || !signedBy(key)) return PeerPut.NotTheOwner;
                var owner = Run(transaction, PeerOwner, ("@p", package), ("@n", name)) as string;
                if (owner is not null && owner != signer) return PeerPut.NotTheOwner;
                if (Run(transaction, PeerMark, ("@s", scope), ("@r", randKey), ("@now", now), ("@cutoff", now - 600)) is null) return PeerPut.Replayed;
                Run(transaction, PeerUpsert, ("@p", package), ("@n", name), ("@a", archive), ("@now", now));
                if (owner is null) Run(transaction, PeerSetOwner, ("@p", package), ("@n", name), ("@o", signer));
                transaction.Commit();
                return PeerPut.Stored;
            }
            finally
            {
                turn.Release();
            }
        }

        /// <summary>One statement; its first column of its first row, if any.</summary>
        private object? Run(SqliteTransaction transaction, string sql, params (string Name, object Value)[] values)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach (var (n, v) in values) command.Parameters.AddWithValue(n, v);
            return command.ExecuteScalar();
        }

        public ValueTask DisposeAsync()
        {
            connection.Dispose();
            turn.Dispose();
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// The peer's records on a PostgreSQL server, in tables of their own: the driver's pooled data source made from the
    /// connection string as given, and each call awaited throughout (open, begin, each statement, commit), with the
    /// driver's defaults otherwise (no automatic preparation; the database's durable commits).
    /// </summary>
    private sealed class PostgresPeerRecords : IPeerRecords
    {
        private readonly NpgsqlDataSource dataSource;

        public PostgresPeerRecords(string connectionString)
        {
            dataSource = NpgsqlDataSource.Create(connectionString);
            using var connection = dataSource.OpenConnection();
            using var setup = connection.CreateCommand();
            setup.CommandText = string.Format(CultureInfo.InvariantCulture, PeerTables, "BYTEA");
            setup.ExecuteNonQuery();
        }

        public async Task AddPlayersAsync(IEnumerable<(string Id, string Key)> players)
        {
            await using var connection = await dataSource.OpenConnectionAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            foreach (var (id, key) in players) await RunAsync(connection, transaction, PeerAddPlayer, ("o", id), ("k", key));
            await transaction.CommitAsync();
        }

        public async Task<PeerPut> PutAsync(string signer, Func<string, bool> signedBy, string scope, string randKey, string package, string name, byte[] archive, long now)
        {
            await using var connection = await dataSource.OpenConnectionAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            if (await RunAsync(connection, transaction, PeerPlayerKey, ("o", signer)) is not string key || !signedBy(key)) return PeerPut.NotTheOwner;
            var owner = await RunAsync(connection, transaction, PeerOwner + " FOR UPDATE", ("p", package), ("n", name)) as string;
            if (owner is not null && owner != signer) return PeerPut.NotTheOwner;
            if (await RunAsync(connection, transaction, PeerMark, ("s", scope), ("r", randKey), ("now", now), ("cutoff", now - 600)) is null) return PeerPut.Replayed;
            await RunAsync(connection, transaction, PeerUpsert, ("p", package), ("n", name), ("a", archive), ("now", now));
            if (owner is null) await RunAsync(connection, transaction, PeerSetOwner + " ON CONFLICT (package, name) DO NOTHING", ("p", package), ("n", name), ("o", signer));
            await transaction.CommitAsync();
            return PeerPut.Stored;
        }

        /// <summary>One statement, awaited; its first column of its first row, if any.</summary>
        private static async Task<object?> RunAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, params (string Name, object Value)[] values)
        {
            await using var command = new NpgsqlCommand(sql, connection, transaction);
            foreach (var (n, v) in values) command.Parameters.AddWithValue(n, v);
            return await command.ExecuteScalarAsync();
        }

        public async ValueTask DisposeAsync() => await dataSource.DisposeAsync();
    }
}
