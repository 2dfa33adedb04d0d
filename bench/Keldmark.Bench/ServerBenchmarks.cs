/*
 * Setup starts a local server on a fresh temporary folder, inserts the players directly through
 * its store and prepares the request fields once, so none of that work is timed. The benchmark
 * then posts those same fields repeatedly through one shared HttpClient, and cleanup takes
 * everything down.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The local server's busiest read: "player/getByIds" of 100 players (each with a game-data blob of about 1 KB), 1,000
/// requests one after another over a real loopback socket, on SQLite. The figure is per request.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ServerBenchmarks
{
    /// <summary>
    /// Used both as the loop count and as OperationsPerInvoke, which divides the measured time and
    /// allocations; the two must stay equal for the figures to be per request.
    /// </summary>
    public const int Requests = 1000;
    public const int Ids = 100;

    private string folder = string.Empty;
    private LocalServer server = null!;
    private HttpClient http = null!;
    private KeyValuePair<string, string>[] form = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("keldmark-server-bench-").FullName;
        server = LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder)).GetAwaiter().GetResult();
        var blob = "{\"core_weekly_score\":12,\"badge_list\":{},\"tower\":\"" + new string('t', 1000) + "\"}";
        var ids = Enumerable.Range(0, Ids).Select(i => "player" + i.ToString("D3", CultureInfo.InvariantCulture)).ToList();
        // All the inserts share one Transact call; the returned 0 only gives the callback a
        // result.
        server.Store.Transact(t =>
        {
            foreach (var id in ids) t.InsertPlayer(new PlayerRecord { Id = id, PrivateKey = "k", Nick = "nick-" + id, Score = 100, Data = blob, Created = 1, Updated = 1 });
            return 0;
        });
        // Indexed field names carry the list: the first pair is player_ids[0]=player000, the last
        // player_ids[99]=player099.
        form = ids.Select((id, i) => KeyValuePair.Create("player_ids[" + i.ToString(CultureInfo.InvariantCulture) + "]", id)).ToArray();
        http = new HttpClient();
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public async Task<int> GetByIds100()
    {
        var length = 0;
        for (var i = 0; i < Requests; i++)
        {
            using var answer = await http.PostAsync(server.Address + "/player/getByIds", new FormUrlEncodedContent(form));
            length += (await answer.Content.ReadAsByteArrayAsync()).Length;
        }

        // Returning the summed body sizes keeps the result in use.
        return length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        http.Dispose();
        // The server is stopped before its folder is deleted.
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }
}
